namespace Wuffle.Engine.Sequences;

/// <summary>Waits while a condition is true; checked once a frame after the update pass.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public WaitWhile(Func<bool> predicate) => Predicate = predicate;

    public Func<bool> Predicate { get; }
}
