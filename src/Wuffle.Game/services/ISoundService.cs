namespace Wuffle.Game.Services;

/// <summary>Plays the game's sound effects by name.</summary>
public interface ISoundService
{
    void PlaySound(SoundName name);
}
