using Wuffle.Game.Framework;
using Wuffle.Game.UI;

namespace Wuffle.Game.Scenes;

/// <summary>Builds a stage scene (both stages share it, each with its theme).</summary>
public static class StageSceneBuilder
{
    public static void Build(Scene scene, int stage)
    {
        var theme = StageTheme.For(stage);
        var cam = SceneKit.MainCamera(scene, theme.Sky, DpiData.CameraSize());
        scene.CreateObject("UpdateSystem").AddComponent<UpdateSystem>();

        var track = scene.CreateObject("Track");
        var renderer = track.AddComponent<TrackPlaceholderRenderer>();
        renderer.Theme = theme;

        var canvas = SceneKit.Canvas(scene, "Canvas", 0, DpiData.ScreenSize());
        SceneKit.Label(canvas.transform, "TextStage", "Stage " + stage, 96, theme.Label, new Vector2(0, 820), new Vector2(900, 140));
        var dispatch = SceneKit.Label(canvas.transform, "TextDispatch", "", 44, theme.Label.WithAlpha(0.8f), new Vector2(0, 0), new Vector2(700, 80));

        var dpi = scene.CreateObject("DpiSystem").AddComponent<DpiSystem>();
        dpi.MainCamera = cam;
        dpi.CanvasScalersAll.Add(canvas.GetComponent<CanvasScaler>());
        dpi.SetupDpi();

        var placeholder = scene.CreateObject("StagePlaceholder").AddComponent<StagePlaceholder>();
        placeholder.TextDispatch = dispatch;
    }
}
