namespace Wuffle.Engine.Tests.Timing;

public class LongFrameTests
{
    // The clock's clamp is a third of a second; the frames after the first are played pieces
    // of it, each with its own update and end of frame, and only the last is drawn.
    [Theory]
    [InlineData(0.25f, 0.25f, new[] { "update", "late", "render" })]
    [InlineData(1f, 1f, new[] { "update", "late", "update", "late", "update", "late", "render" })]
    [InlineData(0.5f, 0.5f, new[] { "update", "late", "update", "late", "render" })]
    [InlineData(60f, 5f + 1f / 3f, null)] // a suspend is not played out
    public void A_frame_longer_than_the_clamp_is_played_in_full_in_pieces(float frame, float played, string[]? marks)
    {
        using var w = new TestWorld(step: frame);
        var probe = FrameProbe.InWorld(w);
        w.Engine.Time.fixedDeltaTime = 0;
        var before = w.Engine.Time.time;
        w.StepFrame();
        Assert.Equal(played, w.Engine.Time.time - before, 3);
        if (marks != null) Assert.Equal(marks, w.Log.Lines.Select(l => l[(l.IndexOf(' ') + 1)..]));
    }
}
