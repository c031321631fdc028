/*
 * Fixes the order in which the engine calls component hooks as objects are added, disabled,
 * destroyed or fail. Probes write each hook call to the log of their TestWorld, and the tests step
 * frames and compare the lines. Many clear the log after a first frame, so that only the calls
 * under test remain.
 */
using Wuffle.Engine.Core;

namespace Wuffle.Engine.Tests.Core;

public class LifecycleTests
{
    private static string[] Lines(TestWorld w) => w.Log.Lines.ToArray();

    [Fact]
    public void Awake_and_OnEnable_run_at_once_and_Start_before_the_first_Update()
    {
        using var w = new TestWorld();
        w.Add<Probe>("a");
        Assert.Equal(new[] { "a Awake", "a OnEnable" }, Lines(w));

        w.StepFrames(2);
        Assert.Equal(new[] { "a Awake", "a OnEnable", "a Start", "a Update", "a LateUpdate", "a Update", "a LateUpdate" }, Lines(w));
    }

    [Fact]
    public void A_component_added_during_Update_starts_and_updates_from_the_next_frame()
    {
        using var w = new TestWorld();
        var host = w.Add<Probe>("host");
        w.StepFrame();
        // The new probe joins the same object, so both log under the name "host".
        host.OnNextUpdate = p => p.gameObject.AddComponent<Probe>();
        w.Log.Clear();

        w.StepFrame();
        // Awake and OnEnable run inside the AddComponent call, between the host's own Update and
        // LateUpdate; the newcomer gets neither of those in this frame.
        Assert.Equal(new[] { "host Update", "host Awake", "host OnEnable", "host LateUpdate" }, Lines(w));

        w.Log.Clear();
        w.StepFrame();
        // The one Start is the newcomer's, and it comes before both Updates.
        Assert.Equal(new[] { "host Start", "host Update", "host Update", "host LateUpdate", "host LateUpdate" }, Lines(w));
    }

    [Fact]
    public void Deactivating_an_object_disables_its_subtree_and_stops_its_updates()
    {
        using var w = new TestWorld();
        var parent = w.Add<Probe>("parent");
        w.Add<Probe>("child", parent.transform);
        w.StepFrame();
        w.Log.Clear();

        parent.gameObject.SetActive(false);
        Assert.Equal(new[] { "parent OnDisable", "child OnDisable" }, Lines(w));
        w.StepFrame();
        // Still the two OnDisable lines: the frame added nothing.
        Assert.Equal(2, w.Log.Lines.Count);

        w.Log.Clear();
        parent.gameObject.SetActive(true);
        w.StepFrame();
        // Reactivation brings OnEnable back but neither Awake nor Start, which ran before the log
        // was cleared.
        Assert.Equal(new[] { "parent OnEnable", "child OnEnable", "parent Update", "child Update", "parent LateUpdate", "child LateUpdate" }, Lines(w));
    }

    [Fact]
    public void A_component_under_an_inactive_parent_wakes_only_when_the_parent_activates()
    {
        using var w = new TestWorld();
        var parent = w.Create("parent");
        parent.SetActive(false);
        w.Add<Probe>("child", parent.transform);
        w.StepFrame();
        // Even Awake is held back while the parent is inactive.
        Assert.Empty(w.Log.Lines);

        parent.SetActive(true);
        w.StepFrame();
        Assert.Equal(new[] { "child Awake", "child OnEnable", "child Start", "child Update", "child LateUpdate" }, Lines(w));
    }

    [Fact]
    public void Disabling_a_behaviour_pauses_it_without_a_second_Start()
    {
        using var w = new TestWorld();
        var p = w.Add<Probe>("p");
        w.StepFrame();
        w.Log.Clear();

        p.enabled = false;
        w.StepFrame();
        p.enabled = true;
        w.StepFrame();
        Assert.Equal(new[] { "p OnDisable", "p OnEnable", "p Update", "p LateUpdate" }, Lines(w));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_for_the_whole_tree()
    {
        using var w = new TestWorld();
        var parent = w.Add<Probe>("parent");
        var child = w.Add<Probe>("child", parent.transform);
        var go = parent.gameObject;
        w.StepFrame();
        parent.OnNextUpdate = p => p.Destroy(p.gameObject);
        w.Log.Clear();

        // Update and EndFrame are called separately here, to look at the world between the request
        // to destroy and its effect.
        w.Engine.Update(TestWorld.Step);
        Assert.False(go == null);
        Assert.Equal(new[] { "parent Update", "child Update", "parent LateUpdate", "child LateUpdate" }, Lines(w));

        w.Engine.EndFrame();
        // The range skips the four lines logged by Update. The whole tree is disabled before the
        // first OnDestroy, parent ahead of child in both passes.
        Assert.Equal(new[] { "parent OnDisable", "child OnDisable", "parent OnDestroy", "child OnDestroy" }, Lines(w)[4..]);
        // The reference itself is still set; the comparison with null reports a destroyed object
        // as null, which is why members can still be called on it below.
        Assert.True(go == null);
        Assert.True(child == null);
        Assert.True(child!.transform == null);
        Assert.True(go!.Equals(null));
        Assert.DoesNotContain(go, w.Scene.RootObjects);

        w.Log.Clear();
        w.StepFrame();
        Assert.Empty(w.Log.Lines);
    }

    [Fact]
    public void An_object_that_never_woke_is_destroyed_without_hooks()
    {
        using var w = new TestWorld();
        var go = w.Create("sleeper");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        // The object was inactive when the probe was added, so Awake never ran and there is no
        // OnDisable or OnDestroy to pair with it.
        w.Engine.Destroy(go);
        w.StepFrame();
        Assert.Empty(w.Log.Lines);
        Assert.True(p == null);
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object()
    {
        using var w = new TestWorld();
        var p = w.Add<Probe>("p");
        w.StepFrame();
        w.Engine.Destroy(p);
        w.StepFrame();
        Assert.True(p == null);
        Assert.False(p!.gameObject == null);
        Assert.Null(p.gameObject.GetComponent<Probe>());
    }

    /// <summary>
    /// Its Start throws without logging, so no "bad Start" line can appear; the other hooks are
    /// inherited and log as usual.
    /// </summary>
    private sealed class Faulty : Probe
    {
        protected internal override void Start() => throw new InvalidOperationException("bad start");
    }

    [Fact]
    public void A_Start_that_throws_does_not_cost_the_others_their_Start()
    {
        using var w = new TestWorld();
        w.Add<Faulty>("bad");
        w.Add<Probe>("good");
        // The exception leaves Update, so EndFrame is called by hand to finish the broken frame.
        Assert.Throws<InvalidOperationException>(() => w.Engine.Update(TestWorld.Step));
        w.Engine.EndFrame();
        w.Log.Clear();

        w.StepFrame();
        // The good probe gets its Start one frame late. The bad one isn't started again, yet it is
        // updated like any other.
        Assert.Equal(new[] { "good Start", "bad Update", "good Update", "bad LateUpdate", "good LateUpdate" }, w.Log.Lines);
    }
}
