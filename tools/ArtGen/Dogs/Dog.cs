namespace Wuffle.ArtGen.Dogs;

/// <summary>One dog of the catalogue as the painters need it.</summary>
internal sealed record Dog(string Name, int Stage, int Level, int Type, Breed Breed, Outfit Outfit)
{
    public Theme Theme => Theme.Of(Stage);
}
