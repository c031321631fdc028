/*
 * Checks music, sound effects and WAV conversion against the headless audio device, which records
 * the clips it was told to play or prepare. Music builds a one-object scene holding a MusicSystem
 * and steps one frame so that it has started before a test uses it. Mute settings are read from
 * the engine's preferences, so a test that wants a stored mute sets it before calling Music. The
 * last test needs no host and works on AudioClip and AudioLibrary alone.
 */
using Wuffle.Game.Save;
using Wuffle.Game.Services;

namespace Wuffle.Game.Tests.Services;

public class MusicSystemTests
{
    /// <summary>
    /// Makes a silent mono clip, for example 0.3 s × 22050 = 6615 samples; only its name and length
    /// matter to the tests.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 1f) => new(name, new short[(int)(22050 * seconds)], 22050);

    private static MusicSystem Music(GameTestHost game, SoundData[]? sounds = null)
    {
        MusicSystem? music = null;
        // The callback runs when the scene is built, so music is still null until LoadScene and
        // the following frame have done their work.
        game.Engine.Scenes.Register(1, "A", s =>
        {
            // The lists are filled while the scene is being built, so they are in place before the
            // component's first frame.
            music = s.CreateObject("MusicSystem").AddComponent<MusicSystem>();
            music.ListBGM = new[]
            {
                new BGMData { Name = BGMName.Stage1, AudioClip = Clip("Stage1", 30) },
                new BGMData { Name = BGMName.SpeedUp1, AudioClip = Clip("SpeedUp1", 30) },
                new BGMData { Name = BGMName.Stage2, AudioClip = null },
            };
            music.ListSound = sounds ?? new[] { new SoundData { Name = SoundName.Fuse, AudioClip = Clip("Fuse", 0.3f) } };
        });
        game.Engine.Scenes.LoadScene(1);
        game.StepFrame();
        return music!;
    }

    [Fact]
    public void Switching_tracks_restarts_only_on_a_change_and_a_missing_clip_still_counts_as_asked()
    {
        using var game = new GameTestHost(boot: false);
        var music = Music(game);
        // This is the device's live list, so plays made after this line appear in it.
        var played = game.Host.Audio.Played;
        music.PlayBGM(BGMName.Stage1, true);
        music.PlayBGM(BGMName.Stage1, true);
        music.PlayBGM(BGMName.SpeedUp1, true);
        music.PlayBGM(BGMName.Stage1, true);
        Assert.Equal(new[] { "Stage1", "SpeedUp1", "Stage1" }, played);
        music.PlayBGM(BGMName.Stage2, true);
        // Stage2 has no clip: the asked-for name is still remembered, while the count stays at 3
        // because nothing reached the device.
        Assert.Equal(BGMName.Stage2, music.BGMNameNow);
        Assert.Equal(3, played.Count);
        Assert.True(music.BGM.loop);
    }

    [Fact]
    public void Muted_music_loads_without_playing_and_unmuting_starts_it()
    {
        using var game = new GameTestHost(boot: false);
        game.Engine.Prefs.SetInt("IsMuteBGM", 1);
        var music = Music(game);
        music.PlayBGM(BGMName.Stage1, true);
        Assert.False(music.BGM.isPlaying);
        music.SetBGMMute(false);
        Assert.True(music.BGM.isPlaying);
        // Unmuting also writes the preference back, so the choice lasts beyond this run.
        Assert.False(PlayerPrefsSystem.IsMuteBGM);
    }

    [Fact]
    public void Effects_overlap_and_a_stored_mute_silences_them_from_the_first_frame()
    {
        using var game = new GameTestHost(boot: false);
        var music = Music(game);
        music.PlaySound(SoundName.Fuse);
        music.PlaySound(SoundName.Fuse);
        music.PlaySound(SoundName.Rate);
        // The same effect twice counts as two plays. Rate is not in the list, so asking for it
        // neither plays nor throws.
        Assert.Equal(2, game.Host.Audio.Played.Count);

        using var muted = new GameTestHost(boot: false);
        muted.Engine.Prefs.SetInt("IsMuteSound", 1);
        var quiet = Music(muted);
        quiet.PlaySound(SoundName.Fuse);
        Assert.Empty(muted.Host.Audio.Played);
    }

    [Fact]
    public void Once_a_stage_is_up_every_effect_is_readied_for_the_device_one_a_frame()
    {
        using var game = new GameTestHost(boot: false);
        Music(game, new[]
        {
            new SoundData { Name = SoundName.Fuse, AudioClip = Clip("Fuse", 0.3f) },
            new SoundData { Name = SoundName.Rate, AudioClip = null },
            new SoundData { Name = SoundName.AddMoney, AudioClip = Clip("AddMoney", 0.2f) },
            new SoundData { Name = SoundName.RabbitActive, AudioClip = Clip("RabbitActive", 0.5f) },
        });
        var prepared = game.Host.Audio.Prepared;
        // The first count is taken after the one frame stepped inside Music, when nothing has been
        // prepared yet.
        var counts = new List<int> { prepared.Count };
        for (var i = 0; i < 5; i++)
        {
            game.StepFrame();
            counts.Add(prepared.Count);
        }
        // One entry is taken per frame: Fuse gives 1, the Rate entry without a clip uses up its
        // frame and leaves 1, AddMoney gives 2 and RabbitActive 3, and the fifth frame finds
        // nothing left.
        Assert.Equal(new[] { 0, 1, 1, 2, 3, 3 }, counts);
        Assert.Equal(new[] { "Fuse", "AddMoney", "RabbitActive" }.ToHashSet(), prepared);
    }

    [Fact]
    public void A_clip_written_as_a_wav_file_reads_back_the_same()
    {
        // Eight values in two channels make four stereo frames. The extremes and the negative
        // numbers would expose a wrong byte order or a lost sign.
        var samples = new short[] { 0, 1, -1, short.MaxValue, short.MinValue, 12345, -12345, 7 };
        var clip = new AudioClip("Stereo", samples, 44100, channels: 2);
        var wav = new byte[clip.WavLength];
        clip.WriteWav(wav);
        var back = AudioLibrary.ReadWav("Back", wav);
        Assert.Equal(samples, back.Samples);
        Assert.Equal((44100, 2), (back.SampleRate, back.Channels));
        // WavLength is the smallest buffer accepted; one byte less must throw instead of writing a
        // cut-off file.
        Assert.Throws<ArgumentException>(() => clip.WriteWav(new byte[clip.WavLength - 1]));
    }
}
