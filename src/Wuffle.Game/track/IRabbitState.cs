namespace Wuffle.Game.Track;

/// <summary>One stretch of the rabbit's run around the oval.</summary>
public abstract class IRabbitState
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

    protected float Dt => Rabbit.Engine.Time.deltaTime;
}
