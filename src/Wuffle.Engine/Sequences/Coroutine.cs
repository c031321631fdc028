using System.Collections;
using Wuffle.Engine.Core;

namespace Wuffle.Engine.Sequences;

/// <summary>A running timed sequence. Yield it from another sequence to wait for it to end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour owner, IEnumerator? routine)
    {
        Owner = owner;
        if (routine != null) Stack.Push(routine);
        else IsDone = true;
    }

    internal Behaviour Owner { get; }
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Wait;
    internal double WaitUntilTime;
    internal int ReadyFrame;
    internal long ReadyStep;
    internal Func<bool>? Condition;
    internal Coroutine? Awaited;

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal enum WaitKind
    {
        None,
        Frame,
        Seconds,
        RealSeconds,
        FixedStep,
        EndOfFrame,
        Until,
        While,
        Other,
    }
}
