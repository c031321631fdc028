using Wuffle.Game.Save;

namespace Wuffle.Game.Framework;

/// <summary>
/// The frame rate the player chose in the options: 30, 60, or the monitor's own (stored as 0,
/// the first run's choice). The host lowers it further out of focus and when minimised.
/// </summary>
public static class FrameRateChoice
{
    /// <summary>The choices in the order a press of the button walks them.</summary>
    public static readonly int[] Choices = [0, 30, 60];

    /// <summary>The stored choice, the monitor's rate when the stored value is none of them.</summary>
    public static int Chosen => Array.IndexOf(Choices, PlayerPrefsSystem.FrameRate) >= 0 ? PlayerPrefsSystem.FrameRate : 0;

    /// <summary>The text key that names a choice.</summary>
    public static string KeyOf(int choice) => choice switch
    {
        30 => "Option_FrameRate30",
        60 => "Option_FrameRate60",
        _ => "Option_FrameRateScreen",
    };

    /// <summary>Stores the choice after the current one and makes the engine hold it.</summary>
    public static int Next()
    {
        var next = Choices[(Array.IndexOf(Choices, Chosen) + 1) % Choices.Length];
        PlayerPrefsSystem.FrameRate = next;
        Apply();
        return next;
    }

    /// <summary>Sets the engine's target rate from the stored choice and the monitor's rate.</summary>
    public static void Apply()
    {
        var chosen = Chosen;
        var hz = GameApp.Engine.Platform.RefreshRate;
        GameApp.Engine.TargetFrameRate = chosen > 0 ? chosen : hz > 0 ? hz : 60;
    }
}
