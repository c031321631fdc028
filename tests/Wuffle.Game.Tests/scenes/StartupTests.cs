/*
 * Follows the start-up from the boot scene to a stage by stepping a GameTestHost frame by frame or
 * until a scene is up. Preferences and the system language are set before the first step, because
 * the boot scene acts on them as it runs.
 */
using Wuffle.Game.Save;
using Wuffle.Game.Scenes;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Tests.Scenes;

public class StartupTests
{
    [Fact]
    public void The_stage_is_requested_on_the_sixth_frame_of_the_boot_scene_after_the_launch_count()
    {
        using var game = new GameTestHost();
        game.StepFrame();
        Assert.Equal(SceneIndex.Boot, game.Engine.Scenes.ActiveScene!.buildIndex);

        // Minus one means not counted yet, so only the first frame that shows the count is kept.
        // Frames are numbered after the one already stepped above.
        var countedAt = -1;
        for (var frame = 1; frame <= 6; frame++)
        {
            game.StepFrame();
            if (countedAt < 0 && PlayerPrefsSystem.OpenGameTimes == 1) countedAt = frame;
            var stageUp = game.Engine.Scenes.ActiveScene!.buildIndex == SceneIndex.Stage1;
            // Checked on each pass, so a stage that comes up early on frames 1 to 5 fails as
            // surely as one missing on frame 6.
            Assert.Equal(frame == 6, stageUp);
        }
        Assert.Equal(5, countedAt);
        Assert.True(PlayerPrefsSystem.IsLoaded);
    }

    [Fact]
    public void A_launch_after_playing_stage_two_goes_straight_to_stage_two()
    {
        using var game = new GameTestHost();
        game.Engine.Prefs.SetInt("GoToStage", 2);
        game.StepUntilScene(SceneIndex.Stage2);
    }

    [Fact]
    public void A_stage_entered_without_the_boot_scene_returns_to_it()
    {
        using var game = new GameTestHost();
        game.StepFrame();
        game.Engine.Scenes.LoadScene(SceneIndex.Stage1);
        // The requested scene is checked only after a step; two further frames then give the stage
        // time to leave again.
        game.StepFrame();
        Assert.Equal(SceneIndex.Stage1, game.Engine.Scenes.ActiveScene!.buildIndex);
        game.StepFrames(2);
        Assert.NotEqual(SceneIndex.Stage1, game.Engine.Scenes.ActiveScene!.buildIndex);
    }

    /// <summary>
    /// The tags vary in form, with or without region, script or encoding. Bare "zh" is taken as
    /// ZH_TW, while "zh_CN" and "zh-Hans" give ZH_CH, and German falls back to English.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", Language.JP)]
    [InlineData("zh_CN.UTF-8", Language.ZH_CH)]
    [InlineData("zh-Hans", Language.ZH_CH)]
    [InlineData("zh_TW", Language.ZH_TW)]
    [InlineData("zh", Language.ZH_TW)]
    [InlineData("de_DE", Language.EN)]
    public void The_launch_takes_the_system_language(string system, Language expected)
    {
        using var game = new GameTestHost();
        game.Host.Platform.SystemLanguage = system;
        game.StepUntilScene(SceneIndex.Stage1);
        Assert.Equal(expected, PlayerPrefsSystem.NowLanguage);
    }

    [Fact]
    public void The_stage_controller_takes_dispatcher_calls()
    {
        using var game = new GameTestHost();
        game.StepUntilScene(SceneIndex.Stage1);
        game.StepFrames(10);
        var controller = game.Engine.FindFirst<Wuffle.Game.Economy.GameSystem>()!;
        // Being in UpdateMonos is what is checked here, not that a call arrives.
        Assert.Contains(controller, Wuffle.Game.Framework.UpdateSystem.Instance.UpdateMonos);
    }
}
