using Wuffle.Game.Save;

namespace Wuffle.Game.Tutorial;

/// <summary>
/// The tutorial's face to the board, the track and the main screen. Steps are finished only
/// at their own turn, so every caller may report its step whenever its action happens.
/// The pointing finger and the guided screens come with the tutorial itself.
/// </summary>
public sealed class TutorialSystem : Behaviour
{
    /// <summary>The last finger request, for whoever draws the finger.</summary>
    public (eToturialStep Step, Vector3 Pos)? LastShown { get; private set; }

    public void FinishStep(eToturialStep step)
    {
        var data = PlayerDataSystem.Instance;
        if (data.PlayerData == null || data.CurrStep != step) return;
        data.FinishStep(step);
    }

    public void ShowTutorial(eToturialStep step, Vector3 fingerPos, bool show)
    {
        var data = PlayerDataSystem.Instance;
        if (data.PlayerData == null || data.CurrStep != step) return;
        LastShown = show ? (step, fingerPos) : null;
    }

    /// <summary>A dog appeared on the board (boxed or not).</summary>
    public void CheckCloneDogeTutorial(bool isBoxing, Vector3 fingerPos)
    {
        if (isBoxing) ShowTutorial(eToturialStep.s8_BoxClick, fingerPos, true);
    }

    /// <summary>After the first stage's tutorial the main screen's buttons are all available.</summary>
    public void CheckOpenButton() { }
}
