using Wuffle.Game.Board;
using Wuffle.Game.Tutorial;

namespace Wuffle.Game.Scenes;

// The tutorial's pointing hand, shared with the idle hint.
public static partial class StageSceneBuilder
{
    /// <summary>The hand is drawn above the dialogs' canvas and below the input blocker.</summary>
    public const int FingerCanvasOrder = 15;

    private static void BuildFinger(Scene scene, TutorialSystem tutorial)
    {
        var root = scene.CreateObject("Finger");
        var figure = Rig(root, "UI/Finger");
        if (figure == null || figure.GetComponentInChildren<Renderer>() == null)
            Doge.FlatStandIn(root, FlatShapes.Of(scene.Engine).Disc, Color.white, lift: 0f, scale: 0.5f);
        var renderers = new List<Renderer>();
        root.GetComponentsInChildren(renderers, true);
        foreach (var r in renderers)
        {
            r.drawAboveCanvasOrder = FingerCanvasOrder;
            r.sortingOrder += 1000;
        }
        tutorial.TransformFinger = root.transform;
        root.SetActive(false);
    }
}
