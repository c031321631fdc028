/*
 * Holds the two fixed colour sets that a stage is drawn with. Build picks one through For, gives
 * its sky to the main camera and passes the theme on to the main screen and the background, which
 * uses it only when the stage has no background picture. Both sets are shared instances with
 * init-only colours, so a change to one here shows wherever that theme is used.
 */
namespace Wuffle.Game.Scenes;

/// <summary>The colours of a stage: stage 1 a sunny park, stage 2 a moonlit boardwalk.</summary>
public sealed class StageTheme
{
    public required Color Sky { get; init; }
    public required Color Ground { get; init; }
    public required Color Infield { get; init; }
    public required Color InfieldDark { get; init; }
    public required Color Track { get; init; }
    public required Color TrackEdge { get; init; }
    public required Color LaneLine { get; init; }
    public required Color Label { get; init; }

    /// <summary>
    /// Only 2 gives Night; any other number, 0 or 3 included, falls back to Park instead of
    /// failing.
    /// </summary>
    public static StageTheme For(int stage) => stage == 2 ? Night : Park;

    public static readonly StageTheme Park = new()
    {
        Sky = Color.FromBytes(0xBF, 0xE6, 0xFA),
        Ground = Color.FromBytes(0x9B, 0xD8, 0x6A),
        Infield = Color.FromBytes(0x7E, 0xC8, 0x50),
        InfieldDark = Color.FromBytes(0x5A, 0xA8, 0x3A),
        Track = Color.FromBytes(0xD9, 0x82, 0x5B),
        TrackEdge = Color.FromBytes(0xA8, 0x5A, 0x3A),
        LaneLine = Color.FromBytes(0xFF, 0xF4, 0xDC),
        Label = Color.FromBytes(0x3B, 0x2A, 0x1E),
    };

    public static readonly StageTheme Night = new()
    {
        Sky = Color.FromBytes(0x1B, 0x1F, 0x4A),
        Ground = Color.FromBytes(0x2A, 0x2F, 0x6B),
        Infield = Color.FromBytes(0x3A, 0x3F, 0x8F),
        InfieldDark = Color.FromBytes(0x2C, 0x30, 0x72),
        Track = Color.FromBytes(0x8A, 0x5A, 0x3C),
        TrackEdge = Color.FromBytes(0x5C, 0x3A, 0x26),
        LaneLine = Color.FromBytes(0xFF, 0xD5, 0x8A),
        Label = Color.FromBytes(0xFF, 0xF1, 0xC9),
    };
}
