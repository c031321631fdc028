using Wuffle.Game.Framework;
using Wuffle.Game.Tables;

namespace Wuffle.Game.UI;

/// <summary>
/// The error screen of the boot scene, shown when no copy of the saved game can be read or a
/// file of the installation is missing or damaged: it covers everything, and the next press
/// anywhere quits. It is not one of the popups of the
/// popup framework: it has no dimming, no sound and no way back into the game.
/// </summary>
public sealed class PopupError : SingletonMono<PopupError>, IUpdatable
{
    public static readonly Vector2 HiddenPosition = new(10000, 0);

    /// <summary>Keys of the screen's texts; the broken-file text names the file in place of {0}.</summary>
    public const string KeyInfo = "Error_Body";
    public const string KeyBrokenFile = "Error_BrokenFile";
    public const string KeyQuit = "Quit_Yes";

    /// <summary>The covering panel; a scene may wire its own, else the screen builds one.</summary>
    public RectTransform? RectTransformPanel { get; set; }

    public Text? TextInfo { get; private set; }
    public Text? TextQuit { get; private set; }

    /// <summary>A cross on the quit button, shown in place of its label when the text table has none to give.</summary>
    public GameObject? GameObjectQuitMark { get; private set; }

    public bool IsShow { get; private set; }

    private bool _wasHeld;

    protected override void Awake()
    {
        if (RectTransformPanel == null) Build();
    }

    protected override void Start()
    {
        // Made on demand by the failing load, the screen is shown before it first starts.
        if (!IsShow && RectTransformPanel != null) RectTransformPanel.anchoredPosition = HiddenPosition;
    }

    public void Show()
    {
        if (RectTransformPanel != null) RectTransformPanel.anchoredPosition = Vector2.Zero;
        IsShow = true;
    }

    /// <summary>The screen for a broken installation, naming the file (a path under the game's resources).</summary>
    public void ShowBrokenFile(string file)
    {
        if (TextInfo != null)
        {
            var text = Localized(KeyBrokenFile);
            // With the text table itself broken the file's name is all the screen can say.
            TextInfo.text = text.Length > 0 ? text.Replace("{0}", file, StringComparison.Ordinal) : file;
        }
        Show();
    }

    public void Update()
    {
        var held = Engine.Input.pointerHeld;
        if (IsShow && held && !_wasHeld) Engine.Platform.Quit();
        _wasHeld = held;
    }

    private void Build()
    {
        // A root of its own: only a root canvas is fitted to the screen and scaled.
        var root = new GameObject(gameObject.scene, "PopupErrorCanvas", ui: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = short.MaxValue;
        canvas.overrideSorting = true;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 1f;

        var panel = new GameObject("Panel", root.transform, ui: true);
        var rt = panel.rectTransform!;
        rt.StretchToParent();
        var back = panel.AddComponent<Image>();
        back.color = new Color(0.09f, 0.08f, 0.11f, 1f);
        back.raycastTarget = true;
        RectTransformPanel = rt;
        rt.anchoredPosition = HiddenPosition;

        TextInfo = Label(rt, "TextInfo", Localized(KeyInfo), 46, new Vector2(0, 120), new Vector2(960, 420));

        var button = new GameObject("ButtonQuit", rt, ui: true);
        var brt = button.rectTransform!;
        brt.anchoredPosition = new Vector2(0, -300);
        brt.sizeDelta = new Vector2(520, 150);
        button.AddComponent<Image>().color = new Color(0.93f, 0.42f, 0.29f, 1f);
        TextQuit = Label(brt, "Text", Localized(KeyQuit), 54, Vector2.Zero, new Vector2(520, 150));
        GameObjectQuitMark = QuitMark(brt);
        GameObjectQuitMark.SetActive(TextQuit.text.Length == 0);
    }

    // When the text table is the broken file the button has no word to show. Two crossed bars
    // need neither the table nor the art, and read as "close" in every language.
    private static GameObject QuitMark(Transform button)
    {
        var mark = new GameObject("QuitMark", button, ui: true);
        mark.rectTransform!.sizeDelta = new Vector2(100, 100);
        foreach (var angle in new[] { 45f, -45f })
        {
            var bar = new GameObject("Bar", mark.transform, ui: true);
            var rt = bar.rectTransform!;
            rt.sizeDelta = new Vector2(110, 20);
            rt.localRotation = Mathf.Euler(0, 0, angle);
            var image = bar.AddComponent<Image>();
            image.color = Color.white;
            image.raycastTarget = false;
        }
        return mark;
    }

    private static Text Label(Transform parent, string name, string text, int size, Vector2 position, Vector2 rectSize)
    {
        var go = new GameObject(name, parent, ui: true);
        var rt = go.rectTransform!;
        rt.anchoredPosition = position;
        rt.sizeDelta = rectSize;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = Color.white;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>The text of a key; empty when the text table is what could not be read.</summary>
    private static string Localized(string key) => TableStation.TryLoad<LocalizationTable>()?.LocalizationText(key) ?? "";
}
