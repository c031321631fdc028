using Wuffle.Engine.Core;
using Wuffle.Engine.Rendering;

namespace Wuffle.Engine.Tests;

/// <summary>
/// Marks the points of the frame order in the world's log as "frame phase": each physics step,
/// the update pass, the late pass and drawing.
/// </summary>
public sealed class FrameProbe : Renderer, IUpdatable, IFixedUpdatable, ILateUpdatable
{
    private HookLog Log => Engine.Get<HookLog>();

    /// <summary>Run at the start of this probe's Update (before the sequences of the frame resume).</summary>
    public Action? DuringUpdate { get; set; }

    /// <summary>Whether a log line is one of the probe's frame-order marks.</summary>
    public static bool IsMark(string line) =>
        line.EndsWith(" fixed", StringComparison.Ordinal) || line.EndsWith(" update", StringComparison.Ordinal) ||
        line.EndsWith(" late", StringComparison.Ordinal) || line.EndsWith(" render", StringComparison.Ordinal);

    public void Write(string what) => Log.Add($"{Time.frameCount} {what}");

    public void FixedUpdate() => Write("fixed");

    public void Update()
    {
        DuringUpdate?.Invoke();
        Write("update");
    }

    public void LateUpdate() => Write("late");

    public override void Render(RenderContext ctx) => Write("render");

    /// <summary>A world whose frames take two physics steps, with a probe started and one frame run.</summary>
    public static FrameProbe InWorld(TestWorld w)
    {
        w.Engine.Time.fixedDeltaTime = TestWorld.Step / 2;
        w.AddCamera();
        var probe = w.Add<FrameProbe>("probe");
        w.StepFrame();
        w.Log.Clear();
        return probe;
    }
}
