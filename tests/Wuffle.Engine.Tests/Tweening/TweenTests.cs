/*
 * Checks tweens frame by frame in a headless TestWorld: their timing, easing, loops, delays,
 * callbacks, killing and typed targets. Most tests make a tween, step the world and compare the
 * target's value with one worked out by hand. With the usual step of 0.25 s, a one second tween
 * takes four frames, and a linear move from 0 to 4 gains exactly 1 a frame, which is why many
 * comparisons need no tolerance. TraceX records such a run as a list of x positions.
 */
using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Mathematics;
using Wuffle.Engine.Tweening;
using Wuffle.Engine.UI;

namespace Wuffle.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Steps before it reads, so the first entry is the position after one frame, not the starting
    /// position.
    /// </summary>
    private static float[] TraceX(TestWorld w, Transform t, int frames)
    {
        var xs = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            w.StepFrame();
            xs[i] = t.position.X;
        }
        return xs;
    }

    /// <summary>
    /// Four frames carry the dog from 0 to 4, and the fifth shows that it stays there. Both cases
    /// must complete at made + 4, so the frame in which a tween is created must not count towards
    /// its duration.
    /// </summary>
    [Theory]
    [InlineData("between frames")]
    [InlineData("in an update")]
    public void A_tween_reaches_its_end_one_duration_after_it_was_made(string madeWhen)
    {
        using var w = new TestWorld();
        var p = w.Add<Probe>("dog");
        w.StepFrame();
        var completed = new List<int>();
        void Make(Probe q) => q.transform.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed.Add(w.Frame));
        if (madeWhen == "in an update")
        {
            p.OnNextUpdate = Make;
            w.StepFrame();
            // The tween was made during this frame's update and must not have moved its target
            // yet.
            Assert.Equal(0f, p.transform.position.X);
        }
        else Make(p);
        var made = w.Frame;

        Assert.Equal(new[] { 1f, 2f, 3f, 4f, 4f }, TraceX(w, p.transform, 5));
        Assert.Equal(new[] { made + 4 }, completed);
        Assert.False(p.transform.IsTweening());
    }

    /// <summary>
    /// The delay covers two frames. The dog is moved to 2 after the first, so the second still
    /// shows 2, and the remaining distance of 2 is then covered in steps of 0.5. A start value
    /// taken at creation would give 1 instead of 2.5 on the third frame.
    /// </summary>
    [Fact]
    public void A_delayed_tween_takes_its_start_value_when_the_delay_is_over()
    {
        using var w = new TestWorld();
        var t = w.Create("dog").transform;
        t.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        w.StepFrame();
        t.position = new Vector3(2, 0, 0);
        Assert.Equal(new[] { 2f, 2.5f, 3f, 3.5f, 4f }, TraceX(w, t, 5));
        Assert.False(t.IsTweening());
    }

    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested without editing a list.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_lands_exactly_on_the_end_value(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);

        using var w = new TestWorld();
        var t = w.Create("dog").transform;
        t.MoveTo(new Vector3(3.7f, -1.3f, 0), 1f).SetEase(ease);
        w.StepFrames(4);
        // Compared without tolerance, unlike the curve values above: the last frame must give the
        // end value itself, even if the ease is only correct to four places at 1.
        Assert.Equal(new Vector3(3.7f, -1.3f, 0), t.position);
    }

    /// <summary>
    /// InQuad gives 0.5 squared, and OutQuad gives 1 minus that. For OutBounce, 0.5 lies on the
    /// second arc of the usual bounce formula: 7.5625 * (0.5 - 1.5 / 2.75)^2 + 0.75 = 0.765625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void Eases_shape_the_middle_of_the_tween(Ease ease, float atHalf) =>
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);

    [Fact]
    public void The_default_ease_is_the_runner_setting()
    {
        using var w = new TestWorld();
        // Set before the tween is made. Halfway, InQuad gives 0.25 * 4 = 1, where a linear tween
        // would be at 2.
        w.Engine.Tweens.DefaultEase = Ease.InQuad;
        var t = w.Create("dog").transform;
        t.MoveTo(new Vector3(4, 0, 0), 1f);
        w.StepFrames(2);
        Assert.Equal(1f, t.position.X, 4);
    }

    [Fact]
    public void OnComplete_runs_once_however_the_end_is_reached()
    {
        using var w = new TestWorld();
        var t = w.Create("dog").transform;
        var calls = 0;
        // At 0.25 s a frame, 0.3 s ends within the second frame. The third frame and the three
        // calls after it all meet a finished tween, and none may run the callback again.
        var tween = t.MoveTo(Vector3.One, 0.3f).OnComplete(() => calls++);
        w.StepFrames(3);
        tween.Complete();
        tween.Kill(complete: true);
        t.KillTweens(complete: true);
        Assert.Equal(1, calls);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(false, 2f, 0)]
    [InlineData(true, 4f, 1)]
    public void Killing_by_target_stops_where_it_is_or_jumps_to_the_end(bool complete, float x, int completions)
    {
        using var w = new TestWorld();
        var t = w.Create("dog").transform;
        var other = w.Create("cat").transform;
        var calls = 0;
        t.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => calls++);
        t.ScaleTo(2f, 1f);
        other.MoveTo(new Vector3(4, 0, 0), 2f).SetEase(Ease.Linear);
        w.StepFrames(2);

        Assert.True(t.IsTweening());
        // The count covers the move and the scale of the dog. Only the move has a callback, so
        // completing both still gives one call.
        Assert.Equal(2, t.KillTweens(complete));
        w.StepFrames(2);

        Assert.Equal(x, t.position.X);
        Assert.Equal(completions, calls);
        Assert.False(t.IsTweening());
        Assert.True(other.IsTweening());
        // The cat's move takes 2 s, so four frames bring it halfway. Killing the dog's tweens must
        // not have touched it.
        Assert.Equal(2f, other.position.X);
    }

    /// <summary>
    /// The fade belongs to the image and the move to its transform, so both kinds of target are
    /// covered. Updates are counted again only after the frame that follows the destruction. The
    /// five frames after that run past the one second duration, so a surviving tween would show up
    /// as an update or a completion.
    /// </summary>
    [Fact]
    public void A_tween_whose_target_is_destroyed_dies_quietly()
    {
        using var w = new TestWorld();
        var image = w.AddImage("badge", w.AddCanvas().transform, Vector2.Zero, new Vector2(10, 10));
        var updates = 0;
        var completes = 0;
        image.FadeTo(0f, 1f).OnUpdate(() => updates++).OnComplete(() => completes++);
        image.transform.MoveTo(Vector3.One, 1f).OnUpdate(() => updates++).OnComplete(() => completes++);
        w.StepFrame();
        w.Engine.Destroy(image.gameObject);
        w.StepFrame();
        var updatesAtDestroy = updates;

        w.StepFrames(5);
        Assert.Equal(updatesAtDestroy, updates);
        Assert.Equal(0, completes);
        Assert.False(image.IsTweening());
        Assert.Equal(0, w.Engine.Tweens.Count);
    }

    /// <summary>
    /// Where one pass meets the next, Restart already shows the start of the new pass, so the
    /// fourth frame reads 0 and only the last pass shows 4. Yoyo turns round at 4, and with two
    /// loops it ends back at 0. The case with three loops is still running when its trace ends.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, new[] { 1f, 2f, 3f, 0f, 1f, 2f, 3f, 4f, 4f })]
    [InlineData(LoopType.Yoyo, 2, new[] { 1f, 2f, 3f, 4f, 3f, 2f, 1f, 0f, 0f })]
    [InlineData(LoopType.Yoyo, 3, new[] { 1f, 2f, 3f, 4f, 3f, 2f, 1f, 0f, 1f })]
    public void Loops_restart_or_come_back_and_complete_once_at_the_end(LoopType type, int loops, float[] trace)
    {
        using var w = new TestWorld();
        var t = w.Create("dog").transform;
        var calls = new List<int>();
        var made = w.Frame;
        t.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => calls.Add(w.Frame));
        Assert.Equal(trace, TraceX(w, t, trace.Length));
        // Eight more frames make 17 in all, beyond the 12 that three loops need, so a second
        // completion would be caught.
        w.StepFrames(8);
        Assert.Equal(new[] { made + 4 * loops }, calls);
    }

    [Fact]
    public void An_endless_loop_runs_until_killed()
    {
        using var w = new TestWorld();
        var t = w.Create("dog").transform;
        var tween = t.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // A trip there and back takes 8 frames. After 400 frames, which is 50 trips, the dog is at
        // 0, and one more frame puts it at 1.
        w.StepFrames(401);
        Assert.True(tween.IsActive);
        Assert.Equal(1f, t.position.X);
        tween.Kill();
        w.StepFrame();
        Assert.Equal(1f, t.position.X);
        // Read after a further step, so this does not show that the count drops within Kill
        // itself.
        Assert.Equal(0, w.Engine.Tweens.Count);
    }

    /// <summary>
    /// With a time scale of 0, only the tween that ignores it moves: two real steps of 0.25 s cover
    /// half of the way to 4.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 2f)]
    public void A_paused_game_freezes_tweens_except_those_on_real_time(bool ignoreTimeScale, float x)
    {
        using var w = new TestWorld();
        w.Engine.Time.timeScale = 0f;
        var t = w.Create("dog").transform;
        t.MoveTo(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale);
        w.StepFrames(2);
        Assert.Equal(x, t.position.X);
    }

    [Fact]
    public void Typed_tweens_reach_their_ends_and_are_known_by_their_targets()
    {
        using var w = new TestWorld();
        var canvas = w.AddCanvas();
        var image = w.AddImage("panel", canvas.transform, Vector2.Zero, new Vector2(10, 10));
        var rt = image.rectTransform;
        var dog = w.Create("dog").transform;
        var parent = w.Create("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        var pup = w.Create("pup", parent).transform;
        long money = 0;
        float value = 0;

        image.FadeTo(0.25f, 1f);
        rt.AnchorPosTo(new Vector2(30, -40), 1f);
        dog.ScaleTo(new Vector3(2, 3, 1), 1f);
        pup.LocalMoveTo(new Vector3(1, 2, 0), 1f);
        // A float cannot hold this amount exactly (the nearest is 999,999,995,904), so the check
        // below fails if the end value passes through one.
        w.Engine.Tweens.To(() => money, v => money = v, 1_000_000_000_000L, 1f);
        w.Engine.Tweens.Value(5f, 9f, 1f, v => value = v);
        Assert.True(image.IsTweening());
        Assert.True(rt.IsTweening());
        w.StepFrames(4);

        Assert.Equal(0.25f, image.color.a);
        Assert.Equal(new Vector2(30, -40), rt.anchoredPosition);
        Assert.Equal(new Vector3(2, 3, 1), dog.localScale);
        // The parent stands at x = 10, so the local end (1, 2) is (11, 2) in the world.
        Assert.Equal(new Vector3(11, 2, 0), pup.position);
        Assert.Equal(1_000_000_000_000L, money);
        Assert.Equal(9f, value);
        Assert.Equal(0, w.Engine.Tweens.Count);
    }

    /// <summary>
    /// Each channel has a different end except red and alpha, and the halves are exact in binary,
    /// so a swapped or skipped channel mostly shows up without any tolerance.
    /// </summary>
    [Fact]
    public void Colour_tweens_blend_all_four_channels()
    {
        using var w = new TestWorld();
        var image = w.AddImage("panel", w.AddCanvas().transform, Vector2.Zero, new Vector2(10, 10));
        image.color = new Color(0, 0, 0, 0);
        image.ColorTo(new Color(1, 0.5f, 0.25f, 1), 1f).SetEase(Ease.Linear);
        w.StepFrames(2);
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), image.color);
    }

    [Fact]
    public void A_shake_moves_smoothly_within_its_strength_and_settles_at_its_origin()
    {
        using var w = new TestWorld(step: 0.01f);
        var t = w.Create("dog").transform;
        // An origin away from zero makes a shake that settles at (0, 0) fail.
        t.localPosition = new Vector3(5, 5, 0);
        var origin = t.localPosition;
        t.ShakePosition(1f, strength: 1f, vibrato: 5, randomness: 0f, fadeOut: false);
        var last = origin;
        var farthest = 0f;
        var biggestStep = 0f;
        for (var i = 0; i < 100; i++)
        {
            w.StepFrame();
            var p = t.localPosition;
            farthest = MathF.Max(farthest, Vector3.Distance(p, origin));
            biggestStep = MathF.Max(biggestStep, Vector3.Distance(p, last));
            last = p;
        }
        Assert.Equal(origin, t.localPosition);
        // Without fade out the shake must come close to its full strength of 1. The small excess
        // above 1 allows for rounding.
        Assert.InRange(farthest, 0.9f, 1.0001f);
        // Six segments of about 17 frames, each at most two strengths long.
        Assert.True(biggestStep < 0.2f, $"a frame jumped {biggestStep}");
    }
}
