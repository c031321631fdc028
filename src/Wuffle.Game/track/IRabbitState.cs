namespace Wuffle.Game.Track;

/// <summary>One stretch of the rabbit's run around the oval.</summary>
public abstract class IRabbitState : IStepState
{
    public Rabbit Rabbit;

    /// <summary>The stretch this state stands for.</summary>
    public readonly RabbitStateNow Now;

    protected IRabbitState(Rabbit rabbit, RabbitStateNow now)
    {
        Rabbit = rabbit;
        Now = now;
    }

    public virtual void StateStart() => Rabbit.NowState = Now;

    public virtual void StateUpdate() { }

    public virtual void StateEnd() { }

    protected Transform Body => Rabbit.TransformRabbit!;

    /// <summary>Seconds of this frame's step still to run; a stretch sets what it leaves over.</summary>
    protected float StepLeft
    {
        get => Rabbit.RabbitStateContext.StepLeft;
        set => Rabbit.RabbitStateContext.StepLeft = value;
    }
}
