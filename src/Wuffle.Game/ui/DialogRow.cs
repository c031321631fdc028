namespace Wuffle.Game.UI;

/// <summary>One dialog of the stage: its class, the kind it is registered under, and how the open checks treat it.</summary>
public readonly record struct DialogRow(Type Type, eUI Kind, bool Blocks, bool IsTip);
