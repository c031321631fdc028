namespace Wuffle.Game.Framework;

/// <summary>The resource subfolders; each name is the folder's name.</summary>
public enum eSourceDirectory
{
    None = 0,
    Album = 1,
    Box = 2,
    Doge = 3,
    DogeRun = 4,
    DogeSprite = 5,
    Share = 6,
    Sound = 7,
    Json = 8,
}
