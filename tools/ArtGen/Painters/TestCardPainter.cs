using SkiaSharp;

namespace Wuffle.ArtGen.Painters;

/// <summary>A plain white square, the sprite of flat-coloured shapes (and a check that the pipeline runs).</summary>
public sealed class TestCardPainter : IArtPainter
{
    public void Paint(ArtBook book)
    {
        book.Add("UI/White", 8, 8, c => c.Clear(SKColors.White), ppu: 1f);
    }
}
