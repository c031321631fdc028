/*
 * Stands in for a drawing renderer by tallying calls: Begin zeroes the per-frame totals, each draw
 * call adds one to its total whatever its arguments, and End checks that clip pushes and pops
 * balanced.
 */
using System.Numerics;
using Wuffle.Engine.Mathematics;
using Wuffle.Engine.Rendering;

namespace Wuffle.Engine.Hosting;

/// <summary>A renderer that draws nothing and counts what it was asked to draw.</summary>
public sealed class CountingRenderer : IRenderer
{
    public int Quads { get; private set; }
    public int Shapes { get; private set; }
    public int Glyphs { get; private set; }
    public int Frames { get; private set; }
    private int _clipDepth;

    public void Begin(int width, int height, Color clear)
    {
        // The totals cover one frame and stay readable after End, until the next Begin; Frames is
        // never reset.
        Quads = Shapes = Glyphs = 0;
        Frames++;
    }

    public void DrawQuad(Texture texture, Rect source, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color tint, SpriteDrawMode mode) => Quads++;
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Shapes++;
    public void FillQuad(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color) => Shapes++;
    public void DrawTriangleStrip(ReadOnlySpan<Vector2> points, ReadOnlySpan<Color> colors) => Shapes++;
    public void DrawGlyph(FontChain font, int codepoint, Vector2 topLeft, float sizePx, float rotationDegrees, Color color) => Glyphs++;
    public void PushClip(Rect screenRect) => _clipDepth++;

    public void PopClip()
    {
        // Decrements before testing, so a pop at depth 0 gives -1 and throws at once, not at End.
        if (--_clipDepth < 0) throw new InvalidOperationException("Clip popped more often than pushed.");
    }

    public void End()
    {
        if (_clipDepth != 0) throw new InvalidOperationException("A clip was left open at the end of the frame.");
    }
}
