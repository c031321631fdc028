/*
 * Forwards each update to the one current state; on a switch the old state's StateEnd runs before
 * the new state's StateStart.
 */
namespace Wuffle.Game.Track;

/// <summary>Holds the runner's current movement state.</summary>
public sealed class DogeRunStateContext
{
    public IDogeRunState? DogeRunState;

    public void SetState(IDogeRunState dogeRunState)
    {
        DogeRunState?.StateEnd();
        DogeRunState = dogeRunState;
        DogeRunState.StateStart();
    }

    public void StateUpdate() => DogeRunState?.StateUpdate();
}
