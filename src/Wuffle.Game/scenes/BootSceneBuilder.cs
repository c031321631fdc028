using Wuffle.Game.Framework;

namespace Wuffle.Game.Scenes;

/// <summary>The boot scene: a plain backdrop with the name while the start-up runs its six frames.</summary>
public static class BootSceneBuilder
{
    public static void Build(Scene scene)
    {
        SceneKit.MainCamera(scene, StageTheme.Park.Sky, 9.6f);
        var canvas = SceneKit.Canvas(scene, "Canvas", 0, new Vector2(1080, 1920));
        SceneKit.Label(canvas.transform, "Title", "Wuffle", 140, StageTheme.Park.Label, Vector2.Zero, new Vector2(900, 200));
        scene.CreateObject("AwakeSystem").AddComponent<AwakeSystem>();
    }
}
