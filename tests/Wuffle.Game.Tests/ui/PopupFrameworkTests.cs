/*
 * Covers what the dialogs have in common: how they open and close, how the back key chooses among
 * them, how the registry finds them, and how the buy button leads to the no-space popup. Each test
 * builds its own StageHost, acts through keys, taps or Show, and looks the dialogs up with
 * UIStation.Canvas. An open panel stands at zero and a closed one at PopupBase.HiddenPos, so
 * several tests check the position beside the IsOpen flag.
 */
using Wuffle.Game.Services;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.UI;

public class PopupFrameworkTests
{
    [Fact]
    public void The_back_key_opens_the_quit_popup_and_a_second_press_closes_it()
    {
        using var stage = new StageHost();
        var quit = UIStation.Canvas<PopupQuit>()!;
        stage.PressKey(Key.Escape);
        Assert.True(quit.IsOpen);
        Assert.Equal(Vector2.Zero, quit.RectTransformPanel!.anchoredPosition);
        stage.PressKey(Key.Escape);
        Assert.False(quit.IsOpen);
        Assert.Equal(PopupBase.HiddenPos, quit.RectTransformPanel!.anchoredPosition);
    }

    [Fact]
    public void Confirming_the_quit_popup_quits_and_the_quit_saves_the_stage()
    {
        using var stage = new StageHost();
        stage.PressKey(Key.Escape);
        stage.TapUI(UIStation.Canvas<PopupQuit>()!.ButtonYes!);
        // The platform of the test host counts the request and the test goes on running, so the
        // engine's quit notice is sent by hand below, and that is what saves.
        Assert.Equal(1, stage.Host.Platform.QuitCount);
        stage.Engine.NotifyQuit();
        Assert.Equal(1, Wuffle.Game.Economy.GameSystem.Instance.SaveCount);
    }

    [Fact]
    public void The_back_key_serves_the_first_open_dialog_in_its_order_and_passes_the_offers_by()
    {
        using var stage = new StageHost();
        // The album is opened before the share popup yet closes after it. The popup is chosen by
        // rank, and the open offer does not use up a press.
        UIStation.Canvas<PopupAlbum>()!.Show();
        UIStation.Canvas<PopupShare>()!.Show("A01");
        UIStation.Canvas<TipsTavroAds>()!.Show();
        stage.PressKey(Key.Escape);
        Assert.False(UIStation.Canvas<PopupShare>()!.IsOpen);
        Assert.True(UIStation.Canvas<PopupAlbum>()!.IsOpen);
        stage.PressKey(Key.Escape);
        Assert.False(UIStation.Canvas<PopupAlbum>()!.IsOpen);
        stage.PressKey(Key.Escape);
        Assert.True(UIStation.Canvas<PopupQuit>()!.IsOpen);
        Assert.True(UIStation.Canvas<TipsTavroAds>()!.IsOpen);
    }

    [Fact]
    public void Over_the_offers_the_back_key_opens_the_quit_popup_in_front_and_its_close_leaves_them_as_they_were()
    {
        using var stage = new StageHost();
        var offer = UIStation.Canvas<PopupAdsFree5X>()!;
        var banner = UIStation.Canvas<PopupSpeedUp>()!;
        var quit = UIStation.Canvas<PopupQuit>()!;
        offer.Show();
        banner.Show();
        stage.Step(0.5f);
        stage.PressKey(Key.Escape);
        Assert.True(quit.IsOpen);
        var dialogs = quit.RectTransformPanel!.parent!;
        // The last sibling is the one in front, so the quit popup must have moved to the end of
        // its parent's children.
        Assert.Equal(dialogs.childCount - 1, quit.RectTransformPanel.GetSiblingIndex());
        stage.Step(0.5f);
        stage.PressKey(Key.Escape);
        Assert.False(quit.IsOpen);
        Assert.True(offer.IsOpen);
        // Closing the quit popup must not move the offer's panel or fade its block, which would
        // leave the offer open but out of sight or without its dimmed ground.
        Assert.Equal(Vector2.Zero, offer.RectTransformPanel!.anchoredPosition);
        Assert.Equal(UISystem.ImageBlockAlpha, offer.ImageBlock!.color.a, 3);
    }

