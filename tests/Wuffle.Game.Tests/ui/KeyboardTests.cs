/*
 * Presses keys on a built StageHost and reads the outcome from the dialogs, the money and the
 * stored settings. Escape toggles the quit popup, letters stand for buttons, and M switches music
 * and sound together. Assertions can follow stage.PressKey directly, while a key given to the
 * input source itself waits until frames run.
 */
using Wuffle.Game.Board;
using Wuffle.Game.Economy;
using Wuffle.Game.Save;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;

namespace Wuffle.Game.Tests.UI;

/// <summary>The desktop's keys: every press counts, and a key presses its button only when a click could.</summary>
public class KeyboardTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)] // open, then closed again: the second quick press is not lost
    [InlineData(3, true)]
    public void Quick_back_key_presses_inside_one_frame_each_count(int presses, bool quitOpen)
    {
        using var stage = new StageHost();
        // No frame runs between the presses, so they all wait for the one short step below. Each
        // press toggles the popup: two leave it closed, three leave it open.
        for (var i = 0; i < presses; i++) stage.Host.Input.PressKey(Key.Escape);
        stage.Step(0.02f);
        Assert.Equal(quitOpen, UIStation.Canvas<PopupQuit>()!.IsOpen);
    }

    [Fact]
    public void A_back_key_pressed_while_the_game_starts_up_reaches_the_stage()
    {
        // Pressed before the first frame, while only the start-up scene is there to hear it.
        var keys = new Wuffle.Engine.Hosting.ScriptedInput();
        using var stage = new StageHost(services: e =>
        {
            e.Input.SetSource(keys);
            keys.PressKey(Key.Escape);
        });
        Assert.True(UIStation.Canvas<PopupQuit>()!.IsOpen);
        // Keys may be held back during the start-up, but the hold has to be over once the stage is
        // there.
        Assert.False(stage.Engine.Input.HoldKeys);
    }

    [Theory]
    [InlineData(Key.S, typeof(PopupShop))]
    [InlineData(Key.A, typeof(PopupAlbum))]
    [InlineData(Key.O, typeof(PopupOption))]
    public void A_letter_opens_the_dialog_of_its_button(Key key, Type dialog)
    {
        using var stage = new StageHost(s => s.Level = 3);
        // A key works when its button could be clicked, so the shop button has to be on screen
        // before S is pressed.
        stage.UI.ShowButtonShop();
        stage.PressKey(key);
        var open = new List<PopupBase>();
        stage.Engine.FindAll(open);
        // The full list of open popups is compared, so a key that opens a second dialog beside the
        // right one fails too.
        Assert.Equal(new[] { dialog }, open.Where(d => d.IsOpen).Select(d => d.GetType()));
    }

    [Fact]
    public void B_buys_and_space_takes_the_speed_up_while_play_is_free()
    {
        // A development run grants the speed-up at once, without waiting for a video.
        using var stage = new StageHost(options: new Wuffle.Game.Framework.GameOptions { Dev = true });
        stage.PressKey(Key.B);
        // The bought dog may land on any of the four places, so the first one that is occupied is
        // taken.
        Assert.Equal("A01", stage.IdAt(0) ?? stage.IdAt(1) ?? stage.IdAt(2) ?? stage.IdAt(3));
        Assert.True(stage.Value.Money < 2000);
        stage.UI.ActiveButtonSpeedUp(true);
        stage.PressKey(Key.Space);
        stage.Step(0.1f);
        Assert.True(GameSystem.Instance.IsSpeedUp);
    }

    [Fact]
    public void Keys_do_nothing_while_a_dialog_covers_their_buttons_or_the_tutorial_hides_them()
    {
        using var stage = new StageHost();
        stage.PressKey(Key.Escape);
        // Read once the quit popup is open, so the comparison below covers just the keys pressed
        // under it.
        var money = stage.Value.Money;
        foreach (var key in new[] { Key.B, Key.S, Key.A, Key.O, Key.Space, Key.M }) stage.PressKey(key);
        Assert.Equal(money, stage.Value.Money);
        Assert.False(UIStation.Canvas<PopupShop>()!.IsOpen || UIStation.Canvas<PopupAlbum>()!.IsOpen || UIStation.Canvas<PopupOption>()!.IsOpen);
        Assert.False(GameSystem.Instance.IsSpeedUp);
        Assert.False(PlayerPrefsSystem.IsMuteBGM);

        // This second Escape closes the quit popup. The hidden album button is then what stops the
        // A key.
        stage.PressKey(Key.Escape);
        stage.UI.ButtonAlbum!.SetActive(false);
        stage.PressKey(Key.A);
        Assert.False(UIStation.Canvas<PopupAlbum>()!.IsOpen);
    }

    [Fact]
    public void M_mutes_music_and_sound_together_and_a_second_M_brings_both_back()
    {
        using var stage = new StageHost();
        stage.PressKey(Key.M);
        Assert.True(PlayerPrefsSystem.IsMuteBGM && PlayerPrefsSystem.IsMuteSound);
        stage.PressKey(Key.M);
        Assert.False(PlayerPrefsSystem.IsMuteBGM || PlayerPrefsSystem.IsMuteSound);
    }

    [Fact]
    public void M_leaves_the_settings_alone_under_a_covering_offer_and_the_switches_show_what_M_set()
    {
        using var stage = new StageHost();
        var option = UIStation.Canvas<PopupOption>()!;
        var offer = UIStation.Canvas<Wuffle.Game.Services.PopupAdsFree5X>()!;
        offer.Show();
        stage.Step(0.3f);
        stage.PressKey(Key.M);
        // Neither setting may have changed, since the offer lies over the switches.
        Assert.False(PlayerPrefsSystem.IsMuteBGM || PlayerPrefsSystem.IsMuteSound);
        offer.ClickClose();
        stage.Step(0.3f);

        stage.PressKey(Key.M);
        stage.PressKey(Key.O);
        Assert.True(option.IsOpen);
        // Sprite 1 is the muted picture and sprite 0 the sounding one, for both switches.
        Assert.Same(option.SpritesMusic[1], option.ImageMusic!.sprite);
        Assert.Same(option.SpritesSound[1], option.ImageSound!.sprite);
        // Unlike under the offer, M is answered while the options dialog is open, and the pictures
        // have to change without the dialog being shown again.
        stage.PressKey(Key.M);
        Assert.Same(option.SpritesMusic[0], option.ImageMusic.sprite);
        Assert.Same(option.SpritesSound[0], option.ImageSound.sprite);
    }
}
