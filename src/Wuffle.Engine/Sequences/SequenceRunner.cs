using System.Collections;
using Wuffle.Engine.Core;
using Wuffle.Engine.Services;
using Wuffle.Engine.Timing;

namespace Wuffle.Engine.Sequences;

/// <summary>
/// Runs timed sequences (C# iterators). A sequence runs at once up to its first wait, then
/// resumes at the point of the frame its wait names. It dies with its owner's object.
/// A sequence that throws is stopped and the exception goes on to the host.
/// </summary>
public sealed class SequenceRunner
{
    private readonly EngineTime _time;
    private readonly ILog? _log;
    private readonly List<Coroutine> _running = new(64);
    private int _walking;
    private long _fixedSteps;

    internal SequenceRunner(EngineTime time, ILog? log = null)
    {
        _time = time;
        _log = log;
    }

    /// <summary>The number of live sequences.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _running.Count; i++)
                if (!_running[i].IsDone) n++;
            return n;
        }
    }

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            // It would never be stopped by its object going away, so it is not started at all.
            _log?.Error($"Sequence on '{owner.name}' not started: its object is inactive or destroyed.");
            return new Coroutine(owner, null);
        }
        var co = new Coroutine(owner, routine);
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        co.IsDone = true;
        co.Stack.Clear();
        co.Condition = null;
        co.Awaited = null;
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
            if (ReferenceEquals(_running[i].Owner, owner)) Stop(_running[i]);
    }

    internal void StopAllUnder(GameObject go)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.IsDone) continue;
            var o = co.Owner;
            if (o.IsDestroyed || ReferenceEquals(o.gameObject, go) || o.transform.IsChildOf(go.transform)) Stop(co);
        }
    }

    /// <summary>Resumes the sequences waiting at this point of the frame.</summary>
    internal void Resume(Coroutine.WaitKind point)
    {
        if (point == Coroutine.WaitKind.FixedStep) _fixedSteps++;
        _walking++;
        try
        {
            // Sequences started during the walk have already run to their first wait.
            var n = _running.Count;
            for (var i = 0; i < n; i++)
            {
                var co = _running[i];
                if (co.IsDone || !Ready(co, point)) continue;
                Advance(co);
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0) _running.RemoveAll(static c => c.IsDone);
        }
    }

    private bool Ready(Coroutine co, Coroutine.WaitKind point)
    {
        switch (co.Wait)
        {
            case Coroutine.WaitKind.Frame:
                return point == Coroutine.WaitKind.Frame && _time.frameCount >= co.ReadyFrame;
            case Coroutine.WaitKind.Seconds:
                return point == Coroutine.WaitKind.Frame && _time.TimeExact + EngineTime.Tolerance >= co.WaitUntilTime;
            case Coroutine.WaitKind.RealSeconds:
                return point == Coroutine.WaitKind.Frame && _time.realtimeSinceStartup + EngineTime.Tolerance >= co.WaitUntilTime;
            case Coroutine.WaitKind.FixedStep:
                return point == Coroutine.WaitKind.FixedStep && _fixedSteps >= co.ReadyStep;
            case Coroutine.WaitKind.EndOfFrame:
                return point == Coroutine.WaitKind.EndOfFrame;
            case Coroutine.WaitKind.Until:
                return point == Coroutine.WaitKind.Frame && _time.frameCount >= co.ReadyFrame && co.Condition!();
            case Coroutine.WaitKind.While:
                return point == Coroutine.WaitKind.Frame && _time.frameCount >= co.ReadyFrame && !co.Condition!();
            case Coroutine.WaitKind.Other:
                // Normally resumed the moment the awaited one ends; this catches one that was stopped.
                return point == Coroutine.WaitKind.Frame && (co.Awaited == null || co.Awaited.IsDone);
            default:
                return true;
        }
    }

    private void Advance(Coroutine co)
    {
        while (true)
        {
            if (co.IsDone) return;
            if (co.Owner.IsDestroyed) { Stop(co); return; }
            if (co.Stack.Count == 0) { Finish(co); return; }
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                Stop(co);
                throw;
            }
            if (co.IsDone) return;
            if (!moved)
            {
                co.Stack.Pop();
                continue;
            }
            if (SetWait(co, top.Current)) return;
        }
    }

    private void Finish(Coroutine co)
    {
        co.IsDone = true;
        // Whoever yielded this sequence goes on in the same frame, right after it.
        for (var i = 0; i < _running.Count; i++)
        {
            var w = _running[i];
            if (!w.IsDone && w.Wait == Coroutine.WaitKind.Other && ReferenceEquals(w.Awaited, co)) Advance(w);
        }
    }

    /// <summary>Sets up the wait for a yielded value; false for a wait that is already over.</summary>
    private bool SetWait(Coroutine co, object? value)
    {
        co.Condition = null;
        co.Awaited = null;
        switch (value)
        {
            case null:
                co.Wait = Coroutine.WaitKind.Frame;
                co.ReadyFrame = _time.frameCount + 1;
                return true;
            case WaitForSeconds s:
                co.Wait = Coroutine.WaitKind.Seconds;
                co.WaitUntilTime = _time.TimeExact + s.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                co.Wait = Coroutine.WaitKind.RealSeconds;
                co.WaitUntilTime = _time.realtimeSinceStartup + r.Seconds;
                return true;
            case WaitForFixedUpdate:
                co.Wait = Coroutine.WaitKind.FixedStep;
                co.ReadyStep = _fixedSteps + 1;
                return true;
            case WaitForEndOfFrame:
                co.Wait = Coroutine.WaitKind.EndOfFrame;
                return true;
            case WaitUntil u:
                co.Wait = Coroutine.WaitKind.Until;
                co.Condition = u.Predicate;
                co.ReadyFrame = _time.frameCount;
                return true;
            case WaitWhile w:
                co.Wait = Coroutine.WaitKind.While;
                co.Condition = w.Predicate;
                co.ReadyFrame = _time.frameCount;
                return true;
            case Coroutine other:
                if (other.IsDone) return false;
                if (ReferenceEquals(other, co)) throw new InvalidOperationException("A sequence cannot wait for itself.");
                co.Wait = Coroutine.WaitKind.Other;
                co.Awaited = other;
                return true;
            case IEnumerator nested:
                co.Stack.Push(nested);
                return false;
            default:
                // Any other value waits a frame, like null.
                co.Wait = Coroutine.WaitKind.Frame;
                co.ReadyFrame = _time.frameCount + 1;
                return true;
        }
    }
}
