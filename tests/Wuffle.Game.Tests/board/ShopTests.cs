/*
 * Drives the shop popup of a running stage and checks locks, prices, free and discounted offers,
 * the upgrade tip and scrolling against the player's data. Stage builds a host on the
 * ShopCatalogue chain, and Open taps the shop button and returns the PopupShop, whose rows the
 * tests find by dog ID. FixedRandom settles chance, and a ScriptedVideoNetwork hands out a video
 * that the test ends itself. For such a video, Deliver comes before the shop opens, then the offer
 * is tapped, then the video is finished or closed.
 */
using Wuffle.Engine.Hosting;
using Wuffle.Engine.Services;
using Wuffle.Game.Board;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Tests.Services;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;
using static Wuffle.Game.Tests.Board.ShopCatalogue;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.Board;

public class ShopTests
{
    /// <summary>
    /// The arrange callback runs last, so a test can override the defaults, as with Money = 150, or
    /// add to them. Without a random source no host options are passed, and without a network a new
    /// scripted one is registered that the test holds no handle to.
    /// </summary>
    private static StageHost Stage(Action<StageData>? arrange = null, IRandom? random = null, ScriptedVideoNetwork? network = null) =>
        new(s =>
        {
            s.Money = 1_000_000;
            s.MaxDogeID = S(2);
            s.DogeHave.AddRange([S(1), S(2)]);
            arrange?.Invoke(s);
        }, catalogue: Doges(), host: random == null ? null : new HeadlessOptions { Random = random },
            services: e => e.Set<IRewardedVideoNetwork>(network ?? new ScriptedVideoNetwork()));

    /// <summary>
    /// Opens the shop as a player does, by its button, and lets 0.3 s pass before the popup is
    /// looked up. It can be called again on the same stage after ClickClose to see the rows as they
    /// are on reopening.
    /// </summary>
    private static PopupShop Open(StageHost stage)
    {
        stage.TapUI(stage.UI.ButtonShop!);
        stage.Step(0.3f);
        var shop = UIStation.Canvas<PopupShop>()!;
        Assert.True(shop.IsOpen);
        return shop;
    }

    /// <summary>
    /// Works the current price out from the player's data, independently of what a row or the buy
    /// button shows, so both can be compared with it.
    /// </summary>
    private static long Price(StageHost stage, string id) => PlayerDataSystem.CostToMoney(stage.Data.GetNewCost(id));

    [Fact]
    public void Rows_are_the_sold_dogs_in_catalogue_order()
    {
        using var stage = Stage();
        var shop = Open(stage);
        // S19 and S20 carry the unlock value Nope in the catalogue and get no row, which leaves 18
        // of the 20 dogs.
        Assert.Equal(Enumerable.Range(1, 18).Select(S), shop.ShopElements.Select(r => r.ID));
    }

    [Fact]
    public void A_dog_whose_unlock_dog_is_not_owned_is_locked_even_with_the_money()
    {
        using var stage = Stage();
        var shop = Open(stage);
        // S04 needs S07, which is not owned. Its base cost of 100,000 is well within the million,
        // so only the lock can stop the buy.
        var row = shop.Row(S(4))!;
        Assert.True(row.IsLocked);
        Assert.False(row.CanBuy);
        // The lock and the buy button trade places: one sits at the show position while the other
        // sits at the hide position, so both anchors are checked.
        Assert.Equal(ShopElement.ButtonShowPos, row.RectTransformLockButton!.anchoredPosition);
        Assert.Equal(ShopElement.ButtonHidePos, row.RectTransformButtonBuy!.anchoredPosition);
        Assert.Equal("7", row.TextUnlockLevel!.text);
        // The unlock dog is not found yet, so it is the album's silhouette, never its colours.
        Assert.Equal("DogeSilhouette/ShibaInu", row.ImageUnlockDoge!.sprite!.name);
        Assert.True(row.GameObjectUnlock!.activeSelf);
        var money = stage.Value.Money;

        // Called directly rather than through the hidden button, so BuyDoge itself must refuse a
        // locked row.
        row.BuyDoge();
        stage.Step(0.5f);

        Assert.Equal(money, stage.Value.Money);
        Assert.All(stage.BoardIds(), Assert.Null);
        // A row without a condition shows no unlock dog.
        Assert.Equal(0, shop.Row(S(1))!.ImageUnlockDoge!.color.a);
        Assert.False(shop.Row(S(1))!.GameObjectUnlock!.activeSelf);
    }

