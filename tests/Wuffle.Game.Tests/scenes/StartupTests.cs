using Wuffle.Game.Save;
using Wuffle.Game.Scenes;

namespace Wuffle.Game.Tests.Scenes;

public class StartupTests
{
    [Fact]
    public void First_launch_boots_into_stage_one()
    {
        using var game = new GameTestHost();
        game.StepUntilScene(SceneIndex.Stage1);
        Assert.True(PlayerPrefsSystem.IsLoaded);
        Assert.Equal(1, PlayerPrefsSystem.OpenGameTimes);
    }
}
