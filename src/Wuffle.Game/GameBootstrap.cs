using Wuffle.Game.Art;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Scenes;

namespace Wuffle.Game;

/// <summary>Puts the game on an engine: its scenes, fonts and services; then the boot scene loads.</summary>
public static class GameBootstrap
{
    public static void Install(GameEngine engine, GameOptions options)
    {
        GameApp.Attach(engine, options);
        engine.Scenes.Register(SceneIndex.Boot, "Boot", BootSceneBuilder.Build);
        engine.Scenes.Register(SceneIndex.Stage1, "Stage1", s => StageSceneBuilder.Build(s, 1));
        engine.Scenes.Register(SceneIndex.Stage2, "Stage2", s => StageSceneBuilder.Build(s, 2));
        engine.Scenes.Register(GallerySceneBuilder.BuildIndex, "Gallery", GallerySceneBuilder.Build);
        engine.DefaultFont = GameFonts.For(PlayerPrefsSystem.NowLanguage);
        var started = engine.Clock.MonotonicSeconds;
        var art = options.Art ?? ArtLibrary.Load(engine.Resources, engine.Log);
        art.Install(engine.Resources);
        engine.Set(art);
        engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Art: {art.SpriteCount} sprites, {art.RigCount} figures on {art.Pages.Count} pages ({art.TextureBytes / (1024 * 1024)} MB as textures), read in {(engine.Clock.MonotonicSeconds - started) * 1000:F0} ms."));
        // Keys pressed while the game starts up wait for the stage (the boot scene lets them go).
        engine.Input.HoldKeys = true;
        engine.Scenes.LoadScene(SceneIndex.Boot);
    }

    /// <summary>
    /// The atlas pages worth reading before the first stage frame: all but the other stage's
    /// backdrop, which the stage about to be shown never draws. Callable before the game is
    /// installed (the host starts reading while its window opens).
    /// </summary>
    public static IEnumerable<Texture> PagesToReadAhead(ArtLibrary art, Wuffle.Engine.Storage.IPreferenceStore prefs)
    {
        var other = prefs.GetInt(nameof(PlayerPrefsSystem.GoToStage), 1) == 2 ? "Stage1" : "Stage2";
        return art.PagesOutside(other);
    }
}
