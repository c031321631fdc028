namespace Wuffle.Game.Services;

/// <summary>A music track's name and its clip.</summary>
public sealed class BGMData
{
    public BGMName Name;
    public AudioClip? AudioClip;
}