    [Fact]
    public void Every_kind_finds_its_dialog_and_the_five_times_offer_is_registered_under_none()
    {
        using var stage = new StageHost(waitForBlocker: false);
        foreach (var kind in Enum.GetValues<eUI>().Where(k => k != eUI.None))
        {
            var type = aUIAttribute.GetClassType(kind)!;
            // A round trip from kind to class and back, which fails when two kinds share a class
            // or a class reports the wrong kind.
            Assert.Equal(kind, UIStation.GetUIClassType(type));
        }
        Assert.Equal(eUI.None, UIStation.GetUIClassType(typeof(PopupAdsFree5X)));
        Assert.NotNull(UIStation.Canvas<PopupAdsFree5X>());
    }

    [Fact]
    public void After_a_stage_is_loaded_again_the_registry_answers_with_the_new_dialogs()
    {
        using var stage = new StageHost(waitForBlocker: false);
        var old = UIStation.Canvas<PopupQuit>();
        stage.Engine.Scenes.LoadScene(1);
        // Frames have to run for the load to be carried out and the new dialogs to be found.
        stage.Game.StepFrames(2);
        var fresh = UIStation.Canvas<PopupQuit>();
        Assert.NotNull(fresh);
        // A registry that kept its entries across the load would hand out a dialog of the stage
        // that is gone.
        Assert.NotSame(old, fresh);
    }

    [Fact]
    public void Buying_on_a_full_board_opens_the_no_space_popup_and_takes_no_money()
    {
        using var stage = new StageHost(s =>
        {
            // All four places are taken, so a bought dog would have nowhere to go.
            for (var i = 0; i < 4; i++) s.DogePlaceStates[i] = Dog("A01");
        });
        var money = stage.Value.Money;
        stage.TapUI(stage.UI.ButtonBuy!);
        Assert.True(UIStation.Canvas<PopupNoSpace>()!.IsOpen);
        // The check for space has to come before the payment, or the player would pay for nothing.
        Assert.Equal(money, stage.Value.Money);
        stage.TapUI(UIStation.Canvas<PopupNoSpace>()!.ButtonClose!);
        Assert.False(UIStation.Canvas<PopupNoSpace>()!.IsOpen);
    }

    [Fact]
    public void The_buy_button_follows_the_money_and_shows_the_next_price_after_each_buy()
    {
        using var stage = new StageHost(s => s.Money = 150);
        // Traced with the numbers: 150 covers the price of 100 and leaves 50, which is short of
        // the next price, 107. The second tap therefore changes nothing. Adding 57 makes exactly
        // 107, and money equal to the price is enough.
        Assert.True(stage.UI.IsButtonBuyInteractable);
        Assert.Equal("100", stage.UI.TextBuyPrice!.text);
        stage.TapUI(stage.UI.ButtonBuy!);
        Assert.Equal("107", stage.UI.TextBuyPrice!.text);
        Assert.False(stage.UI.IsButtonBuyInteractable);
        stage.TapUI(stage.UI.ButtonBuy!);
        Assert.Equal(50, stage.Value.Money);
        stage.Value.MoneyAdd(57);
        Assert.True(stage.UI.IsButtonBuyInteractable);
    }

    [Fact]
    public void A_new_game_cannot_buy_while_the_tutorial_forbids_it_but_a_full_board_still_says_so()
    {
        using var stage = new StageHost(s =>
        {
            for (var i = 0; i < 4; i++) s.DogePlaceStates[i] = Dog("A01");
        });
        // Set once the stage is built. In this step buying is forbidden, so the test holds the
        // full-board answer ahead of the tutorial's refusal.
        stage.Data.CurrStep = Wuffle.Game.Save.eToturialStep.s3_Fuse;
        stage.TapUI(stage.UI.ButtonBuy!);
        Assert.True(UIStation.Canvas<PopupNoSpace>()!.IsOpen);
    }
}
