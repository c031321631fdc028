namespace Wuffle.Game.Track;

/// <summary>Holds the rabbit's current stretch.</summary>
public sealed class RabbitStateContext
{
    // A lap has four hand-overs; a longer step is cut here rather than looping on a stretch
    // that never takes time.
    private const int MaxHandOversAStep = 16;

    public IRabbitState? RabbitState;

    /// <summary>
    /// Seconds of the current step not yet run: a stretch finished mid-step leaves the rest to
    /// the next one, so the rabbit's lap takes as long at any frame rate.
    /// </summary>
    public float StepLeft;

    public void SetState(IRabbitState rabbitState)
    {
        RabbitState?.StateEnd();
        RabbitState = rabbitState;
        RabbitState.StateStart();
    }

    /// <summary>Runs one step of this many seconds, across as many stretches as it reaches.</summary>
    public void StateUpdate(float seconds)
    {
        StepLeft = seconds;
        for (var i = 0; i < MaxHandOversAStep && RabbitState != null; i++)
        {
            var state = RabbitState;
            state.StateUpdate();
            if (RabbitState == state || StepLeft <= 0f) break;
        }
        StepLeft = 0f;
    }
}
