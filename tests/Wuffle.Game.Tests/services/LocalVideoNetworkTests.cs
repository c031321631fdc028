/*
 * Plays the rewarded video behind the speed-up button through LocalVideoNetwork, in simulated time
 * on a headless stage. A test waits for the load, taps the button, steps through the card's
 * countdown and checks whether GameSystem was given the speed-up. Only a finished countdown pays;
 * the close button and the back key end the card unpaid.
 */
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Services;
using Wuffle.Game.Tests.Stage;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.Services;

public class LocalVideoNetworkTests
{
    private static StageHost Stage(bool adsOn) => new(s =>
    {
        s.MaxDogeID = "A04";
        s.DogePlaceStates[0] = Dog("A04");
    }, options: new GameOptions { AdsEnabled = adsOn });

    /// <summary>
    /// Read through the static AdsSystem on each use, so a stage has to be created first.
    /// </summary>
    private static LocalVideoNetwork Network => (LocalVideoNetwork)AdsSystem.Network;

    [Fact]
    public void The_sponsor_card_counts_five_seconds_down_then_pays_and_closes_itself()
    {
        using var stage = Stage(adsOn: true);
        stage.Step(1.1f);
        Assert.True(AdsSystem.Instance.HasRewardedAd);
        stage.TapUI(stage.UI.ButtonSpeedUp!);
        stage.Step(0.1f);
        var card = Network.ShowingCard!;
        Assert.NotNull(card);
        Assert.Equal(5, card.SecondsLeft);
        stage.Step(2.5f);
        // 2.6 of the 5 seconds have passed, and the 2.4 left show as 3: the count rounds up.
        Assert.Equal(3, card.SecondsLeft);
        Assert.False(GameSystem.Instance.IsSpeedUp);
        stage.Step(2.5f);
        // At 5.1 seconds the reward is paid while the card is still up; it closes only after
        // AFTER_REWARD_SECONDS.
        Assert.True(card.IsRewarded);
        Assert.True(GameSystem.Instance.IsSpeedUp);
        stage.Step(SponsorCard.AFTER_REWARD_SECONDS + 0.1f);
        Assert.Null(Network.ShowingCard);
        Assert.True(card.IsDestroyed);
        // The next video is already on its way.
        stage.Step(1.1f);
        Assert.True(AdsSystem.Instance.HasRewardedAd);
    }

    [Fact]
    public void Closing_the_card_early_pays_nothing()
    {
        using var stage = Stage(adsOn: true);
        stage.Step(1.1f);
        stage.TapUI(stage.UI.ButtonSpeedUp!);
        stage.Step(2f);
        stage.TapUI(Network.ShowingCard!.ButtonClose!);
        // Runs past the point where the countdown would have ended, so a late payment would show.
        stage.Step(5f);
        Assert.Null(Network.ShowingCard);
        Assert.False(GameSystem.Instance.IsSpeedUp);
    }

    [Fact]
    public void The_back_key_during_the_card_ends_it_unpaid_and_reaches_nothing_behind_it()
    {
        using var stage = Stage(adsOn: true);
        stage.Step(1.1f);
        stage.TapUI(stage.UI.ButtonSpeedUp!);
        stage.Step(1f);
        Assert.NotNull(Network.ShowingCard);
        stage.PressKey(Key.Escape);
        stage.Step(5f);
        Assert.Null(Network.ShowingCard);
        Assert.False(GameSystem.Instance.IsSpeedUp);
        Assert.False(Wuffle.Game.UI.UIStation.Canvas<Wuffle.Game.UI.PopupQuit>()!.IsOpen);
    }

    [Fact]
    public void With_videos_off_every_load_fails_and_is_tried_again_every_five_seconds()
    {
        using var stage = Stage(adsOn: false);
        var first = Network.LoadRequests;
        stage.Step(1.1f);
        Assert.False(AdsSystem.Instance.HasRewardedAd);
        stage.Step(6f);
        // One more request in 7.1 seconds fits the five-second wait and rules out a retry on each
        // frame.
        Assert.Equal(first + 1, Network.LoadRequests);
        stage.TapUI(stage.UI.ButtonSpeedUp!);
        // A tap with no video ready starts a wait, which has to end by itself without paying.
        Assert.True(AdsSystem.Instance.IsLoading);
        stage.Step(5.1f);
        Assert.False(AdsSystem.Instance.IsLoading);
        Assert.False(GameSystem.Instance.IsSpeedUp);
    }
}
