/*
 * Exercises the celebrations that follow a fuse: the level-up tip, the new-dog tip and the rate
 * popup, with the money and the level badge that go with them. They take turns: level-ups wait for
 * the new-dog tip to close and then show one card per level, and the rate popup comes after both.
 * Tests open a tip directly or drag two equal dogs together, then step game time to points just
 * before and after a timed change. Buttons and wells that are not on offer are parked at
 * PopupBase.HiddenPos, so many checks compare positions instead of active flags.
 */
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;
using Wuffle.Game.Tests.Save;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.UI;

public class CelebrationTests
{
    /// <summary>
    /// The tips are looked up at each use because they belong to the stage now running; a StageHost
    /// has to exist first.
    /// </summary>
    private static TipsLevelUp LevelUp => UIStation.Canvas<TipsLevelUp>()!;
    private static TipsNewDoge NewDoge => UIStation.Canvas<TipsNewDoge>()!;
    private static PopupRate Rate => UIStation.Canvas<PopupRate>()!;

    /// <summary>
    /// A well that has not grown keeps a scale near zero, so a small threshold tells the two states
    /// apart without depending on the exact start value.
    /// </summary>
    private static bool Grown(RectTransform? rt) => rt!.localScale.X > 0.01f;

    [Fact]
    public void Levels_two_to_ten_grow_the_slot_then_the_track_place_and_then_offer_the_button()
    {
        using var stage = new StageHost();
        LevelUp.Show(2, 0);
        // Both wells are put in place as the tip opens; only their scale tells the player which
        // one has come.
        Assert.Equal(TipsLevelUp.PlacePos, LevelUp.RectTransformPlace!.anchoredPosition);
        Assert.Equal(TipsLevelUp.FootPrintPos, LevelUp.RectTransformFootPrint!.anchoredPosition);
        stage.Step(0.5f);
        Assert.True(Grown(LevelUp.RectTransformPlace));
        Assert.False(Grown(LevelUp.RectTransformFootPrint));
        Assert.Equal(PopupBase.HiddenPos, LevelUp.RectTransformButtonYes!.anchoredPosition);
        // The steps add up: 0.5 s shows the slot alone, 0.9 s adds the track place, and 1.05 s is
        // past the button's moment.
        stage.Step(0.4f);
        Assert.True(Grown(LevelUp.RectTransformFootPrint));
        Assert.Equal(PopupBase.HiddenPos, LevelUp.RectTransformButtonYes.anchoredPosition);
        stage.Step(0.15f);
        Assert.Equal(TipsLevelUp.ButtonYesPos, LevelUp.RectTransformButtonYes.anchoredPosition);
        stage.TapUI(LevelUp.RectTransformButtonYes.gameObject);
        Assert.False(LevelUp.IsOpen);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void Levels_eleven_and_twelve_grow_one_slot_in_the_middle_and_offer_the_button_at_0_65_s(int level)
    {
        using var stage = new StageHost();
        LevelUp.Show(level, 0);
        Assert.Equal(Vector2.Zero, LevelUp.RectTransformPlace!.anchoredPosition);
        // Both wells share the middle: the player must see the slot they got, not the track place.
        Assert.True(LevelUp.RectTransformPlace.transform.GetSiblingIndex() > LevelUp.RectTransformFootPrint!.transform.GetSiblingIndex());
        // 0.6 s and then 0.7 s lie on either side of the 0.65 s at which the button comes.
        stage.Step(0.6f);
        Assert.Equal(PopupBase.HiddenPos, LevelUp.RectTransformButtonYes!.anchoredPosition);
        stage.Step(0.1f);
        Assert.Equal(TipsLevelUp.ButtonYesPos, LevelUp.RectTransformButtonYes.anchoredPosition);
        // These levels give no money, so the money display stays parked.
        Assert.Equal(PopupBase.HiddenPos, LevelUp.RectTransformMoney!.anchoredPosition);
    }

    [Fact]
    public void From_level_thirteen_the_reward_is_credited_as_the_tip_opens_and_the_button_is_there_at_once()
    {
        using var stage = new StageHost();
        var before = stage.Value.Money;
        LevelUp.Show(13, 2_500_000);
        // No time has passed since Show, so the reward depends neither on an animation nor on the
        // player confirming the tip.
        Assert.Equal(before + 2_500_000, stage.Value.Money);
        Assert.Equal(UsefullMethod.MoneyString4Digit(2_500_000), LevelUp.TextMoney!.text);
        Assert.Equal(TipsLevelUp.MoneyPos, LevelUp.RectTransformMoney!.anchoredPosition);
        Assert.Equal(TipsLevelUp.ButtonYesPos, LevelUp.RectTransformButtonYes!.anchoredPosition);
        Assert.Equal(PopupBase.HiddenPos, LevelUp.RectTransformPlace!.anchoredPosition);
    }

    [Fact]
    public void A_level_up_reward_waits_with_its_tip_for_the_new_dog_celebration_to_close()
    {
        using var stage = new StageHost(s => s.MaxDogeID = "A02");
        NewDoge.Show("A02");
        var before = stage.Value.Money;
        LevelUp.StartCoroutine(LevelUp.ShowWhenNewDogeOpen(14, 900));
        // Longer than the whole reveal, so a level-up still closed here is waiting for the tip to
        // close and not for a timer.
        stage.Step(1.5f);
        Assert.False(LevelUp.IsOpen);
        Assert.Equal(before, stage.Value.Money);
        stage.PressKey(Key.Escape);
        // One frame is enough for the waiting coroutine to see that the tip has closed, open the
        // level-up and credit its reward.
        stage.Game.StepFrame();
        Assert.True(LevelUp.IsOpen);
        Assert.Equal(before + 900, stage.Value.Money);
    }

    [Fact]
    public void A_fuse_that_raises_three_levels_credits_every_reward_at_once_and_celebrates_each_level_in_turn()
    {
        // A fuse of two A01 worth three times level 12's requirement: levels 13, 14 and 15.
        var need = TableStation.Load<ExpTable>().Exp("12");
        // The replacement matches exact text: the trailing comma keeps 10 from matching 100 or
        // 110. If the catalogue's text changed, nothing would be replaced and the level check
        // below would fail.
        var catalogue = new DogeTable(TestCatalogue.Json().Replace("\"Exp\":10,", $"\"Exp\":{3 * need},"));
        using var stage = new StageHost(s =>
        {
            s.Level = 12;
            // The best dog is already above the A02 this fuse makes, so no new-dog tip comes
            // before the level-ups.
            s.MaxDogeID = "A05";
            s.DogePlaceStates[0] = Dog("A01");
            s.DogePlaceStates[1] = Dog("A01");
        }, catalogue: catalogue);
        var before = stage.Value.Money;
        var low = 2 * TableStation.Load<DogeTable>().BaseCost("A01");
        // The reward is twice the base cost of A01 plus a part that grows with the level: low +
        // 1,500,000 at level 13, low + 1,600,000 at 14 and low + 1,700,000 at 15.
        long Reward(int l) => low + l * 100000L + 200000L;
        stage.DragSlot(0, 1);
        stage.Step(0.6f);
        Assert.Equal(15, stage.Value.Level);
        var all = before + Reward(13) + Reward(14) + Reward(15);
        // The full sum is there while only the first card is open; the cards merely show their own
        // share.
        Assert.Equal(all, stage.Value.Money);
        foreach (var level in new[] { 13, 14, 15 })
        {
            Assert.True(LevelUp.IsOpen);
            Assert.Equal(level, LevelUp.Level);
            Assert.Equal(UsefullMethod.MoneyString4Digit(Reward(level)), LevelUp.TextMoney!.text);
            stage.PressKey(Key.Escape);
            stage.Game.StepFrame();
        }
        Assert.False(LevelUp.IsOpen);
        // Closing the cards must not credit anything a second time.
        Assert.Equal(all, stage.Value.Money);
    }

    // Fusing two A11 at level 3 makes a new best dog and brings nine and a half times level 3's
    // requirement: nine levels, each at the price of the level the fuse started from.
    private static StageHost NewDogeAndNineLevels()
    {
        var need = TableStation.Load<ExpTable>().Exp("3");
        // With a requirement of 100 the fuse would bring 950: nine levels at 100 each lead from 3
        // to 12, and 50 remain. The spare half keeps the result away from the exact boundary of a
        // tenth level. The integer division only affects that remainder.
        var catalogue = new DogeTable(TestCatalogue.Json().Replace("\"Exp\":110,", $"\"Exp\":{9 * need + need / 2},"));
        // The host is handed over running; the caller disposes of it.
        return new(s =>
        {
            s.Level = 3;
            s.Exp = 0;
            s.MaxDogeID = "A11";
            s.DogePlaceStates[0] = Dog("A11");
            s.DogePlaceStates[1] = Dog("A11");
        }, catalogue: catalogue);
    }

    [Fact]
    public void The_level_badge_counts_up_card_by_card_through_a_jump_and_waits_for_the_new_dog()
    {
        using var stage = NewDogeAndNineLevels();
        var badge = stage.Value.TextLevel!;
        stage.DragSlot(0, 1);
        // Past the reveal at about one second, so the confirm button is there to be tapped.
        stage.Step(1.2f);
        Assert.True(NewDoge.IsOpen);
        Assert.Equal(12, stage.Value.Level);
        // The level itself has already jumped to 12; only the badge is held back until the cards
        // tell the player.
        Assert.Equal("3", badge.text);
        stage.TapUI(NewDoge.ButtonYes!);
        stage.Step(0.5f);
        for (var level = 4; level <= 12; level++)
        {
            Assert.Equal(level, LevelUp.Level);
            // The badge changes together with the card that announces the level, not when that
            // card is closed.
            Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), badge.text);
            LevelUp.EscapeDo();
            stage.Step(0.1f);
        }
        Assert.False(LevelUp.IsOpen);
        Assert.Equal("12", badge.text);
    }

    [Fact]
    public void A_celebration_confirmed_early_leaves_the_next_level_its_own_full_sequence()
    {
        using var stage = new StageHost();
        LevelUp.Show(2, 0);
        // The tip is busy with level 2, so level 3 queues behind it instead of replacing it.
        LevelUp.Show(3, 0);
        stage.Step(0.1f);
        LevelUp.EscapeDo();
        // Level 3 opens within the call that closes level 2, and its wells start small again.
        Assert.Equal(3, LevelUp.Level);
        Assert.False(Grown(LevelUp.RectTransformPlace));
        // The first sequence would have offered the button 1.0 s after it began.
        stage.Step(0.95f);
        // Level 3 began at 0.1 s and it is now 1.05 s, so a timer left over from level 2 would
        // have fired at 1.0 s. Level 3 is only 0.95 s old and gets its button after the next step.
        Assert.Equal(PopupBase.HiddenPos, LevelUp.RectTransformButtonYes!.anchoredPosition);
        stage.Step(0.1f);
        Assert.Equal(TipsLevelUp.ButtonYesPos, LevelUp.RectTransformButtonYes.anchoredPosition);
        Assert.True(Grown(LevelUp.RectTransformFootPrint));
    }

    [Fact]
    public void A_fuse_to_a_new_best_dog_replays_the_fusion_and_reveals_the_new_dog_after_one_second()
    {
        using var stage = new StageHost(s =>
        {
            s.MaxDogeID = "A02";
            s.DogePlaceStates[0] = Dog("A02");
            s.DogePlaceStates[1] = Dog("A02");
        });
        stage.DragSlot(0, 1);
        Assert.True(NewDoge.IsOpen);
        // The tip is given the dog that was fused and reveals the one after it: ID stays A02 while
        // the name and the display are those of A03.
        Assert.Equal("A02", NewDoge.ID);
        Assert.Equal(TableStation.Load<DogeTable>().NextLocalName("A02"), NewDoge.TextName!.text);
        Assert.False(NewDoge.ButtonYes!.activeSelf);
        stage.Step(0.5f);
        // The two halves stand mirrored about the middle at this moment; precision 0 compares them
        // rounded to whole units.
        Assert.Equal(-TipsNewDoge.FuseOffsetX, NewDoge.ImageFuseLeft!.rectTransform.anchoredPosition.X, 0);
        Assert.Equal(TipsNewDoge.FuseOffsetX, NewDoge.ImageFuseRight!.rectTransform.anchoredPosition.X, 0);
        // At 0.5 s the new dog does not exist yet; it is made at the reveal, between here and 1.05
        // s.
        Assert.Null(NewDoge.CloneDoge);
        stage.Step(0.55f);
        Assert.Equal("A03", NewDoge.CloneDoge!.name);
        Assert.True(NewDoge.ButtonYes.activeSelf);
        Assert.Equal(0f, NewDoge.ImageFuseLeft.color.a);
        Assert.True(NewDoge.ParticleReveal!.PlayCount > 0);
        // Only the start of the state name is compared, so any state beginning with Show will do.
        Assert.Equal("Show", NewDoge.AnimatorNewDoge!.currentState[..4]);

        // A second opening replaces the display of the first.
        var first = NewDoge.CloneDoge;
        // The tip is still open here, so the second opening itself has to clear away the old
        // display.
        NewDoge.Show("A03");
        stage.Step(1.1f);
        Assert.True(first.IsDestroyed);
        Assert.Equal("A04", NewDoge.CloneDoge!.name);
    }

    [Theory]
    [InlineData(Language.ZH_CH, true)]
    [InlineData(Language.ZH_TW, false)]
    [InlineData(Language.EN, false)]
    public void The_new_dog_name_takes_the_simplified_chinese_font_only_in_simplified_chinese(Language language, bool simplified)
    {
        using var stage = new StageHost();
        // Set before Show, because the name's text and font are chosen as the tip opens.
        PlayerPrefsSystem.NowLanguage = language;
        NewDoge.Show("A02");
        // Without this, two missing fonts would count as the same one below.
        Assert.NotNull(NewDoge.TextName!.font);
        Assert.Same(simplified ? NewDoge.FontZH_CH : NewDoge.FontOther, NewDoge.TextName.font);
        Assert.Equal(TableStation.Load<LocalizationTable>().LocalizationText("Name_A03"), NewDoge.TextName.text);
    }

    [Theory]
    // best dog after the fuse, already rated, rate popup, shop marker
    [InlineData(9, false, true, true)]
    [InlineData(10, false, false, true)]
    [InlineData(12, false, true, true)]
    [InlineData(14, false, false, true)]
    [InlineData(12, true, false, true)]
    [InlineData(5, false, false, false)]
    public void Closing_the_tip_in_stage_one_may_ask_for_a_rating_then_shows_the_shop_marker(int best, bool rated, bool asks, bool marker)
    {
        using var stage = new StageHost(s => s.MaxDogeID = TestCatalogue.Id("A", best));
        PlayerPrefsSystem.IsRate = rated;
        // Hidden first, so that a visible marker at the end can only come from closing the tip.
        UISystem.Instance.HideShopTips();
        // The tip reveals the dog after the one it is given, so best - 1 makes the revealed dog
        // the best one: 9 shows A08 fusing into A09.
        NewDoge.Show(TestCatalogue.Id("A", best - 1));
        stage.Step(1.1f);
        stage.PressKey(Key.Escape);
        stage.Step(0.1f);
        Assert.Equal(asks, Rate.IsOpen);
        if (asks)
        {
            // The marker waits for the rate popup.
            Assert.False(UISystem.Instance.GameObjectShopTips!.activeSelf);
            Rate.ClickClose();
            stage.Step(0.1f);
        }
        Assert.Equal(marker, UISystem.Instance.GameObjectShopTips!.activeSelf);
    }

    [Fact]
    public void The_rate_popup_waits_for_a_level_up_opened_during_the_celebration()
    {
        // A09 is a best dog that asks for a rating when nothing else is in the way, as the cases
        // above show.
        using var stage = new StageHost(s => s.MaxDogeID = "A09");
        NewDoge.Show("A08");
        // Started while the new-dog tip is open, so both the level-up and the rate popup are
        // waiting when it closes.
        LevelUp.StartCoroutine(LevelUp.ShowWhenNewDogeOpen(3, 0));
        stage.Step(1.1f);
        // The confirm button, not the back key: a press is handled before the physics step.
        stage.TapUI(NewDoge.ButtonYes!);
        Assert.False(NewDoge.IsOpen);
        stage.Step(0.5f);
        Assert.True(LevelUp.IsOpen);
        Assert.False(Rate.IsOpen);
        LevelUp.EscapeDo();
        // A short step is enough: once the last card is closed, nothing else holds the popup back.
        stage.Step(0.1f);
        Assert.True(Rate.IsOpen);
    }

    [Fact]
    public void A_fuse_that_also_raises_the_level_shows_the_rate_popup_only_after_the_level_up()
    {
        // This fuse makes A12, a best dog that asks for a rating, and raises nine levels as well.
        using var stage = NewDogeAndNineLevels();
        stage.DragSlot(0, 1);
        stage.Step(1.2f);
        Assert.True(NewDoge.IsOpen);
        stage.TapUI(NewDoge.ButtonYes!);
        stage.Step(0.5f);
        // Nine levels from level 3, each celebrated before the rate popup.
        for (var level = 4; level <= 12; level++)
        {
            Assert.Equal(level, LevelUp.Level);
            // Checked at every card, since the popup could otherwise slip in between two of them.
            Assert.False(Rate.IsOpen);
            LevelUp.EscapeDo();
            stage.Step(0.1f);
        }
        Assert.False(LevelUp.IsOpen);
        Assert.True(Rate.IsOpen);
    }

    [Fact]
    public void In_stage_two_closing_the_tip_only_checks_the_shop_button()
    {
        // The ninth dog would ask for a rating in stage one, so its absence here is due to the
        // stage.
        using var stage = new StageHost(s => s.MaxDogeID = "B09", stageIndex: 2);
        // Hidden first, so that its return shows that closing the tip made the check.
        UISystem.Instance.ButtonShop!.SetActive(false);
        NewDoge.Show("B08");
        stage.PressKey(Key.Escape);
        stage.Step(0.2f);
        Assert.False(Rate.IsOpen);
        Assert.True(UISystem.Instance.ButtonShop.activeSelf);
    }
}
