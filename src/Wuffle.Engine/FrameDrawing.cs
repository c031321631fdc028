using Wuffle.Engine.Core;
using Wuffle.Engine.Mathematics;
using Wuffle.Engine.Rendering;
using Wuffle.Engine.Services;
using Wuffle.Engine.UI;

namespace Wuffle.Engine;

/// <summary>
/// The drawing step of a frame: the enabled renderers, canvases and cameras, the drawing
/// order, and the walk that hands every visible thing to the backend. The engine forwards
/// enables and disables here and calls <see cref="Render"/> once a frame.
/// </summary>
internal sealed class FrameDrawing
{
    // A late stage draws a few hundred renderers, every figure a dozen bones; room well beyond
    // that, so the frame a hidden figure first shows (the rabbit) does not grow these lists.
    private const int RendererRoom = 1024;
    private readonly List<Renderer> _renderers = new(RendererRoom);
    private readonly List<Renderer> _drawList = new(RendererRoom);
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<Canvas> _layers = new(8);
    private readonly List<Camera> _cameras = new(2);
    private readonly RenderContext _ctx = new();
    private int _serial;
    private DrawKey[] _drawKeys = new DrawKey[RendererRoom];
    private bool _drawListStale = true;

    // What the kept layer was drawn from: the view, and each static renderer's look and place.
    private int _layerCount = -1;
    private long _layerLook;
    private ScreenMap _layerMap;
    private int _layerWidth, _layerHeight;

    // The flat pictures over the whole view, blended bottom first as premultiplied colour, and
    // the screen they must cover. The bars take the blend of the frame before: they are filled
    // before the view is drawn.
    private float _coverR, _coverG, _coverB, _coverA;
    private Color _surroundShade;
    private int _screenWidth, _screenHeight;

    /// <summary>A renderer's place in the drawing order, read once a frame.</summary>
    private struct DrawKey
    {
        public int Order;
        public float Z;
        public int Serial;
        public Renderer Renderer;

        public readonly bool DrawsAfter(in DrawKey o) =>
            Order != o.Order ? Order > o.Order : Z != o.Z ? Z > o.Z : Serial > o.Serial;
    }

    // A comparison made once: sorting through an IComparer wraps its Compare in a new delegate
    // on every sort, which is every frame a renderer comes or goes.
    private static readonly Comparison<DrawKey> DrawKeyOrder = static (a, b) => a.DrawsAfter(b) ? 1 : b.DrawsAfter(a) ? -1 : 0;

