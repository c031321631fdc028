using Wuffle.Game.Tables;

namespace Wuffle.Game.Scenes;

/// <summary>Small builders the scene code shares: cameras, canvases, labels.</summary>
public static class SceneKit
{
    public static Camera MainCamera(Scene scene, Color background, float size)
    {
        var go = scene.CreateObject("Main Camera");
        go.tag = "MainCamera";
        go.transform.localPosition = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        cam.backgroundColor = background;
        return cam;
    }

    public static Canvas Canvas(Scene scene, string name, int order, Vector2 reference)
    {
        var go = scene.CreateObject(name, ui: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = reference;
        scaler.matchWidthOrHeight = 1f;
        return canvas;
    }

    public static Text Label(Transform parent, string name, string text, int size, Color color, Vector2 anchoredPosition, Vector2 rectSize,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = new GameObject(name, parent, ui: true);
        var rt = go.rectTransform!;
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = rectSize;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// A label whose words come from the text table by key, filled again in the player's
    /// language; it shrinks to fit its box, since the same words run longer in some languages.
    /// </summary>
    public static Text LocalLabel(Transform parent, string name, string key, int size, Color color, Vector2 anchoredPosition, Vector2 rectSize,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = false)
    {
        var t = Label(parent, name, TableStation.Load<LocalizationTable>().LocalizationText(key), size, color, anchoredPosition, rectSize, alignment);
        t.wrap = wrap;
        Fit(t);
        t.gameObject.AddComponent<TextLocalization>().ID = key;
        return t;
    }

    /// <summary>The smallest text size a player reads comfortably: 14 pixels in the default window.</summary>
    public const int SmallestReadableSize = 28;

    /// <summary>
    /// Lets a label that can grow shrink its font to its box, down to half its design size but
    /// never below <see cref="SmallestReadableSize"/>: a text that still does not fit needs a
    /// larger box, not a smaller font.
    /// </summary>
    public static Text Fit(Text t, float smallest = 0.5f)
    {
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = Math.Min(t.fontSize, Math.Max(SmallestReadableSize, (int)(t.fontSize * smallest)));
        return t;
    }
}
