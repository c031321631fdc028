using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Rendering;

namespace Wuffle.Engine.UI;

/// <summary>
/// The root of an interface tree drawn over the screen. Canvas space has its origin at the
/// screen's centre, y up, in canvas units (the scaler's reference pixels).
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Canvases draw by ascending order; the highest is on top and gets pointer hits first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>A nested canvas with this set draws (and takes hits) as its own layer.</summary>
    public bool overrideSorting { get; set; }

    /// <summary>Screen pixels per canvas unit, set by the canvas scaler.</summary>
    public float scaleFactor { get; set; } = 1f;

    internal int RegistrationSerial;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>True for a canvas that draws its own layer (a root, or nested with its own order).</summary>
    public bool IsLayer => overrideSorting || transform.parent == null || transform.parent.GetComponentInParent<Canvas>() == null;

    internal ScreenMap Map => new(scaleFactor, Engine.Screen.width * 0.5f, Engine.Screen.height * 0.5f);

    /// <summary>Fits the root rectangle to the screen; called each frame before drawing and input.</summary>
    internal void Fit()
    {
        if (transform.parent != null)
        {
            // A nested layer draws in its root's canvas space.
            var root = transform.parent.GetComponentInParent<Canvas>();
            if (root != null) scaleFactor = root.scaleFactor;
            return;
        }
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null) scaleFactor = scaler.ComputeScale(Engine.Screen.width, Engine.Screen.height);
        var rt = rectTransform;
        var size = new Vector2(Engine.Screen.width / scaleFactor, Engine.Screen.height / scaleFactor);
        if (rt.sizeDelta != size || rt.anchoredPosition != Vector2.Zero)
        {
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = Vector2.Zero;
            rt.sizeDelta = size;
        }
    }

    /// <summary>The canvas whose layer an interface element belongs to (the nearest one drawing its own layer).</summary>
    public static Canvas? LayerOf(Transform t)
    {
        for (Transform? p = t; p != null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c != null && c.IsLayer) return c;
        }
        return null;
    }

    /// <summary>Screen pixels (origin bottom left, y up) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) =>
        new((screen.X - Engine.Screen.width * 0.5f) / scaleFactor, (screen.Y - Engine.Screen.height * 0.5f) / scaleFactor);

    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new(canvas.X * scaleFactor + Engine.Screen.width * 0.5f, canvas.Y * scaleFactor + Engine.Screen.height * 0.5f);
}