    [Fact]
    public void A_never_owned_dog_is_a_silhouette_until_owned_and_its_lock_opens_with_the_unlock_dog()
    {
        using var stage = Stage();
        var shop = Open(stage);
        // S03 is sold without a condition but was never owned, so a silhouette is a separate thing
        // from a lock.
        Assert.True(shop.Row(S(3))!.IsSilhouette);
        Assert.False(shop.Row(S(2))!.IsSilhouette);
        shop.ClickClose();

        // Owning S03 lifts its own silhouette, while owning S07 opens the lock of S04. Both are
        // added while the shop is closed and checked after it opens again.
        stage.Data.AddDogeHave(S(3));
        stage.Data.AddDogeHave(S(7));
        Open(stage);

        Assert.False(shop.Row(S(3))!.IsSilhouette);
        Assert.False(shop.Row(S(4))!.IsLocked);
        Assert.True(shop.Row(S(4))!.CanBuy);
        // Bought with its condition met, the row no longer says what unlocks it.
        Assert.False(shop.Row(S(4))!.GameObjectUnlock!.activeSelf);
    }

    [Fact]
    public void Buying_takes_the_price_puts_the_dog_on_the_board_and_raises_the_next_price()
    {
        using var stage = Stage();
        var shop = Open(stage);
        var row = shop.Row(S(3))!;
        // Read before the tap, because NowCost moves on to the next price once the buy goes
        // through.
        var price = row.NowCost;
        var money = stage.Value.Money;

        stage.TapUI(row.ButtonBuy!.gameObject);
        stage.Step(0.5f);

        Assert.Equal(money - price, stage.Value.Money);
        Assert.Contains(S(3), stage.BoardIds());
        // One buy raises Times to 1, and the row must then agree with a price worked out afresh
        // from the data.
        Assert.Equal(1, stage.Data.GetDogeBuyStates(S(3)).Times);
        Assert.True(row.NowCost > price);
        Assert.Equal(Price(stage, S(3)), row.NowCost);
    }

    [Fact]
    public void With_a_level_6_best_dog_the_level_1_row_offers_a_free_dog_in_a_pink_box()
    {
        var network = new ScriptedVideoNetwork();
        // The catalogue gives S01 no ShopFree dog, so the offer here rests on the level-6 rule
        // alone.
        using var stage = Stage(s => s.MaxDogeID = S(6), network: network);
        var video = network.Deliver();
        var shop = Open(stage);
        var row = shop.Row(S(1))!;
        Assert.True(row.IsFreeShown);
        Assert.False(row.Is10PerShown);
        var money = stage.Value.Money;

        stage.TapUI(row.RectTransformButtonFree!.gameObject);
        stage.Step(0.2f);
        // Timed boxes wait while the video plays.
        Assert.True(CloneSystem.Instance.CanNotDoCloneTime);
        video.Finish();
        stage.Step(0.5f);

        Assert.False(shop.IsOpen);
        // Single also fails if the reward was delivered twice.
        var dog = stage.Board.DogePlaces.Select(p => p.Doge).Single(d => d != null)!;
        Assert.Equal((S(1), true, eBoxType.Pink), (dog.ID, dog.IsBoxing, dog.EBoxType));
        Assert.Equal(money, stage.Value.Money);
        // A free dog does not count as a buy, so Times stays at 0 as the money stays untouched.
        Assert.Equal(0, stage.Data.GetDogeBuyStates(S(1)).Times);
        Assert.False(CloneSystem.Instance.CanNotDoCloneTime);
    }

