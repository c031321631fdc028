/*
 * Forwards updates to one current stretch, ending it before the next starts.
 */
namespace Wuffle.Game.Track;

/// <summary>Holds the rabbit's current stretch.</summary>
public sealed class RabbitStateContext
{
    /// <summary>
    /// Null until the first SetState; updates then do nothing.
    /// </summary>
    public IRabbitState? RabbitState;

    public void SetState(IRabbitState rabbitState)
    {
        RabbitState?.StateEnd();
        RabbitState = rabbitState;
        RabbitState.StateStart();
    }

    public void StateUpdate() => RabbitState?.StateUpdate();
}
