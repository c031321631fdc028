namespace Wuffle.Engine.Rendering;

/// <summary>Metrics without a font file: half an em for Latin, a full em for wide characters.</summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    public float Advance(FontChain font, int codepoint, float size) => codepoint >= 0x2E80 ? size : size * 0.55f;

    public float LineHeight(FontChain font, float size) => size * 1.2f;

    public bool CanDraw(FontChain font, int codepoint) => true;
}
