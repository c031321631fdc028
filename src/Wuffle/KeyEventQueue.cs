using Raylib_cs;
using Wuffle.Engine.Input;

namespace Wuffle.Desktop;

/// <summary>
/// The keys pressed since the last frame, read from the library's event queue rather than its
/// per-frame key state, which misses a press and release that both fall inside one frame.
/// The window's own keys (F11, Alt+Enter, C) are kept for the window and never reach the game.
/// </summary>
internal sealed class KeyEventQueue
{
    /// <summary>How many times the player asked to switch full screen since the last read.</summary>
    public int FullscreenToggles { get; private set; }

    /// <summary>How many times the player asked for the companion strip and back since the last read.</summary>
    public int CompanionToggles { get; private set; }

    public void Drain(List<Key> into)
    {
        FullscreenToggles = 0;
        CompanionToggles = 0;
        // Alt counts when held now or pressed earlier in the same batch (a quick chord).
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // The library keeps up to 16 presses a frame, each popped once.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var k = (KeyboardKey)code;
            if (k is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) alt = true;
            if (k == KeyboardKey.F11 || (alt && k is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                FullscreenToggles++;
                continue;
            }
            if (k == KeyboardKey.C && !alt)
            {
                CompanionToggles++;
                continue;
            }
            if (Map(k) is { } key) into.Add(key);
        }
    }

    public static Key? Map(KeyboardKey k) => k switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.F12 => Key.F12,
        KeyboardKey.A => Key.A,
        KeyboardKey.B => Key.B,
        KeyboardKey.M => Key.M,
        KeyboardKey.O => Key.O,
        KeyboardKey.S => Key.S,
        KeyboardKey.Left => Key.LeftArrow,
        KeyboardKey.Right => Key.RightArrow,
        _ => null,
    };
}
