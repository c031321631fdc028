namespace Wuffle.Game.Track;

/// <summary>Holds the rabbit's current stretch and runs its steps.</summary>
public sealed class RabbitStateContext : StateStepper<IRabbitState>
{
    public IRabbitState? RabbitState => Current;
}
