/*
 * Drives the ads system through the speed-up button: reward, early close, silence, failed load and
 * stage switch. Rig builds the stage with a scripted network whose Loads counter shows when a
 * video is requested, and whose Deliver and Fail answer that request. Nothing moves on by itself,
 * so each test steps the stage past the five-second limits of the overlay and the load retry.
 */
using Wuffle.Game.Economy;
using Wuffle.Game.Services;
using Wuffle.Game.Tests.Save;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.Services;

public class AdsTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(Action<Wuffle.Game.Save.StageData>? arrange = null)
        {
            Network = new ScriptedVideoNetwork();
            var n = Network;
            var a = Analytics;
            // A best dog of level 13 opens the speed-up and the switch-stage buttons.
            Stage = new StageHost(s =>
            {
                // These values are set before the arrange action runs, so an action may override
                // them; the default one only adds an A01 dog in slot 0.
                s.MaxDogeID = "A13";
                s.DogePlaceStates[5] = Dog("A13");
                (arrange ?? (t => t.DogePlaceStates[0] = Dog("A01")))(s);
            }, services: e =>
            {
                e.Set<IRewardedVideoNetwork>(n);
                e.Set<IAnalyticsService>(a);
            });
        }

        public StageHost Stage { get; }
        public ScriptedVideoNetwork Network { get; }
        public RecordingAnalytics Analytics { get; } = new();
        /// <summary>
        /// Looked up on each read and not stored, so after a scene change it gives whatever
        /// instance is current then.
        /// </summary>
        public AdsSystem Ads => AdsSystem.Instance;
        public GameSystem Game => GameSystem.Instance;
        public IReadOnlyList<string> Log => Stage.Game.Host.Log.Lines;
        public int Count(string name) => Analytics.Events.Count(e => e.Name == name);

        public void PressSpeedUp() => Stage.TapUI(Stage.UI.ButtonSpeedUp!);

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void A_watched_speed_up_video_pays_once_to_its_callback_and_the_next_video_loads()
    {
        using var rig = new Rig();
        // The first load is requested while the stage starts, before any button is pressed.
        Assert.Equal(1, rig.Network.Loads);
        var video = rig.Network.Deliver();
        rig.PressSpeedUp();
        rig.Stage.Step(0.1f);
        Assert.True(video.IsShown);
        Assert.False(rig.Ads.IsLoading);
        Assert.Equal(1, rig.Count("UseSpeedUp"));

        video.Finish();
        rig.Stage.Step(0.2f);
        Assert.Equal(1, rig.Count("FinishUseSpeedUp"));
        Assert.True(rig.Game.IsSpeedUp);
        Assert.True(UIStation.Canvas<PopupSpeedUp>()!.IsOpen);
        // The finished video is destroyed and another load requested, which takes the counter from
        // 1 to 2.
        Assert.Equal(2, rig.Network.Loads);
        Assert.True(video.IsDestroyed);
        Assert.Contains("E Rewarding ad", rig.Log);
        Assert.Contains("I HandleRewardBasedVideoRewarded event received for 1 Treat", rig.Log);
        Assert.Contains("I HandleRewardBasedVideoClosed event received Do Load", rig.Log);
    }

    [Fact]
    public void Without_a_video_the_overlay_blocks_play_for_five_seconds_then_goes_with_no_reward()
    {
        using var rig = new Rig(s =>
        {
            s.DogePlaceStates[0] = Dog("A01");
            s.DogePlaceStates[1] = Dog("A01");
        });
        // No video was delivered, so the press has to wait behind the overlay.
        rig.PressSpeedUp();
        Assert.True(rig.Ads.IsLoading);
        Assert.True(rig.Stage.UI.HavePopupOrTipsShow());

        // The board ignores the player while the overlay is up.
        rig.Stage.DragSlot(0, 1);
        rig.Stage.Step(1f);
        // Both slots keeping their dogs shows that the drag had no effect.
        Assert.Equal("A01", rig.Stage.IdAt(0));
        Assert.Equal("A01", rig.Stage.IdAt(1));

        // A second press while the first waits is dropped, though its request event still goes out.
        rig.PressSpeedUp();
        Assert.Contains("E Loading Ad", rig.Log);
        Assert.Equal(2, rig.Count("UseSpeedUp"));

        // With the second above this makes 5.2 since the first press. Had the dropped second press
        // restarted the wait, the overlay would still be up, as its five seconds would run to 6.
        rig.Stage.Step(4.2f);
        Assert.False(rig.Ads.IsLoading);
        Assert.False(rig.Ads.IsRewardBasedVideoLoading);
        Assert.False(rig.Game.IsSpeedUp);
        Assert.Equal(0, rig.Count("FinishUseSpeedUp"));
        Assert.Equal(PopupBase.HiddenPos, rig.Ads.RectTransformLoading!.anchoredPosition);

        // The next request works as soon as a video arrives.
        rig.Network.Deliver();
        rig.PressSpeedUp();
        rig.Stage.Step(0.1f);
        Assert.True(rig.Network.Videos[0].IsShown);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_the_next_one_loads()
    {
        using var rig = new Rig();
        var video = rig.Network.Deliver();
        rig.PressSpeedUp();
        rig.Stage.Step(0.1f);
        // Close without Finish is a video left before its reward. The counter must still reach 2,
        // or the player would have no further video to watch.
        video.Close();
        rig.Stage.Step(1f);
        Assert.False(rig.Game.IsSpeedUp);
        Assert.Equal(0, rig.Count("FinishUseSpeedUp"));
        Assert.Equal(2, rig.Network.Loads);
    }

    [Fact]
    public void A_video_that_never_answers_leaves_the_game_playable()
    {
        using var rig = new Rig();
        var video = rig.Network.Deliver();
        // The video is delivered but does not show, so the press runs out its five-second wait
        // just as it does with no video at all.
        video.Showable = false;
        rig.PressSpeedUp();
        rig.Stage.Step(5.2f);
        Assert.False(rig.Ads.IsLoading);
        Assert.False(rig.Stage.UI.HavePopupOrTipsShow());
        // A shown video that neither rewards nor closes: the next press is not stuck behind it.
        video.Showable = true;
        rig.PressSpeedUp();
        rig.Stage.Step(0.1f);
        Assert.True(video.IsShown);
        Assert.False(rig.Ads.IsLoading);
        // The video on screen has given no answer, so this press waits in its turn, and after 5.2
        // seconds the overlay is gone with nothing granted.
        rig.PressSpeedUp();
        rig.Stage.Step(5.2f);
        Assert.False(rig.Ads.IsLoading);
        Assert.False(rig.Game.IsSpeedUp);
    }

    [Fact]
    public void Failed_loads_are_retried_every_five_seconds()
    {
        using var rig = new Rig();
        rig.Network.Fail("offline");
        Assert.Contains("E Rewarded ad failed to load an ad with error : offline", rig.Log);
        // At 4.8 seconds after the failure no new request has gone out; at 5.1 the second has.
        rig.Stage.Step(4.8f);
        Assert.Equal(1, rig.Network.Loads);
        rig.Stage.Step(0.3f);
        Assert.Equal(2, rig.Network.Loads);
        // Failing again shows that each failure starts a wait of its own, so the retries do not
        // end after one.
        rig.Network.Fail("offline");
        rig.Stage.Step(5.1f);
        Assert.Equal(3, rig.Network.Loads);
    }

    [Fact]
    public void A_reward_after_a_stage_switch_reaches_nothing_and_changes_nothing()
    {
        using var rig = new Rig();
        var video = rig.Network.Deliver();
        rig.PressSpeedUp();
        rig.Stage.Step(0.1f);
        // Noted before the switch, to be compared with stage one's stored data at the end.
        var stage1End = rig.Stage.Data.GetSpeedUpEndTime();
        rig.Stage.TapUI(rig.Stage.UI.ButtonSwitchStage!);
        rig.Stage.Game.StepUntilScene(2);
        rig.Stage.Step(0.2f);
        // No open or close handlers may remain on the video after the switch, or a late answer
        // would call into the stage that has gone.
        Assert.Equal(0, video.OpenedHandlers + video.ClosedHandlers);

        video.Finish();
        rig.Stage.Step(0.2f);
        Assert.Equal(0, rig.Count("FinishUseSpeedUp"));
        Assert.False(GameSystem.Instance.IsSpeedUp);
        Assert.DoesNotContain(rig.Log, l => l.Contains("Exception", StringComparison.Ordinal));
        // Entry 0 holds stage one's data: its end time must be as it was, so the late reward did
        // not reach the saved stage either.
        Assert.Equal(stage1End, rig.Stage.Data.PlayerData!.StageDatas[0].SpeedUpEndTime);
    }

    [Fact]
    public void The_back_key_does_nothing_while_a_video_is_fetched()
    {
        using var rig = new Rig();
        // With no video delivered the request is still waiting when the back key comes. At other
        // times that key can open the quit popup, as AdOffersTests shows.
        rig.PressSpeedUp();
        rig.Stage.PressKey(Key.Escape);
        Assert.False(UIStation.Canvas<PopupQuit>()!.IsOpen);
    }
}
