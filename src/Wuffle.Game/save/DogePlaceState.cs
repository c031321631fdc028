namespace Wuffle.Game.Save;

/// <summary>One board slot. The all-zero value is an empty slot (ID null, Blue, not boxed, not running).</summary>
public struct DogePlaceState
{
    public string? ID;
    public bool IsBoxing;
    public eBoxType BoxType;
    public bool IsOnRace;

    /// <summary>The runner's world position; only meaningful while <see cref="IsOnRace"/>.</summary>
    public SerializableVector3 NowPos;

    /// <summary>The runner's rotation; only meaningful while <see cref="IsOnRace"/>.</summary>
    public NowAngle NowAngle;

    /// <summary>The runner's movement state; only meaningful while <see cref="IsOnRace"/>.</summary>
    public DogeRunStateNow DogeRunStateNow;
}
