using Wuffle.Game.Art;
using Wuffle.Game.Board;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Track;
using Wuffle.Game.Tutorial;
using Wuffle.Game.UI;

namespace Wuffle.Game.Scenes;

/// <summary>
/// Builds a stage scene (both stages share it, each with its theme): what an editor would lay
/// out, with every field that comes from the scene filled and every dialog parked.
/// </summary>
public static partial class StageSceneBuilder
{
    /// <summary>The board's centre in the infield.</summary>
    public static readonly Vector3 BoardRootPos = new(0, 0.15f, 0);

    /// <summary>Where the finish line crosses the right straight.</summary>
    public const float FinishLineY = 0.25f;

    public const float TrackHalfWidth = 0.9f;

    public static void Build(Scene scene, int stage)
    {
        var engine = scene.Engine;
        var art = engine.TryGet<ArtLibrary>();
        var theme = StageTheme.For(stage);
        var cam = SceneKit.MainCamera(scene, theme.Sky, DpiData.CameraSize());
        // A window of another shape shows the stage's sky running on around the view, not black bars.
        cam.surround = art?.Sprite($"Stage{stage}/Surround");
        scene.CreateObject("UpdateSystem").AddComponent<UpdateSystem>();
        scene.CreateObject("UIStation").AddComponent<UIStation>();
        scene.CreateObject("NotificationSystem").AddComponent<Services.NotificationSystem>();

        BuildBackground(scene, stage, theme, art, cam);

        var canvas = SceneKit.Canvas(scene, "CanvasMain", 0, DpiData.ScreenSize());
        var dialogs = SceneKit.Canvas(scene, "CanvasPopup", 10, DpiData.ScreenSize());
        var blocker = SceneKit.Canvas(scene, "CanvasBlock", 20, DpiData.ScreenSize());

        var dpi = scene.CreateObject("DpiSystem").AddComponent<DpiSystem>();
        dpi.MainCamera = cam;
        dpi.CanvasScalersAll.Add(canvas.GetComponent<CanvasScaler>());
        dpi.CanvasScalersAll.Add(dialogs.GetComponent<CanvasScaler>());
        dpi.CanvasScalersAll.Add(blocker.GetComponent<CanvasScaler>());

        var ui = BuildMainScreen(scene, canvas, theme, art);
        dpi.RectTransformMoney = scene.FindFirst<ValueSystem>()?.TextMoney?.rectTransform;
        BuildTrack(scene, stage, canvas, art);
        BuildBoard(scene, stage, art);
        BuildDialogs(dialogs, art);
        BuildAdsDialogs(dialogs.transform, art);
        // Last of the dialogs, so a toast reads over any of them.
        var toast = BuildToast(dialogs.transform);
        ui.Toast = toast;
        if (scene.FindFirst<PopupShare>() is { } share) share.Toast = toast;
        BuildAds(scene, blocker, art);
        dpi.CanvasScalersAll.Add(BuildCurtain(scene, art).GetComponent<CanvasScaler>());

        var game = scene.CreateObject("GameSystem");
        BuildFinger(scene, game.AddComponent<TutorialSystem>());
        var gs = game.AddComponent<GameSystem>();
        gs.RectTransformBigDamnBlock = FullScreen(blocker.transform, "BigDamnBlock", new Color(0, 0, 0, 0), true);
        BuildBoostPresentation(scene, gs, ui, art);
        BuildRabbit(scene, ui, scene.FindFirst<CloneSystem>()!, art);
    }

    private static void BuildBackground(Scene scene, int stage, StageTheme theme, ArtLibrary? art, Camera cam)
    {
        var bg = art?.Sprite($"Stage{stage}/Background");
        var go = scene.CreateObject("Background");
        go.transform.localPosition = new Vector3(0, 0, 5);
        if (bg != null)
        {
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = bg;
            r.sortingOrder = -100;
            r.isStatic = true;
            var sky = go.AddComponent<CompanionSky>();
            sky.SpriteRendererBackground = r;
            sky.SpriteWithSky = bg;
            sky.SpriteIsland = art?.Sprite($"Stage{stage}/Island");
            sky.MainCamera = cam;
            sky.Sky = theme.Sky;
        }
        else
        {
            var r = go.AddComponent<TrackPlaceholderRenderer>();
            r.Theme = theme;
            r.sortingOrder = -100;
            r.isStatic = true;
        }
    }

    internal static RectTransform Rect(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent, ui: true);
        var rt = go.rectTransform!;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    internal static Image Img(Transform parent, string name, Vector2 pos, Vector2 size, Sprite? sprite, Color color, bool raycast = false)
    {
        var rt = Rect(parent, name, pos, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.raycastTarget = raycast;
        img.preserveAspect = sprite != null;
        return img;
    }

    /// <summary>Panels, cards and buttons stretch by their borders instead of as a whole picture.</summary>
    internal static Image Sliced(Image img)
    {
        if (img.sprite != null && img.sprite.border != Vector4.Zero) img.type = ImageType.Sliced;
        img.preserveAspect = false;
        return img;
    }

    /// <summary>
    /// The faces of a dog's name: simplified Chinese has its own chain; every other language
    /// takes the chain of the language the stage is built in, which settles before any stage.
    /// </summary>
    private static (FontChain ZH_CH, FontChain Other) NameFonts() =>
        (GameFonts.For(Tables.Language.ZH_CH), GameFonts.For(Save.PlayerPrefsSystem.NowLanguage));

    internal static RectTransform FullScreen(Transform parent, string name, Color color, bool raycast)
    {
        var img = Img(parent, name, Vector2.Zero, new Vector2(4000, 4000), null, color, raycast);
        return img.rectTransform;
    }
}
