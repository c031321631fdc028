using Wuffle.Engine;
using Wuffle.Engine.Hosting;
using Wuffle.Game.Framework;

namespace Wuffle.Game.Tests;

/// <summary>
/// The real game on a headless host: a manual clock, a fixed seed and wall clock, in-memory
/// preferences and a temporary data folder. Each host starts as a fresh process would.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost(HeadlessOptions? options = null, GameOptions? game = null, bool boot = true)
    {
        GameProcess.ResetForNewProcess();
        Host = new HeadlessHost(options);
        if (boot) GameBootstrap.Install(Host.Engine, game ?? new GameOptions());
        else GameAppAccess.Attach(Host.Engine, game ?? new GameOptions());
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;

    public void StepFrame() => Host.StepFrame();
    public void StepFrames(int n) => Host.StepFrames(n);
    public void StepSeconds(float s) => Host.StepSeconds(s);

    /// <summary>Runs frames until the active scene has this build index (at most a few seconds).</summary>
    public void StepUntilScene(int buildIndex, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (Engine.Scenes.ActiveScene?.buildIndex == buildIndex) return;
            StepFrame();
        }
        throw new TimeoutException($"Scene {buildIndex} did not load within {maxFrames} frames.");
    }

    public void Dispose() => Host.Dispose();
}
