using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Physics;
using Wuffle.Engine.UI;

namespace Wuffle.Engine.Input;

/// <summary>
/// Reads the input source once a frame and sends pointer events to the object under the
/// pointer: interface elements first (topmost canvas, topmost element), then world colliders
/// through the main camera. Each event goes to the nearest object up the tree that handles it.
/// On release: up, then end drag, then click only when no drag began.
/// </summary>
public sealed class InputSystem
{
    private readonly GameEngine _engine;
    private readonly PointerEventData _data = new();
    private readonly List<Collider2D> _hits = new(8);
    private IInputSource? _source;
    private bool _wasDown;
    private Vector2 _last;
    private GameObject? _downTarget, _upTarget, _clickTarget, _dragTarget;
    private readonly List<Key> _keyPresses = new(8);
    private readonly List<Key> _heldKeys = new(MaxHeldKeys);
    private const int MaxHeldKeys = 16;
    private readonly List<KeyShortcut> _shortcuts = new(8);
    private const int RestingHoverFrames = 4;
    private Vector2 _hoverPosition = new(float.NaN);
    private bool _hoverInside, _hoverDown;
    private int _hoverWait;

    internal InputSystem(GameEngine engine) => _engine = engine;

    /// <summary>Screen pixels the pointer must travel before a press becomes a drag.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>The pointer in screen pixels, origin bottom left, y up.</summary>
    public Vector2 mousePosition { get; private set; }

    public bool pointerHeld { get; private set; }

    /// <summary>The interface element a click would press, while the mouse rests over it unpressed.</summary>
    public GameObject? hoverButton { get; private set; }

    /// <summary>What the pointer should look like: over something to click or drag, or dragging.</summary>
    public PointerCursor cursor { get; private set; }

    public void SetSource(IInputSource? source) => _source = source;

    /// <summary>
    /// While set, key presses are kept rather than delivered, and come with the first frame
    /// after it is cleared: a scene that only starts the game up would otherwise swallow the
    /// player's first Escape. A few presses are kept, the earliest first.
    /// </summary>
    public bool HoldKeys { get; set; }

    /// <summary>Whether the key went down this frame.</summary>
    public bool GetKeyDown(Key key) => GetKeyDownCount(key) > 0;

    /// <summary>How many times the key went down since the last frame (quick presses are not lost).</summary>
    public int GetKeyDownCount(Key key)
    {
        var n = 0;
        for (var i = 0; i < _keyPresses.Count; i++)
            if (_keyPresses[i] == key) n++;
        return n;
    }

    /// <summary>The key presses of this frame, in order.</summary>
    public IReadOnlyList<Key> KeyPresses => _keyPresses;

    internal void AddShortcut(KeyShortcut s)
    {
        if (!_shortcuts.Contains(s)) _shortcuts.Add(s);
    }

    internal void RemoveShortcut(KeyShortcut s) => _shortcuts.Remove(s);

    /// <summary>Whether the pointer is over an interface element that takes hits.</summary>
    public bool IsPointerOverUI() => RaycastUI(mousePosition, out _) != null;

    internal void Process()
    {
        _keyPresses.Clear();
        if (_source == null) return;
        if (!HoldKeys && _heldKeys.Count > 0)
        {
            _keyPresses.AddRange(_heldKeys);
            _heldKeys.Clear();
        }
        _source.ReadKeyPresses(_keyPresses);
        if (HoldKeys)
        {
            for (var i = 0; i < _keyPresses.Count && _heldKeys.Count < MaxHeldKeys; i++) _heldKeys.Add(_keyPresses[i]);
            _keyPresses.Clear();
        }
        var frame = _source.ReadPointer();
        var pos = new Vector2(frame.PointerPosition.X, _engine.Screen.height - frame.PointerPosition.Y);
        mousePosition = pos;
        var down = frame.PointerDown;
        pointerHeld = down;
        if (down && !_wasDown) Press(pos);
        else if (down && _wasDown) Hold(pos);
        else if (!down && _wasDown) Release(pos);
        _wasDown = down;
        TrackHover(pos, frame.PointerInside);
        if (frame.ScrollDelta != 0 && frame.PointerInside) Scroll(pos, frame.ScrollDelta);
        for (var i = 0; i < _keyPresses.Count; i++) PressShortcut(_keyPresses[i]);
    }

