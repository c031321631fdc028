/*
 * Drives the game through the stage switch, the relaunch after it and the new-stage announcement,
 * checking what a player would see. Each test builds its own host, advances game time by hand and
 * reads the UI through singletons, so every check depends on the length and order of the steps
 * before it. The curtain's position is checked as a range, because it is caught while moving.
 */
using Wuffle.Engine.Storage;
using Wuffle.Game.Save;
using Wuffle.Game.Scenes;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;

namespace Wuffle.Game.Tests.UI;

public class StageSwitchTests
{
    private static SwitchStageObject Curtain => SwitchStageObject.Instance;

    [Fact]
    public void The_switch_button_raises_the_curtain_loads_the_other_stage_behind_it_and_lifts_it_there()
    {
        using var stage = new StageHost();
        Assert.False(Curtain.gameObject.activeSelf);
        UISystem.Instance.ActiveButtonSwitchStage(true);
        stage.TapUI(UISystem.Instance.ButtonSwitchStage!);
        Assert.True(Curtain.gameObject.activeSelf);
        Assert.True(PlayerPrefsSystem.IsChangeStage);
        stage.Step(0.5f);
        var y = Curtain.RectTransformThis!.anchoredPosition.Y;
        // Half a second in, the curtain has left its start below but is still short of 0, and the
        // old stage must still be the active scene.
        Assert.InRange(y, SwitchStageObject.BelowPos.Y + 1, -1);
        Assert.Equal(SceneIndex.Stage1, stage.Engine.Scenes.ActiveScene!.buildIndex);

        stage.Game.StepUntilScene(SceneIndex.Stage2);
        stage.Game.StepFrame();
        var curtain = Curtain;
        Assert.True(curtain.gameObject.activeSelf);
        Assert.False(PlayerPrefsSystem.IsChangeStage);
        // The fallback is 1, so a key that was never written fails this check instead of passing
        // it.
        Assert.Equal(2, stage.Engine.Prefs.GetInt("GoToStage", 1));
        Assert.InRange(curtain.RectTransformThis!.anchoredPosition.Y, 0, 300);
        stage.Step(0.5f);
        Assert.InRange(curtain.RectTransformThis.anchoredPosition.Y, 300, SwitchStageObject.AbovePos.Y - 1);
        stage.Step(0.6f);
        Assert.False(curtain.gameObject.activeSelf);

        // And back again.
        UISystem.Instance.ActiveButtonSwitchStage(true);
        stage.TapUI(UISystem.Instance.ButtonSwitchStage!);
        stage.Game.StepUntilScene(SceneIndex.Stage1);
        Assert.Equal(1, stage.Engine.Prefs.GetInt("GoToStage", 2));
    }

    [Fact]
    public void After_a_switch_and_quitting_the_next_launch_starts_in_the_stage_last_played()
    {
        var prefs = new MemoryPreferenceStore();
        // Disposing the first host before the second is made stands for quitting; only the
        // preference store passes from one to the other.
        using (var first = new GameTestHost(new Wuffle.Engine.Hosting.HeadlessOptions { Prefs = prefs }))
        {
            first.StepUntilScene(SceneIndex.Stage1);
            first.StepSeconds(0.6f);
            UISystem.Instance.ButtonSwitchStage!.SetActive(true);
            first.Host.Tap(first.Host.UIToScreen(UISystem.Instance.ButtonSwitchStage.rectTransform!));
            first.StepUntilScene(SceneIndex.Stage2);
            first.StepSeconds(0.5f);
        }
        using var next = new GameTestHost(new Wuffle.Engine.Hosting.HeadlessOptions { Prefs = prefs });
        next.StepUntilScene(SceneIndex.Stage2);
        next.StepFrame();
        Assert.False(SwitchStageObject.Instance.gameObject.activeSelf);
    }

    [Fact]
    public void The_announcement_offers_its_button_after_0_65_s_and_the_back_key_closes_it_any_time()
    {
        using var stage = new StageHost();
        var tip = UIStation.Canvas<TipsNewStage>()!;
        tip.Show();
        stage.Step(0.6f);
        Assert.Equal(PopupBase.HiddenPos, tip.RectTransformButtonYes!.anchoredPosition);
        // 0.6 s plus 0.1 s makes 0.7 s, just past the 0.65 s at which the button takes its place.
        stage.Step(0.1f);
        Assert.Equal(TipsNewStage.ButtonYesPos, tip.RectTransformButtonYes.anchoredPosition);
        Assert.Equal(1f, tip.RectTransformStageIcon!.localScale.X, 3);
        // Shown again and closed before the test steps time further, so Escape is tried without
        // waiting for the button.
        tip.Show();
        stage.PressKey(Key.Escape);
        Assert.False(tip.IsOpen);
        Assert.Equal(SceneIndex.Stage1, stage.Engine.Scenes.ActiveScene!.buildIndex);
    }
}
