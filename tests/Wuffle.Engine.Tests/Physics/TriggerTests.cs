/*
 * Runs trigger overlaps between a still "slot" and a moving "dog" and checks which side is told,
 * in what order and how often. Track builds the pair in its own TestWorld and steps one frame with
 * them apart; each test then places the dog with MoveDog, which steps another frame. TriggerProbe
 * turns each notice into a line of the world's HookLog, and the tests compare the whole log, so an
 * extra notice fails them as surely as a missing one.
 */
using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Physics;

namespace Wuffle.Engine.Tests.Physics;

public class TriggerTests
{
    private sealed class TriggerProbe : Behaviour, ITriggerEnter2D, ITriggerExit2D
    {
        /// <summary>Deactivates this object when told of an exit (a piece that hides as it leaves).</summary>
        public bool HideOnExit { get; set; }

        public bool DisableColliderOnEnter { get; set; }

        /// <summary>
        /// The receiver comes first and the other collider last, so "slot enter dog" is the notice
        /// the slot got.
        /// </summary>
        private void Write(string what, Collider2D other) => Engine.Get<HookLog>().Add($"{name} {what} {other.name}");

        public void OnTriggerEnter2D(Collider2D other)
        {
            Write("enter", other);
            if (DisableColliderOnEnter) GetComponent<Collider2D>()!.enabled = false;
        }

        public void OnTriggerExit2D(Collider2D other)
        {
            Write("exit", other);
            // The line is written before the object goes inactive, and the change happens inside
            // the notice itself, while the other side may still be waiting for its own.
            if (HideOnExit) gameObject.SetActive(false);
        }
    }

    private sealed class Track : IDisposable
    {
        public Track(bool slotIsTrigger = true, bool dogHasBody = true, CollisionDetectionMode2D mode = CollisionDetectionMode2D.Discrete, bool dogIsBox = false)
        {
            // With physics steps half as long as TestWorld.Step, a pair that stays together is
            // looked at more often than once a frame, and repeated notices would show in the log.
            World.Engine.Time.fixedDeltaTime = TestWorld.Step / 2;
            var slot = World.Create("slot");
            slot.AddComponent<BoxCollider2D>().isTrigger = slotIsTrigger;
            Slot = slot.AddComponent<TriggerProbe>();
            var dog = World.Create("dog");
            dog.transform.position = new Vector3(5, 0, 0);
            if (dogIsBox) dog.AddComponent<BoxCollider2D>();
            else dog.AddComponent<CircleCollider2D>();
            if (dogHasBody) dog.AddComponent<Rigidbody2D>().collisionDetectionMode = mode;
            Dog = dog.AddComponent<TriggerProbe>();
            // This frame runs with the dog at x = 5, clear of the slot, so the log stays empty and
            // a later jump has a known starting place.
            World.StepFrame();
        }

        public TestWorld World { get; } = new();
        public TriggerProbe Slot { get; }
        public TriggerProbe Dog { get; }

        public void MoveDog(float x)
        {
            Dog.transform.position = new Vector3(x, 0, 0);
            World.StepFrame();
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Both_sides_hear_of_an_overlap_once_when_it_starts_and_once_when_it_ends()
    {
        using var t = new Track();
        t.MoveDog(0.8f);
        t.MoveDog(0.2f);
        t.MoveDog(0f);
        // Three positions inside the slot give one enter for each side, the slot's first.
        Assert.Equal(new[] { "slot enter dog", "dog enter slot" }, t.World.Log.Lines);
        t.MoveDog(3f);
        t.MoveDog(4f);
        Assert.Equal(new[] { "slot enter dog", "dog enter slot", "slot exit dog", "dog exit slot" }, t.World.Log.Lines);
    }

    // The dog jumps from one side of the slot to the other between two steps.
    [Theory]
    [InlineData(CollisionDetectionMode2D.Discrete, false, new string[0])]
    [InlineData(CollisionDetectionMode2D.Continuous, false, new[] { "slot enter dog", "dog enter slot", "slot exit dog", "dog exit slot" })]
    [InlineData(CollisionDetectionMode2D.Continuous, true, new string[0])] // only circles are followed along their path
    public void A_continuous_circle_hears_of_a_trigger_it_jumped_over(CollisionDetectionMode2D mode, bool dogIsBox, string[] lines)
    {
        using var t = new Track(mode: mode, dogIsBox: dogIsBox);
        t.MoveDog(-5f);
        // A second frame on the far side must add nothing: the continuous circle has both its
        // enter and its exit, and the other two cases stay silent.
        t.MoveDog(-6f);
        Assert.Equal(lines, t.World.Log.Lines);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Overlaps_need_a_trigger_and_a_rigidbody(bool slotIsTrigger, bool dogHasBody)
    {
        using var t = new Track(slotIsTrigger, dogHasBody);
        // The dog stands right on the slot, so the missing trigger or the missing body is what
        // keeps the log empty.
        t.MoveDog(0f);
        Assert.Empty(t.World.Log.Lines);
    }

    [Fact]
    public void A_collider_that_goes_away_mid_overlap_ends_it_for_the_other_side()
    {
        using var t = new Track();
        t.MoveDog(0f);
        t.Dog.gameObject.SetActive(false);
        t.World.StepFrame();
        // The dog is inactive by then and gets no exit of its own; the slot still learns that the
        // overlap ended.
        Assert.Equal(new[] { "slot enter dog", "dog enter slot", "slot exit dog" }, t.World.Log.Lines);
    }

    [Fact]
    public void Handlers_may_switch_colliders_off_while_notices_are_sent()
    {
        using var t = new Track();
        t.Slot.HideOnExit = true;
        t.MoveDog(0f);
        t.MoveDog(4f);
        Assert.False(t.Slot.gameObject.activeSelf);
        // The slot is told first and hides itself, yet the dog's exit from the same parting still
        // arrives.
        Assert.Equal(new[] { "slot enter dog", "dog enter slot", "slot exit dog", "dog exit slot" }, t.World.Log.Lines);

        using var u = new Track();
        u.Slot.DisableColliderOnEnter = true;
        u.MoveDog(0f);
        // The slot's collider went off during its enter, so these frames end the overlap although
        // the dog never moved. Just the dog hears of it.
        u.World.StepFrames(2);
        Assert.Equal(new[] { "slot enter dog", "dog enter slot", "dog exit slot" }, u.World.Log.Lines);
    }
}
