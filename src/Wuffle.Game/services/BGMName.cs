/*
 * Numbers the music tracks; a field left unset reads None.
 */
namespace Wuffle.Game.Services;

/// <summary>The music tracks.</summary>
public enum BGMName
{
    None = 0,
    Stage1 = 1,
    SpeedUp1 = 2,
    Stage2 = 3,
    SpeedUp2 = 4,
}