    /// <summary>
    /// The counterpart of the finished video: with Close in place of Finish the shop stays open,
    /// the board stays empty and no buy is counted.
    /// </summary>
    [Fact]
    public void A_free_dog_video_closed_early_gives_nothing()
    {
        var network = new ScriptedVideoNetwork();
        using var stage = Stage(s => s.MaxDogeID = S(6), network: network);
        var video = network.Deliver();
        var shop = Open(stage);
        stage.TapUI(shop.Row(S(1))!.RectTransformButtonFree!.gameObject);
        stage.Step(0.2f);
        video.Close();
        stage.Step(0.5f);
        Assert.True(shop.IsOpen);
        Assert.All(stage.BoardIds(), Assert.Null);
        Assert.Equal(0, stage.Data.GetDogeBuyStates(S(1)).Times);
        // Timed boxes come again: the pause for the video ends with it.
        Assert.False(CloneSystem.Instance.CanNotDoCloneTime);
    }

    /// <summary>
    /// Follows one discount through its life: offered, video playing, granted, spent, offered
    /// again. Although the names say 10Per, the factor is 0.8, so a price of 10,000 becomes 8,000.
    /// </summary>
    [Fact]
    public void A_discount_video_asks_80_percent_until_the_next_buy()
    {
        // S03 is discounted while S06 is the best dog.
        var network = new ScriptedVideoNetwork();
        using var stage = Stage(s =>
        {
            s.MaxDogeID = S(6);
            s.DogeHave.Add(S(6));
        }, network: network);
        var video = network.Deliver();
        var shop = Open(stage);
        var row = shop.Row(S(3))!;
        var normal = row.NowCost;
        Assert.True(row.Is10PerShown);
        Assert.False(row.IsTagShown);

        stage.TapUI(row.RectTransformButton10Per!.gameObject);
        stage.Step(0.2f);
        // Tapping the offer grants nothing yet; the full price stands until the video finishes.
        Assert.Equal(normal, row.NowCost);
        video.Finish();
        stage.Step(0.2f);

        Assert.Equal(PlayerDataSystem.CostToMoney(stage.Data.GetNewCost(S(3)) * 0.8f), row.NowCost);
        Assert.True(row.IsTagShown);
        Assert.True(stage.Data.GetDogeBuyStates(S(3)).Is10Per);
        var money = stage.Value.Money;

        stage.TapUI(row.ButtonBuy!.gameObject);
        stage.Step(0.2f);

        // The reduced price is what gets charged, and the buy uses the discount up: the tag goes,
        // and the next price is a full one, higher than before.
        Assert.Equal(money - (long)(normal * 0.8f), stage.Value.Money);
        Assert.False(row.IsTagShown);
        Assert.Equal(Price(stage, S(3)), row.NowCost);
        Assert.True(row.NowCost > normal);
        // S06 is still the best dog, so the offer is back for another video.
        Assert.True(row.Is10PerShown);
    }

    [Fact]
    public void The_buy_button_and_the_shop_keep_the_buy_dogs_price_in_step_both_ways()
    {
        using var stage = Stage();
        var shop = Open(stage);
        // The main buy button sells StageDoge1ID, here S01, so its price must match the one on the
        // S01 row whichever of the two makes the sale.
        var row = shop.Row(stage.UI.StageDoge1ID)!;
        Assert.Equal(S(1), row.ID);

        stage.TapUI(row.ButtonBuy!.gameObject);
        stage.Step(0.2f);
        Assert.Equal(row.NowCost, stage.UI.BuyPrice);
        Assert.Equal(Price(stage, S(1)), stage.UI.BuyPrice);
        shop.ClickClose();

        // This buy happens with the shop closed, yet the row must hold the new price without being
        // reopened.
        stage.TapUI(stage.UI.ButtonBuy!);
        stage.Step(0.5f);
        // One buy in the shop and one by the button share a single count.
        Assert.Equal(2, stage.Data.GetDogeBuyStates(S(1)).Times);
        Assert.Equal(stage.UI.BuyPrice, row.NowCost);
    }

