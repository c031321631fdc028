namespace Wuffle.Game.Track;

/// <summary>Standing still; the rabbit never enters it, but a state must exist for every value.</summary>
public sealed class RabbitStateIdle : IRabbitState
{
    public RabbitStateIdle(Rabbit rabbit) : base(rabbit, RabbitStateNow.Idle) { }
}
