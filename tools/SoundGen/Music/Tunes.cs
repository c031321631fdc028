namespace Wuffle.SoundGen.Music;

/// <summary>
/// The note data of both stages. Melodies count in eighths ("E5:2" is a quarter note), one
/// bar between bars of "|". The speed-up versions play the same tune and then a four-bar
/// break, which also makes their faster loops long enough to not wear thin.
/// </summary>
public static class Tunes
{
    // Stage 1, C major, 4/4: an eight-bar statement, then a second half that climbs through
    // Em and Am and turns around on Dm7 G7 into the top again.
    public const string SunnyChords =
        "C | G | Am | F | C | F | G | C | " +
        "F | G | Em | Am | Dm7 | G7 | C Am | Dm7 G7";

    public const string SunnyMelody =
        "G4 C5 E5 G5:2 E5 C5 E5 | D5:2 B4 D5 G5:3 r | C5 E5 A5:2 G5 E5 C5 E5 | F5:3 E5 D5:2 C5 A4 | " +
        "G4 C5 E5 G5:2 A5 G5 E5 | F5:2 A5 F5 C5:2 A4 C5 | D5 E5 F5 D5 B4:2 G4 B4 | C5:4 r:2 G4 A4 | " +
        "C5:2 A4 C5 F5:2 E5 F5 | G5:2 D5 G5 B5:2 A5 G5 | E5:2 B4 E5 G5:2 E5 D5 | C5:2 A4 C5 E5:2 D5 C5 | " +
        "D5 F5 A5 C6:2 A5 F5 D5 | B4 D5 F5 G5:2 F5 D5 B4 | C5 E5 G5 E5 A5 G5 E5 C5 | D5:2 F5 A5 G5:2 F5 D5";

    public const string SunnyBreakChords = "C | F | G | G7";

    public const string SunnyBreakMelody =
        "C6 r G5 r E5 G5 C6:2 | A5 r F5 r C5 F5 A5:2 | B5 r G5 r D5 G5 B5:2 | F5 E5 D5 C5 B4:3 r";

    // Stage 2, F Lydian colour in 3/4: the G-over-F bars lend the raised fourth (B natural),
    // and the major sevenths keep every chord soft-edged.
    public const string DreamyChords =
        "Fmaj7 | G/F | Fmaj7 | G/F | Dm7 | Bbmaj7 | Gm7 | C7sus | " +
        "Am7 | Dm7 | Bbmaj7 | Fmaj7 | Bbmaj7 | Am7 | Gm9 | C7sus";

    public const string DreamyMelody =
        "A4 C5 E5:4 | D5:2 B4:2 G4:2 | A4 C5 E5 G5 A5:2 | B5:4 A5 G5 | " +
        "F5:3 E5 D5 C5 | D5:4 C5 D5 | Bb4:2 D5:2 F5:2 | G5:4 r:2 | " +
        "E5:2 C5 E5 A5:2 | F5:3 E5 D5 A4 | D5 F5 A5:4 | G5:2 E5:2 C5:2 | " +
        "D5:2 F5 A5 C6:2 | A5:3 G5 E5 C5 | D5:2 F5:2 A5:2 | G5:4 F5 C5";

    public const string DreamyBreakChords = "Fmaj7 | G/F | Fmaj7 | C7sus";

    public const string DreamyBreakMelody =
        "C6 A5 F5 E5 F5 A5 | B5 G5 D5 B4 D5 G5 | C6 A5 F5 E5 C5 E5 | G5 F5 D5 C5 Bb4 C5";
}
