namespace Wuffle.Engine.Timing;

/// <summary>The frame clock of one engine, advanced by its host. Never shared between hosts.</summary>
public sealed class EngineTime
{
    // Waits and timers compare against these sums; a frame step that floats cannot hold
    // exactly (1/60 s) must not make a wait of a whole number of frames end one frame late.
    internal const double Tolerance = 1e-5;

    /// <summary>The fixed physics step in seconds.</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the game sees; a longer hitch is cut to this.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scale of game time against real time (0 freezes the game, not the interface).</summary>
    public float timeScale { get; set; } = 1f;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started (scaled).</summary>
    public float time => (float)TimeExact;

    /// <summary>Seconds since the engine started, as frames saw them (unscaled, hitches cut).</summary>
    public float unscaledTime => (float)UnscaledTimeExact;

    public float fixedTime => (float)_fixedTime;

    /// <summary>Real seconds since the engine started, hitches included.</summary>
    public double realtimeSinceStartup { get; private set; }

    public int frameCount { get; private set; }

    /// <summary>True while the physics steps of a frame run: deltaTime is then the fixed step.</summary>
    public bool inFixedTimeStep { get; private set; }

    // Summed in double: a float clock loses whole milliseconds per frame after a few hours of play.
    internal double TimeExact { get; private set; }
    internal double UnscaledTimeExact { get; private set; }

    internal float FixedAccumulator;
    private double _fixedTime;
    private float _frameDelta;

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0 || float.IsNaN(realSeconds)) realSeconds = 0;
        realtimeSinceStartup += realSeconds;
        var clamped = MathF.Min(realSeconds, maximumDeltaTime);
        unscaledDeltaTime = clamped;
        _frameDelta = clamped * timeScale;
        deltaTime = _frameDelta;
        UnscaledTimeExact += clamped;
        TimeExact += _frameDelta;
        FixedAccumulator += _frameDelta;
        frameCount++;
    }

    /// <summary>Whether another physics step is due (within the clock's tolerance).</summary>
    internal bool FixedStepDue => FixedAccumulator + Tolerance >= fixedDeltaTime && fixedDeltaTime > 0;

    internal void EnterFixedStep()
    {
        inFixedTimeStep = true;
        deltaTime = fixedDeltaTime;
        _fixedTime += fixedDeltaTime;
    }

    internal void LeaveFixedSteps()
    {
        inFixedTimeStep = false;
        deltaTime = _frameDelta;
    }
}
