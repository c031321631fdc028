using System.Collections;
using Wuffle.Engine.Core;
using Wuffle.Engine.Timing;

namespace Wuffle.Engine.Sequences;

/// <summary>
/// Runs timed sequences (C# iterators). A sequence runs at once up to its first wait, then
/// resumes at the point of the frame its wait names. It dies with its owner's object.
/// </summary>
public sealed class SequenceRunner
{
    private readonly EngineTime _time;
    private readonly List<Coroutine> _running = new(64);
    private int _walking;
    private long _fixedSteps;

    internal SequenceRunner(EngineTime time) => _time = time;

    /// <summary>The number of live sequences.</summary>
    public int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        co.IsDone = true;
        co.Stack.Clear();
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].Owner == (object)owner) Stop(_running[i]);
    }

    internal void StopAllUnder(GameObject go)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var o = _running[i].Owner;
            if (o.IsDestroyed || o.gameObject == (object)go || o.transform.IsChildOf(go.transform)) Stop(_running[i]);
        }
    }

    /// <summary>Resumes the sequences waiting at this point of the frame.</summary>
    internal void Resume(Coroutine.WaitKind point)
    {
        if (point == Coroutine.WaitKind.FixedStep) _fixedSteps++;
        _walking++;
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var co = _running[i];
            if (co.IsDone || !Ready(co, point)) continue;
            Advance(co);
        }
        _walking--;
        if (_walking == 0) _running.RemoveAll(static c => c.IsDone);
    }

    private bool Ready(Coroutine co, Coroutine.WaitKind point)
    {
        switch (co.Wait)
        {
            case Coroutine.WaitKind.Frame:
                return point == Coroutine.WaitKind.Frame && _time.frameCount >= co.ReadyFrame;
            case Coroutine.WaitKind.Seconds:
                return point == Coroutine.WaitKind.Frame && _time.time >= co.WaitUntilTime;
            case Coroutine.WaitKind.RealSeconds:
                return point == Coroutine.WaitKind.Frame && _time.unscaledTime >= co.WaitUntilTime;
            case Coroutine.WaitKind.FixedStep:
                return point == Coroutine.WaitKind.FixedStep && _fixedSteps >= co.ReadyStep;
            case Coroutine.WaitKind.EndOfFrame:
                return point == Coroutine.WaitKind.EndOfFrame;
            case Coroutine.WaitKind.Until:
                return point == Coroutine.WaitKind.Frame && _time.frameCount >= co.ReadyFrame && co.Condition!();
            case Coroutine.WaitKind.While:
                return point == Coroutine.WaitKind.Frame && _time.frameCount >= co.ReadyFrame && !co.Condition!();
            case Coroutine.WaitKind.Other:
                return point == Coroutine.WaitKind.Frame && co.Awaited!.IsDone;
            default:
                return true;
        }
    }

    private void Advance(Coroutine co)
    {
        while (true)
        {
            if (co.Owner.IsDestroyed) { Stop(co); return; }
            if (co.Stack.Count == 0) { co.IsDone = true; return; }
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
                if (co.Stack.Count == 0) { co.IsDone = true; return; }
                continue;
            }
            if (SetWait(co, top.Current)) return;
        }
    }

    /// <summary>Sets up the wait for a yielded value; false for a nested iterator that runs at once.</summary>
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
                co.WaitUntilTime = _time.time + s.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                co.Wait = Coroutine.WaitKind.RealSeconds;
                co.WaitUntilTime = _time.unscaledTime + r.Seconds;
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
