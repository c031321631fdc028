/*
 * Tests scene loading, object templates and the objects that outlive a scene. Probe writes its
 * hooks to the world's log, from which the first test reads the order of teardown and setup around
 * a deferred load. Rescuer changes the set of roots from inside an unload, and the last test
 * covers a load that must fail before anything is queued.
 */
using Wuffle.Engine.Core;
using Wuffle.Engine.Scenes;

namespace Wuffle.Engine.Tests.Scenes;

public class SceneLoadTests
{
    /// <summary>Keeps another root of its scene alive when destroyed, as a dialog manager might.</summary>
    private sealed class Rescuer : Behaviour
    {
        public GameObject? Keep { get; set; }

        protected internal override void OnDestroy()
        {
            // Runs while the old scene is being torn down, so the list of roots changes under the
            // unload.
            if (Keep != null) Engine.Scenes.DontDestroyOnLoad(Keep);
        }
    }

    [Fact]
    public void A_load_waits_for_the_end_of_the_frame_then_replaces_the_scene_but_keeps_kept_objects()
    {
        using var w = new TestWorld();
        var old = w.Add<Probe>("old");
        var kept = w.Add<Probe>("kept");
        w.Engine.Scenes.DontDestroyOnLoad(kept.gameObject);
        w.Engine.Scenes.Register(1, "Next", s => s.CreateObject("new").AddComponent<Probe>());
        w.StepFrame();
        var oldScene = w.Scene;
        w.Log.Clear();

        old.OnNextUpdate = p => p.Engine.Scenes.LoadScene(1);
        // The frame is run in two halves so the test can look between them: after Update the old
        // scene must still be in place, and EndFrame does the swap.
        w.Engine.Update(TestWorld.Step);
        Assert.Same(oldScene, w.Scene);
        Assert.False(old == null);

        w.Engine.EndFrame();
        // The variable still holds its reference; the comparison is true because a destroyed
        // object compares equal to null.
        Assert.True(old == null);
        Assert.False(oldScene.isLoaded);
        Assert.Equal(1, w.Scene.buildIndex);
        // The four skipped lines are the Update and LateUpdate of old and kept. None of the
        // remaining lines names kept, so the load ran no hook on it.
        Assert.Equal(new[] { "old OnDisable", "old OnDestroy", "new Awake", "new OnEnable" }, w.Log.Lines.Skip(4));

        w.Log.Clear();
        w.StepFrame();
        Assert.Equal(new[] { "new Start", "kept Update", "new Update", "kept LateUpdate", "new LateUpdate" }, w.Log.Lines);
    }

    [Fact]
    public void An_unload_survives_hooks_that_move_other_roots_away()
    {
        using var w = new TestWorld();
        var keep = w.Create("keep");
        w.Create("plain");
        // The object to keep is the first root made and the rescuer the last, so the unload must
        // not have destroyed keep by the time the rescuer's hook runs.
        w.Add<Rescuer>("rescuer").Keep = keep;
        w.Engine.Scenes.LoadScene(1);
        w.StepFrame();

        Assert.False(keep == null);
        Assert.Same(w.Engine.Scenes.Persistent, keep.scene);
        Assert.Empty(w.Scene.RootObjects);
    }

    [Fact]
    public void A_template_builds_a_fresh_tree_each_time()
    {
        using var w = new TestWorld();
        var builds = 0;
        // The builder runs once for each Instantiate, so the three objects share no children.
        // Without a parent the new object becomes a root of the current scene.
        var template = new ObjectTemplate("Dog", root =>
        {
            builds++;
            new GameObject("Tail", root.transform).AddComponent<Probe>();
        });
        var board = w.Create("board").transform;

        var a = w.Engine.Instantiate(template, board);
        var b = w.Engine.Instantiate(template, board);
        var loose = w.Engine.Instantiate(template);

        Assert.Equal(3, builds);
        Assert.NotSame(a.Find("Tail"), b.Find("Tail"));
        Assert.Equal(new[] { a.transform, b.transform }, new[] { board.GetChild(0), board.GetChild(1) });
        Assert.Contains(loose, w.Scene.RootObjects);
        Assert.Equal("Dog", a.name);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused_at_once()
    {
        using var w = new TestWorld();
        // The error must come from the call itself, not from the end of the frame, and must leave
        // no load pending.
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Engine.Scenes.LoadScene(7));
        Assert.False(w.Engine.Scenes.IsLoadPending);
    }
}
