using Wuffle.Game.Economy;
using Wuffle.Game.Tests.Stage;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.Economy;

/// <summary>
/// The desktop leaves an idle game running: the window losing focus (or being minimised) saves
/// at once and play goes on, at a low frame rate while minimised, saving every 3 s as ever.
/// </summary>
public class DesktopPresenceTests
{
    [Fact]
    public void Out_of_focus_at_a_low_frame_rate_the_laps_still_pay_and_the_game_still_saves()
    {
        using var stage = new StageHost(s =>
        {
            s.Level = 2;
            s.DogePlaceStates[0] = Runner("A01");
            s.DogePlaceStates[1] = Runner("A01", -2f);
        });
        var game = GameSystem.Instance;
        var saves = game.SaveCount;
        stage.Engine.NotifyFocus(false);
        Assert.Equal(saves + 1, game.SaveCount);

        var money = stage.Value.Money;
        stage.Host.Step = 1f / 20;
        stage.Step(9.5f);
        // Two runners at speed 12.5 (catalogue 3) lap about every 3.3 s: at least four laps in 9.5 s.
        Assert.True(stage.Value.Money >= money + 4 * 800, $"earned {stage.Value.Money - money}");
        Assert.InRange(game.SaveCount, saves + 4, saves + 5);

        // Coming back pays nothing for the time that was played.
        var before = stage.Value.Money;
        stage.Engine.NotifyFocus(true);
        stage.Host.Step = 1f / 60;
        stage.Step(0.02f);
        Assert.InRange(stage.Value.Money, before, before + 2 * 800 * 1.1);
    }
}
