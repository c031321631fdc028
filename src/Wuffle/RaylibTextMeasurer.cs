using Wuffle.Engine.Rendering;

namespace Wuffle.Desktop;

/// <summary>Text metrics from the loaded glyphs, so layout matches what the renderer draws.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly RaylibFonts _fonts;

    public RaylibTextMeasurer(RaylibFonts fonts) => _fonts = fonts;

    public float Advance(FontChain font, int codepoint, float size)
    {
        var chain = _fonts.Resolve(font);
        if (!_fonts.TryGlyph(chain, codepoint, out var face, out var glyph)) return size * 0.5f;
        return glyph.Advance * size / (face?.BaseEm ?? _fonts.BuiltInEm);
    }

    /// <summary>The first face's own line spacing; the chain's other faces fit into its lines.</summary>
    public float LineHeight(FontChain font, float size)
    {
        var chain = _fonts.Resolve(font);
        return chain.Faces.Length > 0 ? chain.Faces[0].Info.LineHeightEm * size : size * 1.2f;
    }

    public bool CanDraw(FontChain font, int codepoint)
    {
        var chain = _fonts.Resolve(font);
        foreach (var f in chain.Faces)
            if (f.Info.Has(codepoint)) return true;
        return chain.Faces.Length == 0 && _fonts.BuiltInHas(codepoint);
    }
}
