using System.Numerics;
using Wuffle.Engine.Mathematics;

namespace Wuffle.Engine.Rendering;

/// <summary>
/// What the engine draws through. Coordinates are screen pixels of the game view, y down.
/// The desktop backend batches consecutive quads of one texture.
/// </summary>
public interface IRenderer
{
    /// <summary>
    /// Before a frame: fills the window around the game's view, where a window of another
    /// shape letterboxes it, with <paramref name="clear"/> and the picture over it, centred and
    /// scaled to cover the window, and <paramref name="shade"/> blended over both by its alpha
    /// (what dims or covers the view, so the bars follow it; clear when nothing does). A host
    /// whose view is the whole window does nothing.
    /// </summary>
    void FillSurround(Sprite? picture, Color clear, Color shade) { }

    /// <summary>Starts a frame of the given size in pixels.</summary>
    void Begin(int width, int height, Color clear);

    /// <summary>Draws a textured quad. Corners: top left, top right, bottom right, bottom left.</summary>
    void DrawQuad(Texture texture, Rect source, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color tint, SpriteDrawMode mode);

    /// <summary>Draws a flat-coloured triangle.</summary>
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>Draws a flat-coloured convex quad.</summary>
    void FillQuad(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color);

    /// <summary>Draws a strip of triangles with a colour per vertex (trails).</summary>
    void DrawTriangleStrip(ReadOnlySpan<Vector2> points, ReadOnlySpan<Color> colors);

    /// <summary>Draws one character with the first font of the chain that has it.</summary>
    void DrawGlyph(FontChain font, int codepoint, Vector2 topLeft, float sizePx, float rotationDegrees, Color color);

    /// <summary>Clips later drawing to a rectangle (nested clips intersect).</summary>
    void PushClip(Rect screenRect);

    void PopClip();

    void End();

    /// <summary>Whether the backend keeps a layer of what does not change from frame to frame.</summary>
    bool KeepsLayer => false;

    /// <summary>From here to <see cref="EndLayer"/> drawing goes into the kept layer, first cleared to the frame's colour.</summary>
    void BeginLayer() { }

    void EndLayer() { }

    /// <summary>Copies the kept layer over the whole frame, opaque: nothing under it shows.</summary>
    void DrawLayer() { }
}
