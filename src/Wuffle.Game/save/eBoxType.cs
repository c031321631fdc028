namespace Wuffle.Game.Save;

/// <summary>The box a dog arrives in; the names are also the box templates' names.</summary>
public enum eBoxType
{
    /// <summary>Timer and offline boxes, and the value of an empty slot.</summary>
    Blue = 0,

    /// <summary>Recorded on a dog bought without a box.</summary>
    Orange = 1,

    /// <summary>An upgraded dog from the shop.</summary>
    Gold = 2,

    /// <summary>A free dog from the shop's video offer.</summary>
    Pink = 3,
}