    /// <summary>Every draw is the same, so the 20 % upgrade chance is taken (0.1) or not (0.5).</summary>
    private sealed class FixedRandom(float draw) : IRandom
    {
        public float value => draw;
        /// <summary>
        /// Maps the draw onto the range: with a draw of 0.1, Range(0, 10) gives 1.
        /// </summary>
        public float Range(float min, float max) => min + (max - min) * draw;
        /// <summary>
        /// Whole-number draws ignore the fixed value and give the lower bound.
        /// </summary>
        public int Range(int min, int max) => min;
    }

    /// <summary>
    /// Both outcomes pay the S04 price and count as one buy of S04. Closing the tip brings a plain
    /// S04, while the video's answer brings S05 in a gold box, with nothing charged or counted for
    /// S05.
    /// </summary>
    [Theory]
    [InlineData(false, "S04", false)]
    [InlineData(true, "S05", true)]
    public void The_upgrade_offer_for_the_newest_dog_buys_it_on_closing_and_the_next_dog_in_gold_after_the_video(bool watch, string arrives, bool gold)
    {
        // S04 unlocks with S07, the best dog, so it is the newest dog the shop sells.
        using var stage = Stage(s =>
        {
            s.MaxDogeID = S(7);
            s.DogeHave.Add(S(7));
        }, new FixedRandom(0.1f));
        var shop = Open(stage);
        var row = shop.Row(S(4))!;
        var price = row.NowCost;
        var money = stage.Value.Money;

        stage.TapUI(row.ButtonBuy!.gameObject);
        var tip = UIStation.Canvas<TipsAdsUpgrade>()!;
        Assert.True(tip.IsOpen);
        // The tip holds the buy back: nothing is paid until it is answered.
        Assert.Equal(money, stage.Value.Money);

        // The tip's video calls back with true; closing it calls back with false.
        if (watch) row.DoBuy(S(4), true);
        else tip.ClickClose();
        stage.Step(0.5f);

        var dogs = stage.Board.DogePlaces.Select(p => p.Doge).Where(d => d != null).ToList();
        // Exactly one dog may arrive, so the upgrade replaces the S04 instead of adding to it.
        var dog = Assert.Single(dogs)!;
        Assert.Equal((arrives, gold), (dog.ID, dog.IsBoxing && dog.EBoxType == eBoxType.Gold));
        Assert.Equal(money - price, stage.Value.Money);
        Assert.Equal(1, stage.Data.GetDogeBuyStates(S(4)).Times);
        Assert.Equal(0, stage.Data.GetDogeBuyStates(S(5)).Times);
    }

    [Fact]
    public void A_draw_above_the_chance_buys_the_newest_dog_at_once()
    {
        // Same setup as the upgrade offer, only the draw differs: 0.5 lies above the 0.2 chance,
        // so the tap buys straight away and the tip stays closed.
        using var stage = Stage(s =>
        {
            s.MaxDogeID = S(7);
            s.DogeHave.Add(S(7));
        }, new FixedRandom(0.5f));
        var row = Open(stage).Row(S(4))!;
        stage.TapUI(row.ButtonBuy!.gameObject);
        stage.Step(0.3f);
        Assert.False(UIStation.Canvas<TipsAdsUpgrade>()!.IsOpen);
        Assert.Contains(S(4), stage.BoardIds());
    }

    [Theory]
    [InlineData("buy")]
    [InlineData("free")]
    public void A_full_board_gets_the_no_space_popup_and_nothing_changes(string action)
    {
        using var stage = Stage(s =>
        {
            // S06 as the best dog puts the free button on the S01 row, which the free case needs.
            // Four dogs then fill the board, so neither way has a slot to deliver to.
            s.MaxDogeID = S(6);
            for (var i = 0; i < 4; i++) s.DogePlaceStates[i] = Dog(S(2));
        });
        var shop = Open(stage);
        var before = stage.BoardIds();
        var money = stage.Value.Money;
        var row = shop.Row(S(1))!;

        stage.TapUI((action == "buy" ? row.ButtonBuy!.gameObject : row.RectTransformButtonFree!.gameObject));
        stage.Step(0.5f);

        Assert.True(UIStation.Canvas<PopupNoSpace>()!.IsOpen);
        // The refusal must come before anything is taken: no changed slot, no charge and no
        // counted buy.
        Assert.Equal(before, stage.BoardIds());
        Assert.Equal(money, stage.Value.Money);
        Assert.Equal(0, stage.Data.GetDogeBuyStates(S(1)).Times);
    }

