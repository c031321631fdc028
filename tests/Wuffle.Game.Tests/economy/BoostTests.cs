/*
 * Covers the two timed boosts, the speed-up of 150 seconds and the fivefold profit of 90 seconds,
 * as they start, are extended, run out or are loaded after their end. Most grants go through
 * Grant, which runs the call inside the update pass of one stepped frame. The tests then compare
 * the flags and end times with what the player sees and hears: button, texts, banner, particles
 * and music. GameSystem.Instance is fetched only once the stage has been built.
 */
using Wuffle.Game.Economy;
using Wuffle.Game.Services;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.Economy;

public class BoostTests
{
    /// <summary>Runs an action in the update pass of the next frame, where a video's reward arrives.</summary>
    private sealed class DuringUpdate : Behaviour, IUpdatable
    {
        public Action? Do;

        public void Update()
        {
            // The action is cleared before it is called, so it runs once although the object stays
            // in the scene and is updated again in later frames.
            var a = Do;
            Do = null;
            a?.Invoke();
        }
    }

    /// <summary>
    /// Steps exactly one frame, so the grant has been carried out by the time this returns and the
    /// caller can assert at once.
    /// </summary>
    private static void Grant(StageHost stage, Action grant)
    {
        var go = stage.Engine.Scenes.ActiveScene!.CreateObject("DuringUpdate");
        go.AddComponent<DuringUpdate>().Do = grant;
        stage.Game.StepFrame();
    }

    /// <summary>
    /// End times are set from this clock and measured against it, which is what lets the tests
    /// compare remaining times exactly.
    /// </summary>
    private static DateTime Now => SafeClock.Current.Now;

    private static StageHost Stage() => new(s => s.DogePlaceStates[0] = Dog("A01"));

    [Fact]
    public void A_first_speed_up_plays_the_banner_and_shows_two_thirty_and_a_second_adds_to_a_running_one()
    {
        using var stage = Stage();
        var game = GameSystem.Instance;
        var banner = UIStation.Canvas<PopupSpeedUp>()!;
        Assert.False(game.IsSpeedUp);
        Assert.Equal("Tips", game.AnimatorSpeedUpGruop!.currentState);

        Grant(stage, game.AddSpeedUpEndTime);
        Assert.Equal("02:30", game.TextSpeedUpTime!.text);
        Assert.True(game.IsSpeedUp);
        Assert.True(banner.IsOpen);
        Assert.Equal(1, banner.Plays);
        Assert.Equal("Idle", game.AnimatorSpeedUpGruop.currentState);
        Assert.Same(game.SpritesButtonSpeedUP[1], game.ImageButtonSpeedUp!.sprite);
        Assert.Equal(new Color(1, 1, 1, 1), game.ImageSpeedUpUnderLight!.color);
        Assert.True(game.ParticleSystemTipsSpeedUp!.isEmitting);
        Assert.Equal(BGMName.SpeedUp1, MusicSystem.Instance.BGMNameNow);

        // In from the right, a second's hold, out to the left: gone after 1.5 s.
        stage.Step(1.45f);
        Assert.True(banner.IsOpen);
        stage.Step(0.1f);
        Assert.False(banner.IsOpen);

        // Setting the end and extending it in one action leaves no frame in between: 60 s left
        // plus 150 s is 210 s, shown as 03:30. The banner belongs to the start of a boost, so its
        // count stays at 1.
        Grant(stage, () =>
        {
            stage.Data.SetSpeedUpEndTime(Now.AddSeconds(60));
            game.AddSpeedUpEndTime();
        });
        Assert.Equal("03:30", game.TextSpeedUpTime.text);
        Assert.Equal(1, banner.Plays);
    }

    /// <summary>
    /// Both grants would overshoot the cap: 59 min + 2.5 min is 61.5 min, and 59 min + 1.5 min is
    /// 60.5 min. Each must come out at exactly 60.
    /// </summary>
    [Fact]
    public void However_often_it_is_extended_a_boost_never_has_more_than_an_hour_left()
    {
        using var stage = Stage();
        var game = GameSystem.Instance;
        stage.Data.SetSpeedUpEndTime(Now.AddMinutes(59));
        stage.Data.Set5XEndTime(Now.AddMinutes(59));
        Grant(stage, () =>
        {
            game.AddSpeedUpEndTime();
            game.Add5XEndTime();
        });
        Assert.Equal(TimeSpan.FromHours(1), stage.Data.GetSpeedUpEndTime() - Now);
        Assert.Equal(TimeSpan.FromHours(1), stage.Data.Get5XEndTime() - Now);
        Assert.Equal("60:00", game.TextSpeedUpTime!.text);
    }

