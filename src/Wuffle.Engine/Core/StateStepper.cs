namespace Wuffle.Engine.Core;

/// <summary>
/// Holds the current stretch of a movement and runs a frame's step across as many stretches as
/// it reaches: a stretch finished mid-step leaves the rest in <see cref="StepLeft"/> for the
/// next one, so the pace does not depend on the frame rate. Allocates nothing.
/// </summary>
public abstract class StateStepper<TState> where TState : class, IStepState
{
    // A lap of an oval has four hand-overs; a step long enough to run several laps is cut here
    // rather than looping on a stretch that never takes time.
    private const int MaxHandOversAStep = 16;

    private TState? _current;

    /// <summary>Seconds of the current step not yet run; a stretch sets what it leaves over.</summary>
    public float StepLeft;

    /// <summary>The stretch being run; none at first.</summary>
    protected TState? Current => _current;

    /// <summary>Ends the stretch held, then holds the new one and starts it.</summary>
    public void SetState(TState state)
    {
        _current?.StateEnd();
        _current = state;
        state.StateStart();
    }

    /// <summary>Runs one step of this many seconds, across as many stretches as it reaches.</summary>
    public void StateUpdate(float seconds)
    {
        StepLeft = seconds;
        for (var i = 0; i < MaxHandOversAStep && _current != null; i++)
        {
            var state = _current;
            state.StateUpdate();
            if (_current == state || StepLeft <= 0f) break;
        }
        StepLeft = 0f;
    }

    /// <summary>
    /// A stretch reached its end after this much of its length at this speed: what is left of
    /// the step goes on into the next stretch (none when the speed gives no time).
    /// </summary>
    public void Covered(float distance, float speed) => StepLeft = speed > 0f ? MathF.Max(0f, StepLeft - distance / speed) : 0f;
}
