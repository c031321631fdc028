/*
 * Tests when sequences start, resume, nest, stop and fail. FrameProbe writes log lines that begin
 * with the frame number, both for points of the frame such as update and late and for texts the
 * iterators write. Most tests start an iterator, which runs at once to its first wait, step some
 * frames, and then compare the log or a counter. Tests that care only about the iterator's own
 * lines filter the others out with IsMark.
 */
using System.Collections;
using Wuffle.Engine.Sequences;

namespace Wuffle.Engine.Tests.Sequences;

public class SequenceTests
{
    /// <summary>
    /// Yields whatever it is given, null included, so one iterator serves all kinds of wait. The
    /// two texts mark its start and the moment it went on.
    /// </summary>
    private static IEnumerator Waits(FrameProbe probe, object? wait)
    {
        probe.Write("begin");
        yield return wait;
        probe.Write("resumed");
    }

    /// <summary>Started between frames 1 and 2; the log lines around the resume name the point of the frame.</summary>
    [Theory]
    [InlineData("frame", "2 update", "2 late")]
    [InlineData("seconds", "3 update", "3 late")]
    [InlineData("seconds at half speed", "5 update", "5 late")]
    [InlineData("real seconds while paused", "3 update", "3 late")]
    [InlineData("physics step", "2 fixed", "2 fixed")]
    [InlineData("end of frame", "2 render", "3 fixed")]
    [InlineData("until a flag set in frame 3", "3 update", "3 late")]
    [InlineData("while a flag set in frame 3 is unset", "3 update", "3 late")]
    [InlineData("until an already true condition", "2 update", "2 late")]
    public void Each_wait_resumes_at_its_point_of_the_frame(string kind, string before, string after)
    {
        using var w = new TestWorld();
        var probe = FrameProbe.InWorld(w);
        var flag = false;
        // The flag is set in the probe's Update of frame 3 and stays set. The conditions are
        // expected to see it in that same frame, so they must be checked after Update and before
        // the late calls.
        probe.DuringUpdate = () => flag |= w.Frame == 3;
        object? wait = kind switch
        {
            "frame" => null,
            "seconds" => new WaitForSeconds(0.5f),
            "seconds at half speed" => new WaitForSeconds(0.5f),
            "real seconds while paused" => new WaitForSecondsRealtime(0.5f),
            "physics step" => new WaitForFixedUpdate(),
            "end of frame" => new WaitForEndOfFrame(),
            "until a flag set in frame 3" => new WaitUntil(() => flag),
            "while a flag set in frame 3 is unset" => new WaitWhile(() => !flag),
            "until an already true condition" => new WaitUntil(() => true),
            _ => throw new ArgumentException(kind),
        };
        // At half speed the same half second takes four frames instead of two, so it ends in frame
        // 5. A wait in real seconds ignores the scale and ends in frame 3 even at scale 0.
        if (kind == "seconds at half speed") w.Engine.Time.timeScale = 0.5f;
        if (kind == "real seconds while paused") w.Engine.Time.timeScale = 0f;

        probe.StartCoroutine(Waits(probe, wait));
        w.StepFrames(5);

        var lines = w.Log.Lines;
        // The neighbours of the resume line show where in the frame it happened. An index of 0
        // would have no line before it, and -1 means it did not resume within the five frames.
        var i = lines.FindIndex(l => l.EndsWith("resumed", StringComparison.Ordinal));
        Assert.True(i > 0, $"never resumed: {w.Log}");
        Assert.Equal((before, after), (lines[i - 1], lines[i + 1]));
        Assert.Single(lines, l => l.EndsWith("resumed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2 * 3600)]
    public void A_wait_of_half_a_second_ends_on_the_thirtieth_frame_at_sixty_frames_a_second(int secondsPlayedBefore)
    {
        // 1/60 s does not add up exactly in floats, and less so the longer the game has run.
        using var w = new TestWorld();
        var probe = w.Add<FrameProbe>("probe");
        w.Host.Step = 0.3f;
        // Long steps of 0.3 s reach two hours in 24000 frames, where 1/60 s would take 432000.
        // Multiplying before dividing keeps the integer result exact: 7200 * 10 / 3.
        w.StepFrames(secondsPlayedBefore * 10 / 3);
        w.Host.Step = 1f / 60f;
        var startFrame = w.Frame;
        int? resumedAt = null;
        probe.StartCoroutine(Wait());
        // Forty frames leave room for a late resume, so an error of a frame or so shows up as a
        // wrong number and not as null.
        w.StepFrames(40);
        Assert.Equal(startFrame + 30, resumedAt);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.5f);
            resumedAt = w.Frame;
        }
    }

    [Fact]
    public void A_sequence_on_an_inactive_object_is_refused_and_logged()
    {
        using var w = new TestWorld();
        var probe = w.Add<FrameProbe>("probe");
        probe.gameObject.SetActive(false);
        var ran = false;
        // StartCoroutine still returns a handle, already done, and the iterator's body is not
        // entered. The host's log must name the object.
        var co = probe.StartCoroutine(Run());
        Assert.False(ran);
        Assert.True(co.IsDone);
        Assert.True(w.Host.Log.Contains("probe"));

        IEnumerator Run()
        {
            ran = true;
            yield break;
        }
    }

    [Fact]
    public void A_sequence_runs_at_once_up_to_its_first_wait()
    {
        using var w = new TestWorld();
        var probe = FrameProbe.InWorld(w);
        probe.Write("before");
        probe.StartCoroutine(Waits(probe, null));
        probe.Write("after");
        // The begin line falls between the other two, so the iterator ran inside StartCoroutine
        // and not at the next frame.
        Assert.Equal(new[] { "1 before", "1 begin", "1 after" }, w.Log.Lines);
    }

    [Fact]
    public void A_nested_iterator_runs_in_place_and_the_outer_goes_on_in_the_frame_it_ends()
    {
        using var w = new TestWorld();
        var probe = FrameProbe.InWorld(w);
        probe.StartCoroutine(Outer());
        w.StepFrames(3);
        Assert.Equal(new[] { "1 outer", "1 inner", "2 inner done", "2 outer done" }, w.Log.Lines.Where(l => !FrameProbe.IsMark(l)));

        IEnumerator Outer()
        {
            probe.Write("outer");
            // The iterator is yielded directly, without StartCoroutine. It starts in the same
            // frame, and when it ends in frame 2 the outer one goes on without losing another
            // frame.
            yield return Inner();
            probe.Write("outer done");
        }

        IEnumerator Inner()
        {
            probe.Write("inner");
            yield return null;
            probe.Write("inner done");
        }
    }

    [Fact]
    public void Yielding_a_sequence_waits_for_it_and_goes_on_in_the_frame_it_ends()
    {
        using var w = new TestWorld();
        var probe = FrameProbe.InWorld(w);
        var other = w.Add<FrameProbe>("other");
        probe.StartCoroutine(Outer());
        w.StepFrames(4);
        Assert.Equal(new[] { "1 inner", "3 inner done", "3 outer done", "3 finished one yielded" },
            w.Log.Lines.Where(l => !FrameProbe.IsMark(l)));

        IEnumerator Outer()
        {
            // Started by another object, so its entry lies after this one in the runner's list.
            yield return other.StartCoroutine(Inner());
            probe.Write("outer done");
            // Empty ends inside StartCoroutine, so its handle is done before it is yielded.
            // Waiting on it must not cost a frame: the last line still belongs to frame 3.
            var finished = other.StartCoroutine(Empty());
            yield return finished;
            probe.Write("finished one yielded");
        }

        IEnumerator Inner()
        {
            probe.Write("inner");
            yield return new WaitForSeconds(0.5f);
            probe.Write("inner done");
        }

        IEnumerator Empty()
        {
            yield break;
        }
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("destroy parent")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("stop")]
    [InlineData("stop all")]
    public void A_sequence_stops_with_its_object(string how)
    {
        using var w = new TestWorld();
        var parent = w.Create("parent");
        var probe = w.Add<FrameProbe>("probe", parent.transform);
        w.StepFrame();
        var ticks = 0;
        var co = probe.StartCoroutine(Tick());
        w.StepFrame();
        // One tick came from the start itself and one from the frame after it.
        Assert.Equal(2, ticks);

        switch (how)
        {
            case "destroy": w.Engine.Destroy(probe.gameObject); break;
            case "destroy parent": w.Engine.Destroy(parent); break;
            case "deactivate": probe.gameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "stop": probe.StopCoroutine(co); break;
            case "stop all": probe.StopAllCoroutines(); break;
        }
        w.StepFrames(3);
        // Activating the objects again must not revive the sequence. The extra frames would add
        // ticks if it were only paused.
        probe.gameObject.SetActive(true);
        parent.SetActive(true);
        w.StepFrames(2);

        // A destroy waits for the end of the frame, so that frame still ticks.
        Assert.Equal(how.StartsWith("destroy", StringComparison.Ordinal) ? 3 : 2, ticks);
        Assert.True(co.IsDone);
        // The runner must also have dropped the entry, not just stopped advancing it.
        Assert.Equal(0, w.Engine.Sequences.Count);

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Disabling_the_behaviour_alone_keeps_its_sequences_running()
    {
        using var w = new TestWorld();
        var probe = w.Add<FrameProbe>("probe");
        var ticks = 0;
        probe.StartCoroutine(Tick());
        probe.enabled = false;
        w.StepFrames(2);
        // One tick at the start and one in each of the two frames: only the object's active state
        // stops a sequence, not the behaviour's enabled flag.
        Assert.Equal(3, ticks);

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_sequence_that_throws_surfaces_once_and_the_others_keep_running()
    {
        using var w = new TestWorld();
        var probe = w.Add<FrameProbe>("probe");
        var ticks = 0;
        probe.StartCoroutine(Tick());
        probe.StartCoroutine(Throw());
        var e = Assert.Throws<InvalidOperationException>(() => w.StepFrame());
        Assert.Equal("boom", e.Message);
        // The exception left StepFrame partway through, so the frame is closed by hand before the
        // next ones run.
        w.Engine.EndFrame();

        w.StepFrames(3);
        // One tick at the start, one in the frame that threw and three after it. The count of 1
        // shows that the sequence that threw was removed, so it cannot throw again.
        Assert.Equal(5, ticks);
        Assert.Equal(1, w.Engine.Sequences.Count);

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        IEnumerator Throw()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }
}
