namespace Wuffle.Game.Services;

/// <summary>A sound effect's name and its clip.</summary>
public sealed class SoundData
{
    public SoundName Name;
    public AudioClip? AudioClip;
}
