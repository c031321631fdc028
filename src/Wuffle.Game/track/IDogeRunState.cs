namespace Wuffle.Game.Track;

/// <summary>One segment of the oval (or the walk-on, or standing still).</summary>
public abstract class IDogeRunState : IStepState
{
    public DogeRun DogeRun;

    protected IDogeRunState(DogeRun dogeRun) => DogeRun = dogeRun;

    public virtual void StateStart() { }

    public virtual void StateUpdate() { }

    public virtual void StateEnd() { }

    protected Transform Body => DogeRun.TransformDogeRun;

    /// <summary>Seconds of this frame's step still to run; a state sets what it leaves over.</summary>
    protected float StepLeft
    {
        get => DogeRun.DogeRunStateContext.StepLeft;
        set => DogeRun.DogeRunStateContext.StepLeft = value;
    }
}
