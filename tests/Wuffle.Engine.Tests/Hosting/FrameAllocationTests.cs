/*
 * Holds the engine to zero managed allocations per frame once its buffers and caches have warmed
 * up. The tests share one pattern: build a scene, run it until it has reached its working size,
 * read the thread's allocation counter, run again and expect no difference. The scenes cover a
 * mixed load of tweens, physics, coroutines, interface and pointer input, then renderers switching
 * on and off, then a rising number of updating behaviours. Setup has to stay before the first
 * counter reading, because the objects, names and lists it makes do allocate.
 */
using System.Collections;
using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Mathematics;
using Wuffle.Engine.Physics;
using Wuffle.Engine.Rendering;
using Wuffle.Engine.Sequences;
using Wuffle.Engine.Tweening;
using Wuffle.Engine.UI;

namespace Wuffle.Engine.Tests.Hosting;

public class FrameAllocationTests
{
    /// <summary>
    /// Jumps between x = 0, where the slot's trigger stands, and x = 3, so enter and exit notices
    /// keep coming while a coroutine goes through three kinds of wait.
    /// </summary>
    private sealed class Pacer : Behaviour, ITriggerEnter2D, ITriggerExit2D
    {
        /// <summary>
        /// The wait objects are shared and yielded again on each round; making new ones inside the
        /// loop would itself allocate and fail the test.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.05f);
        private static readonly WaitForFixedUpdate PhysicsStep = new();
        public int Notices;

        protected internal override void Start() => StartCoroutine(Pace());

        private IEnumerator Pace()
        {
            while (true)
            {
                yield return Pause;
                transform.localPosition = new Vector3(transform.localPosition.X > 1 ? 0 : 3, 0, 0);
                yield return null;
                yield return PhysicsStep;
            }
        }

        public void OnTriggerEnter2D(Collider2D other) => Notices++;
        public void OnTriggerExit2D(Collider2D other) => Notices++;
    }

    /// <summary>
    /// Counts its updates, which lets the test prove that a reactivated object really ran.
    /// </summary>
    private sealed class Ticker : Behaviour, IUpdatable
    {
        public int Ticks;

        public void Update() => Ticks++;
    }

    [Fact]
    public void A_busy_frame_allocates_nothing_once_warm()
    {
        using var w = new TestWorld(step: 1f / 60f);
        w.AddCamera();
        var sprite = new Sprite("dot", Texture.FromPixels("dot", 1, 1, new byte[4]), new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        for (var i = 0; i < 20; i++)
        {
            var sr = w.Add<SpriteRenderer>($"dog{i}");
            sr.sprite = sprite;
            sr.transform.position = new Vector3(i * 0.3f - 3, -2, 0);
            // The durations run from 0.5 to 0.69 seconds, so the tweens turn round on different
            // frames instead of all together.
            sr.transform.MoveTo(sr.transform.position + Vector3.UnitY, 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
        }
        var slot = w.Create("slot");
        slot.AddComponent<BoxCollider2D>().isTrigger = true;
        var pacer = w.Add<Pacer>("runner");
        pacer.gameObject.AddComponent<CircleCollider2D>();
        // Without a rigidbody on one side, the overlap with the slot would send no notices.
        pacer.gameObject.AddComponent<Rigidbody2D>();

        var canvas = w.AddCanvas();
        var label = w.AddRect("label", canvas.transform, new Vector2(0, 500), new Vector2(300, 80)).gameObject.AddComponent<Text>();
        label.text = "<color=#FFD700FF>1,234</color> coins and a longer line that wraps";
        label.gameObject.AddComponent<Shadow>();
        label.FadeTo(0.2f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        var view = w.AddRect("view", canvas.transform, new Vector2(0, -300), new Vector2(400, 400));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = w.AddRect("content", view, Vector2.Zero, new Vector2(400, 2000));
        for (var i = 0; i < 10; i++) w.AddImage($"item{i}", scroll.content, new Vector2(0, 900 - i * 200), new Vector2(380, 180)).gameObject.AddComponent<Button>();
        var press = w.Host.UIToScreen(view);

        void Cycle(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Press, drag a little, release, tap: every pointer path, over and over.
                var phase = i % 40;
                // A round of 40 frames holds the pointer down for frames 0 to 19 while it moves
                // from -80 to +72 around the view's centre, then taps the centre on frames 26 and
                // 27. Both runs of 600 frames are 15 whole rounds, so the second carries on where
                // the first stopped.
                w.Host.Input.Down = phase < 20 || phase is > 25 and < 28;
                w.Host.Input.Position = press + new Vector2(0, phase < 20 ? phase * 8 - 80 : 0);
                w.StepFrame();
            }
        }

        Cycle(600);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle(600);
        // Taken before the assertions, since building their message text allocates.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty pass: had the runner never crossed the trigger, a zero would say
        // nothing about physics notices. The count includes the warm-up.
        Assert.True(pacer.Notices > 20, $"the trigger fired {pacer.Notices} times");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_piece_coming_and_going_resorts_the_drawing_order_without_allocating()
    {
        using var w = new TestWorld(step: 1f / 60f);
        w.AddCamera();
        var sprite = new Sprite("dot", Texture.FromPixels("dot", 1, 1, new byte[4]), new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        // Made in the reverse of their drawing order, so every rebuild of the list needs the full sort.
        var pieces = new List<SpriteRenderer>();
        for (var i = 0; i < 60; i++)
        {
            var sr = w.Add<SpriteRenderer>($"piece{i}");
            sr.sprite = sprite;
            sr.sortingOrder = -i;
            pieces.Add(sr);
        }

        void Cycle(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                var piece = pieces[i % pieces.Count];
                // With 60 pieces, 120 frames switch each one off and then on again. The warm-up
                // thus passes through the sizes from 60 down to 0 and back, and the measured run
                // starts from the same state and repeats them.
                piece.enabled = !piece.enabled;
                w.StepFrame();
            }
        }

        Cycle(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_new_peak_of_things_updating_at_once_grows_nothing()
    {
        using var w = new TestWorld(step: 1f / 60f);
        // Made and started half at a time, then kept switched off, as a pool keeps its spare labels.
        var tickers = new List<Ticker>();
        // No more than 50 tickers are active at once during setup, while the measured part climbs
        // to 100. Room made just for the number active so far would have to grow there and show up
        // as an allocation.
        for (var half = 0; half < 2; half++)
        {
            var these = new List<Ticker>();
            for (var i = 0; i < 50; i++) these.Add(w.Add<Ticker>($"t{half}-{i}"));
            w.StepFrame();
            foreach (var t in these) t.gameObject.SetActive(false);
            w.StepFrame();
            tickers.AddRange(these);
        }

        // Then all of them up at once, a few more each frame, as labels rise on a busy track.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < tickers.Count; i++)
        {
            tickers[i].gameObject.SetActive(true);
            // A frame runs after each tenth ticker, the last one after the hundredth, so the final
            // ten still get an update.
            if (i % 10 == 9) w.StepFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each one ran once while warming up and at least once since it came back.
        Assert.All(tickers, t => Assert.True(t.Ticks >= 2, $"{t.name} ran {t.Ticks} times"));
    }
}
