namespace Wuffle.Game.Track;

/// <summary>Holds the runner's current movement state.</summary>
public sealed class DogeRunStateContext
{
    // A lap has four hand-overs; a step long enough to run several laps is cut here rather
    // than looping on a state that never takes time.
    private const int MaxHandOversAStep = 16;

    public IDogeRunState? DogeRunState;

    /// <summary>
    /// Seconds of the current step not yet run. A state that finishes its stretch mid-step
    /// leaves the rest here for the next state, so the runner's pace does not depend on the
    /// frame rate.
    /// </summary>
    public float StepLeft;

    public void SetState(IDogeRunState dogeRunState)
    {
        DogeRunState?.StateEnd();
        DogeRunState = dogeRunState;
        DogeRunState.StateStart();
    }

    /// <summary>Runs one step of this many seconds, across as many stretches as it reaches.</summary>
    public void StateUpdate(float seconds)
    {
        StepLeft = seconds;
        for (var i = 0; i < MaxHandOversAStep && DogeRunState != null; i++)
        {
            var state = DogeRunState;
            state.StateUpdate();
            if (DogeRunState == state || StepLeft <= 0f) break;
        }
        StepLeft = 0f;
    }
}
