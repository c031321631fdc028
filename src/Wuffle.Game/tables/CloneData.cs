namespace Wuffle.Game.Tables;

/// <summary>For one level of the stage's best dog: the dog levels handed out.</summary>
public sealed class CloneData
{
    /// <summary>The lowest level handed out, and the level the buy button sells.</summary>
    public int Min;

    /// <summary>The highest level a box may hold.</summary>
    public int Max;
}