    // The wheel goes to the nearest scroll handler under the pointer; held buttons and drags are not disturbed.
    private void Scroll(Vector2 pos, float notches)
    {
        var target = Find<IScrollHandler>(Raycast(pos, out _));
        if (target == null) return;
        _data.scrollDelta = notches;
        Send<IScrollHandler>(target, static (h, d) => h.OnScroll(d));
        _data.scrollDelta = 0;
    }

    private void TrackHover(Vector2 pos, bool inside)
    {
        // A resting pointer is looked under again every few frames, not every frame: what lies
        // beneath it changes only as things move under it, and a highlight a frame or two late
        // is not seen. Any move, press or release looks at once.
        if (pos == _hoverPosition && inside == _hoverInside && _wasDown == _hoverDown && _hoverWait-- > 0) return;
        (_hoverPosition, _hoverInside, _hoverDown, _hoverWait) = (pos, inside, _wasDown, RestingHoverFrames - 1);
        hoverButton = null;
        if (!inside)
        {
            cursor = PointerCursor.Default;
            return;
        }
        if (_wasDown)
        {
            cursor = _data.dragging && _dragTarget != null ? PointerCursor.Grab : _downTarget != null || _clickTarget != null ? PointerCursor.Hand : PointerCursor.Default;
            return;
        }
        var ui = RaycastUI(pos, out _);
        if (ui != null)
        {
            var button = Find<IPointerClickHandler>(ui) ?? Find<IPointerDownHandler>(ui);
            var b = button?.GetComponent<Button>();
            if (button != null && (b == null || b.IsInteractable()))
            {
                hoverButton = button;
                cursor = PointerCursor.Hand;
            }
            else
            {
                cursor = PointerCursor.Default;
            }
            return;
        }
        var world = Raycast(pos, out _);
        cursor = world != null && (Find<IPointerDownHandler>(world) != null || Find<IPointerClickHandler>(world) != null || Find<IBeginDragHandler>(world) != null)
            ? PointerCursor.Hand : PointerCursor.Default;
    }

    // A key stands for a button and presses it only when a click on the button would reach it
    // now: shown, on screen, taking hits, interactable, and not covered by anything (a dialog's
    // dimming block covers the whole screen).
    private void PressShortcut(Key key)
    {
        for (var i = 0; i < _shortcuts.Count; i++)
        {
            var s = _shortcuts[i];
            if (s.key != key || !s.IsActiveAndEnabled || s.IsDestroyed || !CanPressNow(s.gameObject)) continue;
            var target = Find<IPointerClickHandler>(s.gameObject);
            if (target == null) continue;
            Send<IPointerClickHandler>(target, static (h, d) => h.OnPointerClick(d));
            return;
        }
    }

    /// <summary>Whether a click in the middle of this interface element would reach it now.</summary>
    public bool CanPressNow(GameObject go)
    {
        if (!go.activeInHierarchy || go.rectTransform is not { } rt) return false;
        var button = go.GetComponent<Button>();
        if (button != null && !button.IsInteractable()) return false;
        var canvas = go.GetComponentInParent<Canvas>();
        if (canvas == null) return false;
        var screen = canvas.CanvasToScreen(rt.WorldRect().center);
        if (screen.X < 0 || screen.Y < 0 || screen.X > _engine.Screen.width || screen.Y > _engine.Screen.height) return false;
        for (var t = RaycastUI(screen, out _)?.transform; t != null; t = t.parent)
            if (t.gameObject == go) return true;
        return false;
    }

    private void Press(Vector2 pos)
    {
        _last = pos;
        _data.position = pos;
        _data.pressPosition = pos;
        _data.delta = Vector2.Zero;
        _data.dragging = false;
        _data.used = false;
        var hit = Raycast(pos, out var world);
        _data.pointerPressRaycast = hit;
        _data.pointerEnter = hit;
        _data.worldPosition = world;
        _downTarget = Find<IPointerDownHandler>(hit);
        _upTarget = Find<IPointerUpHandler>(hit);
        _clickTarget = Find<IPointerClickHandler>(hit);
        _dragTarget = Find<IDragHandler>(hit) ?? Find<IBeginDragHandler>(hit);
        if (_downTarget != null) Send<IPointerDownHandler>(_downTarget, static (h, d) => h.OnPointerDown(d));
    }

