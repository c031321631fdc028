/*
 * Plays through the offers that trade a video for a better dog or faster income, including how
 * they are declined, blocked or granted without a video. Each test builds a stage with a scripted
 * video network and a recording analytics service, opens an offer, then steps time and checks the
 * outcome. A video gets its result only when the test calls Finish, so delays are measured from
 * that call. Popups are looked up through UIStation and must therefore be fetched after the stage
 * is built.
 */
using Wuffle.Game.Board;
using Wuffle.Game.Services;
using Wuffle.Game.Tests.Save;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.Services;

public class AdOffersTests
{
    /// <summary>
    /// Without an arrange action the board starts with one A01 dog in slot 0. Passing an action
    /// replaces that default, so it must place its own dogs.
    /// </summary>
    private static StageHost Stage(ScriptedVideoNetwork network, RecordingAnalytics analytics, Action<Wuffle.Game.Save.StageData>? arrange = null) =>
        new(arrange ?? (s => s.DogePlaceStates[0] = Dog("A01")), services: e =>
        {
            e.Set<IRewardedVideoNetwork>(network);
            e.Set<IAnalyticsService>(analytics);
        });

    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    public void Declining_the_upgrade_completes_the_ordinary_sale_once(string how)
    {
        var network = new ScriptedVideoNetwork();
        using var stage = Stage(network, new RecordingAnalytics());
        var tips = UIStation.Canvas<TipsAdsUpgrade>()!;
        var sales = new List<(string, bool)>();
        // The callback receives the dog's id and whether the upgrade was won; false stands for the
        // ordinary sale.
        tips.Show("A02", (id, up) => sales.Add((id, up)));
        stage.Step(0.3f);
        Assert.True(tips.IsOpen);
        Assert.True(stage.UI.HavePopupOrTipsShow());
        if (how == "back key") stage.PressKey(Key.Escape);
        else stage.TapUI(tips.ButtonClose!);
        stage.Step(0.3f);
        // Comparing the whole list also catches a second sale, which a search for the entry would
        // miss.
        Assert.Equal(new[] { ("A02", false) }, sales);
        Assert.False(tips.IsOpen);
        Assert.Equal(PopupBase.HiddenPos, tips.RectTransformThis!.anchoredPosition);
    }

    [Fact]
    public void While_the_upgrade_offer_is_up_the_shop_under_it_takes_no_presses()
    {
        using var stage = Stage(new ScriptedVideoNetwork(), new RecordingAnalytics());
        var shop = UIStation.Canvas<PopupShop>()!;
        shop.Show();
        // The offer is shown after the shop, so it lies over a shop that is already open when the
        // shop's close button is tapped.
        UIStation.Canvas<TipsAdsUpgrade>()!.Show("A02", (_, _) => { });
        stage.Step(0.3f);
        stage.TapUI(shop.ButtonClose!);
        Assert.True(shop.IsOpen);
    }

    [Fact]
    public void The_swap_loop_runs_until_closed_and_a_cycle_takes_two_and_a_quarter_seconds()
    {
        var network = new ScriptedVideoNetwork();
        using var stage = Stage(network, new RecordingAnalytics());
        var tips = UIStation.Canvas<TipsAdsUpgrade>()!;
        tips.Show("A02", (_, _) => { });
        var old = tips.RectTransformDogeAnchorOld!;
        var nu = tips.RectTransformDogeAnchorNew!;
        var table = Wuffle.Game.Tables.TableStation.Load<Wuffle.Game.Tables.DogeTable>();
        Assert.Equal(table.Name("A02"), tips.CloneOldDoge!.name);
        Assert.Equal(table.Name("A03"), tips.CloneNewDoge!.name);
        // Just past one second the old dog has shrunk to nothing on the left and the new one
        // stands at full size on the right.
        stage.Step(1.05f);
        Assert.Equal(0f, old.localScale.X, 2);
        Assert.Equal(1f, nu.localScale.X, 2);
        Assert.Equal(new Vector2(-150, 0), old.anchoredPosition);
        Assert.Equal(new Vector2(150, 0), nu.anchoredPosition);
        // In total 2.3 seconds have passed, 0.05 into the second cycle of 2.25, so the old dog is
        // back at full size on the right.
        stage.Step(1.25f);
        Assert.Equal(1f, old.localScale.X, 2);
        Assert.Equal(new Vector2(150, 0), old.anchoredPosition);
        // Three whole cycles more, 9.05 seconds in all, land on the same point of the loop, so a
        // loop that stopped or drifted would show here.
        stage.Step(2.25f * 3);
        Assert.Equal(1f, old.localScale.X, 2);
        tips.ClickX();
        // Closing must also end the tween, or the loop would run on behind the hidden tip.
        Assert.False(old.IsTweening());
    }

