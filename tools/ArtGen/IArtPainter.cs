namespace Wuffle.ArtGen;

/// <summary>Draws one family of art (dogs, boxes, the interface kit...) into the book.</summary>
public interface IArtPainter
{
    void Paint(ArtBook book);
}
