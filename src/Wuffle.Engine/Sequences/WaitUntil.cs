namespace Wuffle.Engine.Sequences;

/// <summary>Waits until a condition is true; checked once a frame after the update pass.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> predicate) => Predicate = predicate;

    public Func<bool> Predicate { get; }
}