    private void Hold(Vector2 pos)
    {
        var moved = pos != _last;
        _data.delta = pos - _last;
        _data.position = pos;
        _last = pos;
        if (moved) _data.pointerEnter = Raycast(pos, out _);
        if (!_data.dragging && Vector2.Distance(pos, _data.pressPosition) >= dragThreshold)
        {
            _data.dragging = true;
            if (_dragTarget != null) Send<IBeginDragHandler>(_dragTarget, static (h, d) => h.OnBeginDrag(d));
            moved = true;
        }
        if (_data.dragging && moved && _dragTarget != null) Send<IDragHandler>(_dragTarget, static (h, d) => h.OnDrag(d));
    }

    private void Release(Vector2 pos)
    {
        _data.delta = pos - _last;
        _data.position = pos;
        var now = Raycast(pos, out _);
        _data.pointerEnter = now;
        if (_upTarget != null) Send<IPointerUpHandler>(_upTarget, static (h, d) => h.OnPointerUp(d));
        if (_data.dragging && _dragTarget != null) Send<IEndDragHandler>(_dragTarget, static (h, d) => h.OnEndDrag(d));
        if (!_data.dragging && _clickTarget != null && Find<IPointerClickHandler>(now) == _clickTarget)
            Send<IPointerClickHandler>(_clickTarget, static (h, d) => h.OnPointerClick(d));
        _data.dragging = false;
        _downTarget = _upTarget = _clickTarget = _dragTarget = null;
    }

    private void Send<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || !target.activeInHierarchy) return;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && comps[i].IsActiveAndEnabled && !comps[i].IsDestroyed) call(h, _data);
        }
    }

    private static GameObject? Find<T>(GameObject? hit) where T : class
    {
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    /// <summary>The object under a screen point (bottom-left origin): interface first, then the world.</summary>
    public GameObject? Raycast(Vector2 screen, out Vector3 worldPoint)
    {
        var ui = RaycastUI(screen, out var canvasPoint);
        if (ui != null)
        {
            worldPoint = new Vector3(canvasPoint, 0);
            return ui;
        }
        var cam = _engine.MainCamera;
        worldPoint = default;
        if (cam == null) return null;
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        worldPoint = w;
        _hits.Clear();
        _engine.Physics.OverlapPointAll(new Vector2(w.X, w.Y), _hits);
        Collider2D? best = null;
        int bestOrder = int.MinValue;
        float bestZ = float.MinValue;
        foreach (var c in _hits)
        {
            var order = c.SortingOrderForHits;
            var z = c.transform.position.Z;
            if (best == null || order > bestOrder || (order == bestOrder && z >= bestZ))
            {
                best = c;
                bestOrder = order;
                bestZ = z;
            }
        }
        return best?.gameObject;
    }

    /// <summary>The topmost interface element with a raycast target under a screen point.</summary>
    public GameObject? RaycastUI(Vector2 screen, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        var layers = _engine.CanvasLayersTopFirst();
        for (var i = 0; i < layers.Count; i++)
        {
            var canvas = layers[i];
            var p = canvas.ScreenToCanvas(screen);
            var hit = HitTree(canvas.transform, p, canvas, true);
            if (hit != null)
            {
                canvasPoint = p;
                return hit;
            }
        }
        return null;
    }

    private static GameObject? HitTree(Transform t, Vector2 p, Canvas layer, bool isLayerRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return null;
        var parts = go.UI;
        if (!isLayerRoot && parts.Canvas is { overrideSorting: true, enabled: true }) return null;
        if (parts.Group is { blocksRaycasts: false }) return null;
        if (parts.Mask is { enabled: true } && t is RectTransform mrt && !mrt.ContainsWorldPoint(p)) return null;
        // Children are drawn after (over) their parent, so the last child is checked first.
        for (var i = t.childCount - 1; i >= 0; i--)
        {
            var h = HitTree(t.GetChild(i), p, layer, false);
            if (h != null) return h;
        }
        var g = parts.Graphic;
        if (g != null && g.enabled && g.raycastTarget && t is RectTransform rt && rt.ContainsWorldPoint(p)) return go;
        return null;
    }
}
