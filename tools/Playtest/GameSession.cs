using Wuffle.Engine.Hosting;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;
using Wuffle.Game;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;

namespace Wuffle.Playtest;

/// <summary>
/// The game as one player's device holds it: one preference store, one data folder and one wall
/// clock that outlive every launch. Each launch is a fresh headless host booting from the save,
/// as a new process would; quitting goes through the game's own quit notice, as closing the
/// window does.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly MemoryPreferenceStore prefs = new();
    private readonly MemoryDataFolder data = new();
    private readonly ManualWallClock clock;
    private readonly ulong seed;
    private Wuffle.Game.Art.ArtLibrary? art;
    private int launches;

    public GameSession(ulong seed, DateTime start)
    {
        this.seed = seed;
        clock = new ManualWallClock(start);
    }

    public HeadlessHost Host => host ?? throw new InvalidOperationException("The game is not running.");
    private HeadlessHost? host;

    public GameEngine Engine => Host.Engine;

    public DateTime Now => clock.UtcNow;

    /// <summary>Seconds of play over all launches.</summary>
    public double PlayedSeconds { get; private set; }

    public long Frames { get; private set; }

    /// <summary>Called after each frame (the recorder listens here).</summary>
    public event Action? AfterFrame;

    /// <summary>Starts the game from whatever the device holds and runs it until the stage takes input.</summary>
    public void Launch()
    {
        if (host != null) throw new InvalidOperationException("Already running.");
        GameProcess.ResetForNewProcess();
        // Each launch draws other numbers, as a new process would.
        host = new HeadlessHost(new HeadlessOptions { Step = Step, Seed = seed + (ulong)launches * 7919UL, Prefs = prefs, Data = data, Clock = clock });
        launches++;
        GameBootstrap.Install(host.Engine, new GameOptions { Art = art });
        art ??= host.Engine.Get<Wuffle.Game.Art.ArtLibrary>();
        for (var i = 0; !(GameSystem.HasInstance && GameSystem.Instance.IsStarted); i++)
        {
            if (i > 1200) throw new InvalidOperationException("The stage never came up.\n" + string.Join("\n", host.Log.Lines.TakeLast(20)));
            Frame();
        }
        // Past the input blocker that covers a stage as it starts.
        StepSeconds(GameSystem.BIG_BLOCK_TIME + 0.05f);
    }

    /// <summary>Quits the way closing the window does, so the stage saves and stamps its leave time.</summary>
    public void Quit()
    {
        if (host == null) return;
        host.Engine.NotifyQuit();
        host.Engine.Prefs.Save();
        host.Dispose();
        host = null;
    }

    /// <summary>Time away with the game closed.</summary>
    public void Away(TimeSpan time) => clock.Advance(time);

    /// <summary>One frame of game logic at the game's own frame rate; nothing is drawn.</summary>
    public void Frame()
    {
        clock.Advance(TimeSpan.FromSeconds(Step));
        Host.Engine.Frame(Step);
        PlayedSeconds += Step;
        Frames++;
        AfterFrame?.Invoke();
    }

    public void StepSeconds(double seconds)
    {
        var frames = Math.Max(1, (int)Math.Ceiling(seconds / Step - 1e-4));
        for (var i = 0; i < frames; i++) Frame();
    }

    public void Dispose() => Quit();
}
