namespace Wuffle.ArtGen.Dogs;

/// <summary>
/// Every dog of the catalogue: the board figure and share display (rigs), the runner (rig),
/// the still picture, the album picture and the silhouette.
/// </summary>
public sealed class DogPainter : IArtPainter
{
    public void Paint(ArtBook book)
    {
        var dogs = Catalogue.Load();
        foreach (var dog in dogs)
        {
            BoardFigure.Paint(book, dog);
            RunnerFigure.Paint(book, dog);
        }
    }
}
