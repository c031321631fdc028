namespace Wuffle.Game.Framework;

/// <summary>
/// The running game's engine, for the game's own singletons. Everything runs on the main
/// thread; a host sets this once when it installs the game.
/// </summary>
public static class GameApp
{
    private static GameEngine? s_engine;

    public static GameEngine Engine => s_engine ?? throw new InvalidOperationException("The game is not installed on an engine.");

    public static bool HasEngine => s_engine != null;

    /// <summary>How this run was started (development run, ads).</summary>
    public static GameOptions Options { get; private set; } = new();

    internal static void Attach(GameEngine engine, GameOptions options)
    {
        s_engine = engine;
        Options = options;
    }
}
