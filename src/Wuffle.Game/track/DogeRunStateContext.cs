namespace Wuffle.Game.Track;

/// <summary>Holds the runner's current movement state and runs its steps.</summary>
public sealed class DogeRunStateContext : StateStepper<IDogeRunState>
{
    public IDogeRunState? DogeRunState => Current;
}