    private static readonly Comparison<Canvas> LayerOrder = static (a, b) =>
    {
        var c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a.RegistrationSerial.CompareTo(b.RegistrationSerial);
    };

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].gameObject.tag == "MainCamera") return _cameras[i];
                first ??= _cameras[i];
            }
            return first;
        }
    }

    /// <summary>Takes in a renderer, canvas or camera; any other component is ignored.</summary>
    public void Add(Component c)
    {
        switch (c)
        {
            case Renderer r:
                r.RegistrationSerial = ++_serial;
                _renderers.Add(r);
                _drawListStale = true;
                break;
            case Canvas cv:
                cv.RegistrationSerial = ++_serial;
                _canvases.Add(cv);
                break;
            case Camera cam:
                _cameras.Add(cam);
                break;
        }
    }

    public void Remove(Component c)
    {
        switch (c)
        {
            case Renderer r:
                _renderers.Remove(r);
                _drawListStale = true;
                break;
            case Canvas cv: _canvases.Remove(cv); break;
            case Camera cam: _cameras.Remove(cam); break;
        }
    }

    /// <summary>World renderers by order and depth, then canvases by order.</summary>
    public void Render(IRenderer renderer, ScreenInfo screen, Color clearColor)
    {
        FitCanvases();
        var cam = MainCamera;
        renderer.FillSurround(cam?.surround, cam?.backgroundColor ?? clearColor, _surroundShade);
        (_coverR, _coverG, _coverB, _coverA) = (0, 0, 0, 0);
        (_screenWidth, _screenHeight) = (screen.width, screen.height);
        renderer.Begin(screen.width, screen.height, cam?.backgroundColor ?? clearColor);
        _ctx.Renderer = renderer;
        _ctx.Alpha = 1f;
        var lifted = false;
        if (cam != null)
        {
            _ctx.Map = cam.Map;
            SortDrawList();
            var first = renderer.KeepsLayer ? DrawStaticLayer(renderer, screen, cam.Map) : 0;
            for (var i = first; i < _drawList.Count; i++)
            {
                var r = _drawList[i];
                if (!r.visible) continue;
                if (r.drawAboveCanvasOrder != null) lifted = true;
                else r.Render(_ctx);
            }
        }
        var layers = CanvasLayersBottomFirst();
        for (var i = 0; i < layers.Count; i++)
        {
            var canvas = layers[i];
            _ctx.Map = canvas.Map;
            DrawUI(canvas.transform, 1f, true);
            if (lifted && cam != null) DrawAboveCanvas(cam, canvas.sortingOrder, i + 1 < layers.Count ? layers[i + 1].sortingOrder : int.MaxValue);
        }
        renderer.End();
        _surroundShade = _coverA > 0 ? new Color(_coverR / _coverA, _coverG / _coverA, _coverB / _coverA, _coverA) : default;
    }

    /// <summary>
    /// Draws the static renderers at the bottom of the order into the backend's kept layer
    /// when they or the view changed, copies the layer, and returns how many it covered.
    /// </summary>
    private int DrawStaticLayer(IRenderer renderer, ScreenInfo screen, ScreenMap map)
    {
        var count = 0;
        long look = 17;
        while (count < _drawList.Count && _drawList[count] is { isStatic: true, drawAboveCanvasOrder: null } r)
        {
            var m = r.transform.localToWorldMatrix;
            look = look * 31 + HashCode.Combine(r.RegistrationSerial, r.LookVersion, r.visible, m.M11, m.M12, m.M21, m.M22, HashCode.Combine(m.M41, m.M42));
            count++;
        }
        if (count == 0) return 0;
        if (count != _layerCount || look != _layerLook || screen.width != _layerWidth || screen.height != _layerHeight
            || map.PixelsPerUnit != _layerMap.PixelsPerUnit || map.OriginX != _layerMap.OriginX || map.OriginY != _layerMap.OriginY)
        {
            renderer.BeginLayer();
            for (var i = 0; i < count; i++)
                if (_drawList[i].visible) _drawList[i].Render(_ctx);
            renderer.EndLayer();
            (_layerCount, _layerLook, _layerMap, _layerWidth, _layerHeight) = (count, look, map, screen.width, screen.height);
        }
        renderer.DrawLayer();
        return count;
    }

    // World renderers lifted above the canvas layers from `fromOrder` up to (not including) `belowOrder`.
    private void DrawAboveCanvas(Camera cam, int fromOrder, int belowOrder)
    {
        var mapped = false;
        for (var i = 0; i < _drawList.Count; i++)
        {
            var r = _drawList[i];
            if (!r.visible || r.drawAboveCanvasOrder is not { } o || o < fromOrder || (o >= belowOrder && belowOrder != int.MaxValue)) continue;
            if (!mapped)
            {
                _ctx.Map = cam.Map;
                _ctx.Alpha = 1f;
                mapped = true;
            }
            r.Render(_ctx);
        }
    }

    /// <summary>
    /// Orders the world renderers by sorting order, then z, then registration. The list keeps
    /// last frame's order, so the usual frame (a few pieces moved) sorts in one linear pass.
    /// </summary>
    private void SortDrawList()
    {
        if (_drawListStale)
        {
            _drawList.Clear();
            _drawList.AddRange(_renderers);
            _drawListStale = false;
        }
        var n = _drawList.Count;
        if (_drawKeys.Length < n) _drawKeys = new DrawKey[Math.Max(n, _drawKeys.Length * 2)];
        var keys = _drawKeys;
        for (var i = 0; i < n; i++)
        {
            var r = _drawList[i];
            keys[i] = new DrawKey { Order = r.sortingOrder, Z = r.transform.position.Z, Serial = r.RegistrationSerial, Renderer = r };
        }
        // Insertion sort while the order is nearly right; a shuffled list goes to the general sort.
        var budget = 8 * n + 64;
        for (var i = 1; i < n && budget >= 0; i++)
        {
            var k = keys[i];
            var j = i - 1;
            while (j >= 0 && keys[j].DrawsAfter(k))
            {
                keys[j + 1] = keys[j];
                j--;
                budget--;
            }
            keys[j + 1] = k;
        }
        if (budget < 0) keys.AsSpan(0, n).Sort(DrawKeyOrder);
        for (var i = 0; i < n; i++)
        {
            _drawList[i] = keys[i].Renderer;
            keys[i].Renderer = null!;
        }
    }

    private void DrawUI(Transform t, float alpha, bool layerRoot, bool clipping = false, Rect clip = default)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var parts = go.UI;
        if (!layerRoot && parts.Canvas is { overrideSorting: true, enabled: true }) return;
        if (parts.Group != null) alpha *= parts.Group.alpha;
        if (alpha <= 0) return;
        var g = parts.Graphic;
        // What a mask hides entirely is not sent to the backend at all (long scrolled lists),
        // nor is what lies parked far out of the view.
        if (g != null && g.enabled && (clipping ? g.rectTransform.WorldRect().Overlaps(clip) : !FarOutOfView(g.rectTransform.WorldRect())))
        {
            _ctx.Alpha = alpha;
            g.Render(_ctx);
            if (!clipping && g is Image { sprite: null } flat) NoteCover(flat, alpha);
        }
        var masks = parts.Mask is { enabled: true } && t is RectTransform;
        if (masks)
        {
            var wr = ((RectTransform)t).WorldRect();
            clip = clipping ? Rect.Intersect(clip, wr) : wr;
            clipping = true;
            // Nothing under a mask shows outside it: a mask off the view (a dialog's list parked
            // aside) hides its whole subtree, which is then not walked.
            if (!InView(clip)) return;
            var a = _ctx.Map.ToScreen(new System.Numerics.Vector2(wr.xMin, wr.yMax));
            var b = _ctx.Map.ToScreen(new System.Numerics.Vector2(wr.xMax, wr.yMin));
            _ctx.Renderer.PushClip(new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y));
        }
        for (var i = 0; i < t.childCount; i++) DrawUI(t.GetChild(i), alpha, false, clipping, clip);
        if (masks) _ctx.Renderer.PopClip();
    }

    // Whether any of a rectangle (canvas units) falls on the view.
    private bool InView(Rect r)
    {
        if (r.width <= 0 || r.height <= 0) return false;
        var tl = _ctx.Map.ToScreen(new System.Numerics.Vector2(r.xMin, r.yMax));
        var br = _ctx.Map.ToScreen(new System.Numerics.Vector2(r.xMax, r.yMin));
        return br.X > 0 && tl.X < _screenWidth && br.Y > 0 && tl.Y < _screenHeight;
    }

    // Whether a rectangle lies more than a whole view away from the view: parked out of sight,
    // as dialogs are while closed. What a graphic draws beyond its rectangle (a text's overflow,
    // a figure's limbs) never reaches that far.
    private bool FarOutOfView(Rect r)
    {
        var tl = _ctx.Map.ToScreen(new System.Numerics.Vector2(r.xMin, r.yMax));
        var br = _ctx.Map.ToScreen(new System.Numerics.Vector2(r.xMax, r.yMin));
        return br.X < -_screenWidth || tl.X > 2 * _screenWidth || br.Y < -_screenHeight || tl.Y > 2 * _screenHeight;
    }

    // Blends a flat picture into the surround's shade when it covers the whole view.
    private void NoteCover(Image flat, float alpha)
    {
        var c = flat.color;
        var a = Math.Min(1f, c.a * alpha);
        if (a <= 0) return;
        var wr = flat.rectTransform.WorldRect();
        var tl = _ctx.Map.ToScreen(new System.Numerics.Vector2(wr.xMin, wr.yMax));
        var br = _ctx.Map.ToScreen(new System.Numerics.Vector2(wr.xMax, wr.yMin));
        if (tl.X > 0 || tl.Y > 0 || br.X < _screenWidth || br.Y < _screenHeight) return;
        _coverR = _coverR * (1 - a) + c.r * a;
        _coverG = _coverG * (1 - a) + c.g * a;
        _coverB = _coverB * (1 - a) + c.b * a;
        _coverA = _coverA * (1 - a) + a;
    }

    public void FitCanvases()
    {
        for (var i = 0; i < _canvases.Count; i++) _canvases[i].Fit();
    }

    private List<Canvas> CanvasLayersBottomFirst()
    {
        _layers.Clear();
        for (var i = 0; i < _canvases.Count; i++)
            if (_canvases[i].IsLayer) _layers.Add(_canvases[i]);
        _layers.Sort(LayerOrder);
        return _layers;
    }

    public List<Canvas> CanvasLayersTopFirst()
    {
        var l = CanvasLayersBottomFirst();
        l.Reverse();
        return l;
    }
}
