/*
 * Plays one local video as a sponsor card. Its state runs from Ready through Showing to Done, or
 * to Destroyed from any of them, and never returns to Ready, so another show needs another object.
 * While the card is up the network's ShowingCard points to it; Closed and Destroy clear that.
 */
namespace Wuffle.Game.Services;

/// <summary>One video of the local network: shown once, as the sponsor card.</summary>
public sealed class LocalVideo : IRewardedVideo
{
    private enum State { Ready, Showing, Done, Destroyed }

    private readonly LocalVideoNetwork network;
    private readonly GameEngine engine;
    private State state = State.Ready;
    private SponsorCard? card;

    internal LocalVideo(LocalVideoNetwork network, GameEngine engine, string unitId)
    {
        this.network = network;
        this.engine = engine;
        ResponseInfo = "local sponsor card for " + unitId;
    }

    public string ResponseInfo { get; }

    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;

    public bool CanShowAd() => state == State.Ready;

    public void Show(Action<VideoReward> onRewarded)
    {
        if (state != State.Ready) return;
        state = State.Showing;
        card = SponsorCard.Open(engine, () => onRewarded(new VideoReward(1, "Treat")), Closed);
        network.ShowingCard = card;
        FullScreenOpened?.Invoke();
    }

    public bool Back()
    {
        if (state != State.Showing || card == null || card.IsDestroyed) return false;
        card.ClickClose();
        return true;
    }

    private void Closed()
    {
        if (state != State.Showing) return;
        // Set before the event because AdsSystem's handler may destroy this video at once, and
        // Destroy must then not take it for showing.
        state = State.Done;
        card = null;
        network.ShowingCard = null;
        FullScreenClosed?.Invoke();
    }

    public void Destroy()
    {
        var wasShowing = state == State.Showing;
        // Set before Dismiss, so that a call to Closed during it returns at once.
        state = State.Destroyed;
        FullScreenOpened = null;
        FullScreenClosed = null;
        if (wasShowing && card != null && !card.IsDestroyed) card.Dismiss();
        card = null;
        if (wasShowing) network.ShowingCard = null;
    }
}
