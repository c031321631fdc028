using Wuffle.Game.Framework;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Scenes;

/// <summary>The boot scene: a plain backdrop with the name while the start-up runs its six frames.</summary>
public static class BootSceneBuilder
{
    /// <summary>The music service, kept across scenes, with every clip the game has.</summary>
    public static MusicSystem AddMusic(Scene scene)
    {
        var engine = scene.Engine;
        if (MusicSystem.HasInstance) return MusicSystem.Instance;
        var started = engine.Clock.MonotonicSeconds;
        var music = scene.CreateObject("MusicSystem").AddComponent<MusicSystem>();
        var sounds = new List<SoundData>();
        foreach (var name in Enum.GetValues<SoundName>())
        {
            if (name == SoundName.None) continue;
            sounds.Add(new SoundData { Name = name, AudioClip = AudioLibrary.Load(engine.Resources, name.ToString(), engine.Log) });
        }
        var tracks = new List<BGMData>();
        foreach (var name in Enum.GetValues<BGMName>())
        {
            if (name == BGMName.None) continue;
            // Tracks are long and always loop: they are streamed from their files, never read whole.
            tracks.Add(new BGMData { Name = name, AudioClip = AudioLibrary.LoadStreamed(engine.Resources, name.ToString(), engine.Log) });
        }
        music.ListSound = sounds.ToArray();
        music.ListBGM = tracks.ToArray();
        engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Sound: {sounds.Count} effects and {tracks.Count} tracks read in {(engine.Clock.MonotonicSeconds - started) * 1000:F0} ms."));
        return music;
    }

    public static void Build(Scene scene)
    {
        SceneKit.MainCamera(scene, StageTheme.Park.Sky, 9.6f);
        var canvas = SceneKit.Canvas(scene, "Canvas", 0, new Vector2(1080, 1920));
        // With the text table broken there is no title to show, and the start-up's error screen
        // is about to cover the scene anyway.
        if (TableStation.TryLoad<LocalizationTable>() != null)
            SceneKit.LocalLabel(canvas.transform, "Title", "Game_Title", 140, StageTheme.Park.Label, Vector2.Zero, new Vector2(900, 200));
        AddMusic(scene);
        scene.CreateObject("AwakeSystem").AddComponent<AwakeSystem>();
    }
}
