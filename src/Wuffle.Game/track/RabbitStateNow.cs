namespace Wuffle.Game.Track;

/// <summary>Where on the oval the lure rabbit is; not saved.</summary>
public enum RabbitStateNow
{
    Idle = 0,
    LineUp = 1,
    CircleUp = 2,
    LineDown = 3,
    CircleDown = 4,
}
