namespace Wuffle.Game.Save;

/// <summary>Where a runner is on the oval when its slot is saved.</summary>
public enum DogeRunStateNow
{
    Idle = 0,
    MoveIn = 1,
    LineUp = 2,
    CircleUp = 3,
    LineDown = 4,
    CircleDown = 5,
}