    [Fact]
    public void A_price_beyond_a_long_shows_MAX_and_can_never_be_paid()
    {
        using var stage = Stage(s =>
        {
            // Money sits one below the capped price, the nearest possible miss. After 400 buys the
            // price no longer fits a long, so NowCost stops at long.MaxValue and still counts as
            // too dear.
            s.Money = long.MaxValue - 1;
            s.DogeBuyStates[S(3)] = new DogeBuyState { Times = 400 };
        });
        var row = Open(stage).Row(S(3))!;
        Assert.Equal("MAX", row.TextCost!.text);
        Assert.Equal(long.MaxValue, row.NowCost);
        Assert.False(row.CanBuy);
        row.BuyDoge();
        Assert.Equal(long.MaxValue - 1, stage.Value.Money);
    }

    [Fact]
    public void The_buy_button_follows_the_money_while_open_and_a_buy_without_the_money_does_nothing()
    {
        // Replaces the default million, and is far below the 10,000 base cost of S03.
        using var stage = Stage(s => s.Money = 150);
        var shop = Open(stage);
        var row = shop.Row(S(3))!;
        Assert.False(row.CanBuy);

        row.BuyDoge();
        stage.Step(0.3f);
        Assert.Equal(150, stage.Value.Money);
        Assert.All(stage.BoardIds(), Assert.Null);

        // No Step follows, so the row has to react to the money change itself. The balance becomes
        // 150 plus the price, enough for one buy.
        stage.Value.MoneyAdd(row.NowCost);
        Assert.True(row.CanBuy);
        Assert.Equal(row.NowCost + 150, stage.Value.Money);

        shop.ClickClose();
        // Takes the balance back to 150, too little for S03, while the shop is closed.
        stage.Value.MoneyAdd(-row.NowCost);
        // Closed, the rows no longer follow the money.
        Assert.True(row.CanBuy);
    }

    [Fact]
    public void The_list_scrolls_with_the_wheel_and_by_dragging_and_a_drag_over_a_button_buys_nothing()
    {
        using var stage = Stage();
        var shop = Open(stage);
        var content = shop.ScrollRectShop!.content!;
        var top = content.anchoredPosition;
        var view = stage.Host.UIToScreen((RectTransform)shop.ScrollRectShop.transform);

        stage.Host.Input.Position = view;
        // A negative wheel value moves the content up towards later rows, which shows as a larger
        // anchored Y.
        stage.Host.Input.Scroll = -2;
        stage.Game.StepFrame();
        var wheeled = content.anchoredPosition;
        Assert.True(wheeled.Y > top.Y);

        // Far more than the way back, so the content must stop exactly where it started rather
        // than run past it.
        stage.Host.Input.Scroll = 50;
        stage.Game.StepFrame();
        Assert.Equal(top, content.anchoredPosition);

        var button = stage.Host.UIToScreen(shop.Row(S(1))!.ButtonBuy!.gameObject.rectTransform!);
        // The drag starts on a buy button the million could pay for, so an empty board shows that
        // the release counted as scrolling and not as a tap.
        stage.Drag(button, button - new Vector2(0, 300));
        stage.Step(0.3f);
        Assert.True(content.anchoredPosition.Y > top.Y + 200);
        Assert.All(stage.BoardIds(), Assert.Null);
    }

    [Fact]
    public void Escape_closes_the_shop_and_closing_finishes_the_open_shop_step()
    {
        using var stage = Stage();
        var shop = Open(stage);
        // The shop button finishes the step too; set it again to see the closing do it.
        stage.Data.CurrStep = eToturialStep.s12_OpenShop;
        stage.PressKey(Key.Escape);
        Assert.False(shop.IsOpen);
        // Steps are compared by their order, so it is enough that the tutorial has moved past
        // s12_OpenShop.
        Assert.True(stage.Data.CurrStep > eToturialStep.s12_OpenShop);
    }
}
