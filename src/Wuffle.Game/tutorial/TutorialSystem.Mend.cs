namespace Wuffle.Game.Tutorial;

// Saves whose board does not fit their step: the tutorial finds a way on instead of waiting.
public sealed partial class TutorialSystem
{
    private void MendBoard() { }
}
