using Wuffle.Game.Save;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Framework;

/// <summary>Process-wide state of the game, reset as if the process had just started (tests, tools).</summary>
public static class GameProcess
{
    private static readonly List<Action> s_resets = new();

    /// <summary>Registers the reset of a process-wide cache (singletons register their own).</summary>
    public static void OnReset(Action reset)
    {
        if (!s_resets.Contains(reset)) s_resets.Add(reset);
    }

    public static void ResetForNewProcess()
    {
        PlayerPrefsSystem.ResetProcessFlags();
        TableStation.Clear();
        foreach (var r in s_resets) r();
    }
}
