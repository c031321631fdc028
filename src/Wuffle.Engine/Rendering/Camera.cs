using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Mathematics;

namespace Wuffle.Engine.Rendering;

/// <summary>
/// An orthographic camera looking at the plane z = 0: it shows orthographicSize world units
/// above and below its position, and as much across as the screen's aspect allows.
/// </summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize { get; set; } = 5f;
    public Color backgroundColor { get; set; } = new(0.53f, 0.8f, 0.95f, 1f);

    /// <summary>
    /// What fills a window of another shape than the game around the game's view (the bars
    /// of a letterbox): drawn centred, scaled to cover the window, over the background colour.
    /// </summary>
    public Sprite? surround { get; set; }

    private int ScreenW => Engine.Screen.width;
    private int ScreenH => Engine.Screen.height;

    public float aspect => ScreenH == 0 ? 1f : (float)ScreenW / ScreenH;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => ScreenH / (2f * orthographicSize);

    internal ScreenMap Map
    {
        get
        {
            var p = transform.position;
            var ppu = PixelsPerUnit;
            return new ScreenMap(ppu, ScreenW * 0.5f - p.X * ppu, ScreenH * 0.5f + p.Y * ppu);
        }
    }

    /// <summary>World position to screen pixels (origin bottom left, y up; z is the world z).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Map.ToScreen(world);
        return new Vector3(s.X, ScreenH - s.Y, world.Z);
    }

    /// <summary>Screen pixels (origin bottom left) to the world plane; z is taken from the input.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var w = Map.FromScreen(new Vector2(screen.X, ScreenH - screen.Y));
        return new Vector3(w.X, w.Y, screen.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(ScreenW == 0 ? 0 : s.X / ScreenW, ScreenH == 0 ? 0 : s.Y / ScreenH, world.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * ScreenW, viewport.Y * ScreenH, viewport.Z));

    /// <summary>The visible world rectangle.</summary>
    public Rect WorldView
    {
        get
        {
            var p = transform.position;
            var h = orthographicSize * 2f;
            var w = h * aspect;
            return new Rect(p.X - w / 2, p.Y - h / 2, w, h);
        }
    }
}