    [Fact]
    public void A_watched_upgrade_video_sells_the_next_dog_and_closes_the_shop_about_two_seconds_later()
    {
        var network = new ScriptedVideoNetwork();
        var analytics = new RecordingAnalytics();
        using var stage = Stage(network, analytics);
        // The video is delivered before the button is tapped, so the request finds one ready and
        // does not have to wait.
        var video = network.Deliver();
        var shop = UIStation.Canvas<PopupShop>()!;
        shop.Show();
        var tips = UIStation.Canvas<TipsAdsUpgrade>()!;
        var sales = new List<(string, bool)>();
        tips.Show("A02", (id, up) => sales.Add((id, up)));
        stage.TapUI(tips.ButtonAds!);
        stage.Step(0.1f);
        Assert.Contains("UseAdsUpgrade BeforeUpgradeID=A02", analytics.Events.Select(RecordingAnalytics.Describe));
        video.Finish();
        // The sale is due between 0.55 and 0.65 seconds after Finish, so the list is still empty
        // at the first check and filled at the second.
        stage.Step(0.55f);
        Assert.Empty(sales);
        stage.Step(0.1f);
        Assert.Equal(new[] { ("A02", true) }, sales);
        // The video button is moved off to the hidden position while the tip stays open, so it
        // cannot be tapped for a second video.
        Assert.Equal(PopupBase.HiddenPos, tips.RectTransformButtonAds!.anchoredPosition);
        Assert.True(tips.IsOpen);
        Assert.True(shop.IsOpen);
        // Pressing close mid-upgrade must not sell the ordinary dog as well.
        tips.ClickX();
        // This reaches 2.25 seconds after Finish with the tip still open, despite ClickX; the next
        // step, to 2.45, finds both the tip and the shop closed.
        stage.Step(1.6f);
        Assert.True(tips.IsOpen);
        stage.Step(0.2f);
        Assert.False(tips.IsOpen);
        Assert.False(shop.IsOpen);
        Assert.Single(sales);
        Assert.Contains("FinishUseAdsUpgrade BeforeUpgradeID=A02", analytics.Events.Select(RecordingAnalytics.Describe));
    }

    [Fact]
    public void A_full_board_blocks_the_upgrade_video_silently()
    {
        var network = new ScriptedVideoNetwork();
        var analytics = new RecordingAnalytics();
        using var stage = Stage(network, analytics, s =>
        {
            // At level 1 four dogs fill the board, which the IsFull check below confirms before
            // the offer is tried.
            s.Level = 1;
            for (var i = 0; i < 4; i++) s.DogePlaceStates[i] = Dog("A01");
        });
        Assert.True(stage.Board.IsFull());
        // A video is ready, so its staying unshown is down to the full board and not to an empty
        // network.
        var video = network.Deliver();
        var tips = UIStation.Canvas<TipsAdsUpgrade>()!;
        tips.Show("A02", (_, _) => { });
        stage.TapUI(tips.ButtonAds!);
        stage.Step(0.5f);
        Assert.False(video.IsShown);
        Assert.DoesNotContain(analytics.Events, e => e.Name == "UseAdsUpgrade");
        Assert.True(tips.IsOpen);
    }

    [Fact]
    public void The_five_times_offer_pays_ninety_seconds_for_a_video_and_the_back_key_passes_it_by()
    {
        var network = new ScriptedVideoNetwork();
        var analytics = new RecordingAnalytics();
        using var stage = Stage(network, analytics);
        var video = network.Deliver();
        var offer = UIStation.Canvas<PopupAdsFree5X>()!;
        offer.Show();
        // The back key leaves this offer open and brings up the quit popup, which is closed again
        // before the offer's own button is tapped.
        stage.PressKey(Key.Escape);
        Assert.True(offer.IsOpen);
        Assert.True(UIStation.Canvas<PopupQuit>()!.IsOpen);
        UIStation.Canvas<PopupQuit>()!.Close();

        stage.TapUI(offer.ButtonVideo!);
        stage.Step(0.1f);
        video.Finish();
        stage.Step(0.1f);
        Assert.False(offer.IsOpen);
        Assert.True(Wuffle.Game.Economy.GameSystem.Instance.Is5X);
        // Filtering by "5X" leaves out unrelated events, and comparing the full sequence proves
        // one request followed by one payout.
        Assert.Equal(new[] { "UseAds5X", "FinishUseAds5X" }, analytics.Events.Select(e => e.Name).Where(n => n.Contains("5X")));
    }

    [Fact]
    public void A_development_run_grants_at_once_without_a_video_or_a_request_event()
    {
        var network = new ScriptedVideoNetwork();
        var analytics = new RecordingAnalytics();
        using var stage = new StageHost(s =>
        {
            s.MaxDogeID = "A04";
            s.DogePlaceStates[0] = Dog("A04");
        }, services: e =>
        {
            e.Set<IRewardedVideoNetwork>(network);
            e.Set<IAnalyticsService>(analytics);
        }, options: new Wuffle.Game.Framework.GameOptions { Dev = true });
        // A video is on hand, yet it must stay unshown: the speed-up comes from the Dev option
        // alone. The request event is left out too, while the finish event is still sent.
        network.Deliver();
        stage.TapUI(stage.UI.ButtonSpeedUp!);
        stage.Step(0.1f);
        Assert.True(Wuffle.Game.Economy.GameSystem.Instance.IsSpeedUp);
        Assert.False(network.Videos[0].IsShown);
        Assert.DoesNotContain(analytics.Events, e => e.Name == "UseSpeedUp");
        Assert.Contains(analytics.Events, e => e.Name == "FinishUseSpeedUp");
    }
}
