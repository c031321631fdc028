namespace Wuffle.Engine.Rendering;

/// <summary>Glyph metrics for text layout, at a font size in the text's own units.</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of a character.</summary>
    float Advance(FontChain font, int codepoint, float size);

    /// <summary>Distance between two baselines.</summary>
    float LineHeight(FontChain font, float size);

    /// <summary>Whether any font of the chain can draw the character.</summary>
    bool CanDraw(FontChain font, int codepoint);
}