    [Fact]
    public void A_speed_up_that_ran_out_while_the_game_was_closed_is_off_with_the_normal_music_and_the_button_inviting()
    {
        // Five minutes were left when the game closed ten minutes ago.
        using var stage = new StageHost(s =>
        {
            s.DogePlaceStates[0] = Dog("A01");
            s.SpeedUpEndTime = SafeClock.Current.Now.AddMinutes(-5);
            s.FiveTimesEndTime = SafeClock.Current.Now.AddMinutes(-5);
        });
        var game = GameSystem.Instance;
        // The end times were already past when the stage loaded, so the resting presentation has
        // to come from start-up itself and not from a boost expiring during play.
        Assert.False(game.IsSpeedUp);
        Assert.False(game.Is5X);
        Assert.Equal(BGMName.Stage1, MusicSystem.Instance.BGMNameNow);
        Assert.Equal("Tips", game.AnimatorSpeedUpGruop!.currentState);
        Assert.Same(game.SpritesButtonSpeedUP[0], game.ImageButtonSpeedUp!.sprite);
        Assert.Equal("", game.TextSpeedUpTime!.text);
        Assert.Equal(new Color(0, 0, 0, 0), game.Image5X!.color);
    }

    [Fact]
    public void A_boost_ends_on_its_own_and_puts_the_presentation_back()
    {
        using var stage = Stage();
        var game = GameSystem.Instance;
        Grant(stage, game.AddSpeedUpEndTime);
        // Half a second of the 150 is left here. The boost still runs while the text, which drops
        // fractions of a second, already reads 00:00; the next 0.6 s carries it past the end.
        stage.Step(149.5f);
        Assert.True(game.IsSpeedUp);
        Assert.Equal("00:00", game.TextSpeedUpTime!.text);
        stage.Step(0.6f);
        Assert.False(game.IsSpeedUp);
        Assert.Equal("", game.TextSpeedUpTime.text);
        Assert.Equal(BGMName.Stage1, MusicSystem.Instance.BGMNameNow);
        Assert.False(game.ParticleSystemTipsSpeedUp!.isEmitting);
        Assert.Equal("Tips", game.AnimatorSpeedUpGruop!.currentState);
    }

    [Fact]
    public void Five_times_profit_multiplies_a_laps_pay_by_five_for_ninety_seconds()
    {
        // Without the wait for the blocker the runner is still close to its saved position, so its
        // lap ends inside the short step measured below.
        using var stage = new StageHost(s =>
        {
            s.Level = 1;
            s.DogePlaceStates[0] = Runner("A01", -2.5f);
        }, waitForBlocker: false);
        var game = GameSystem.Instance;
        var perSecond = stage.Value.MoneyPerSec;
        Grant(stage, game.Add5XEndTime);
        Assert.True(game.Is5X);
        Assert.Equal(perSecond * 5, stage.Value.MoneyPerSec);
        Assert.Equal(new Color(1, 1, 1, 1), game.Image5X!.color);
        Assert.Equal("Tips", game.Animator5X!.currentState);
        Assert.True(game.ParticleSystemMoney!.isEmitting);
        Assert.Equal(TimeSpan.FromSeconds(90), stage.Data.Get5XEndTime() - Now);

        // Each entry is the change since the previous notification, so the list shows single
        // payments and not a running total.
        var gains = new List<long>();
        var last = stage.Value.Money;
        stage.Value.AddEventMoneyOnChange(() =>
        {
            gains.Add(stage.Value.Money - last);
            last = stage.Value.Money;
        });
        // Exactly one lap ends in this half second, paying 800 × 5 = 4000. A second payment, or
        // one split in two, would make Assert.Single fail.
        stage.Step(0.5f);
        Assert.Equal(800 * 5, Assert.Single(gains));

        // Together with the half second above this makes 90.5 s, just past the end of the boost.
        stage.Step(90f);
        Assert.False(game.Is5X);
        Assert.Equal(perSecond, stage.Value.MoneyPerSec);
        Assert.Equal("Idle", game.Animator5X.currentState);
    }
}
