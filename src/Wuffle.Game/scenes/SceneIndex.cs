namespace Wuffle.Game.Scenes;

/// <summary>Build indices of the scenes.</summary>
public static class SceneIndex
{
    public const int Boot = 0;
    public const int Stage1 = 1;
    public const int Stage2 = 2;
}
