namespace Wuffle.Engine.Timing;

/// <summary>The frame clock of one engine, advanced by its host. Never shared between hosts.</summary>
public sealed class EngineTime
{
    /// <summary>The fixed physics step in seconds.</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the game sees; a longer hitch is cut to this.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scale of game time against real time (0 freezes the game, not the interface).</summary>
    public float timeScale { get; set; } = 1f;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    public float fixedTime { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double realtimeSinceStartup { get; private set; }

    public int frameCount { get; private set; }

    /// <summary>True while the physics steps of a frame run: deltaTime is then the fixed step.</summary>
    public bool inFixedTimeStep { get; private set; }

    internal float FixedAccumulator;
    private float _frameDelta;

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0) realSeconds = 0;
        realtimeSinceStartup += realSeconds;
        var clamped = MathF.Min(realSeconds, maximumDeltaTime);
        unscaledDeltaTime = clamped;
        _frameDelta = clamped * timeScale;
        deltaTime = _frameDelta;
        unscaledTime += clamped;
        time += _frameDelta;
        FixedAccumulator += _frameDelta;
        frameCount++;
    }

    internal void EnterFixedStep()
    {
        inFixedTimeStep = true;
        deltaTime = fixedDeltaTime;
        fixedTime += fixedDeltaTime;
    }

    internal void LeaveFixedSteps()
    {
        inFixedTimeStep = false;
        deltaTime = _frameDelta;
    }
}
