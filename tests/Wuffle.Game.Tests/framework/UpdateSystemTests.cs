/*
 * Pins the order in which UpdateSystem calls its registered entries, and what happens when the
 * list changes while it is being walked. Stage brings up a scene holding the dispatcher, probes
 * are registered on it, and stepping a frame runs the passes. The probes write to one shared log,
 * so the order of its lines is the order of the calls.
 */
using Wuffle.Game.Framework;
using Wuffle.Game.Scenes;

namespace Wuffle.Game.Tests.Framework;

public class UpdateSystemTests
{
    /// <summary>
    /// Logs the pass as a letter followed by its name, "Ua" for a's update. OnUpdate runs inside
    /// the update pass, which lets a test change the list in mid-walk.
    /// </summary>
    private sealed class Probe : IUpdateMono
    {
        private readonly List<string> _log;
        public Probe(string name, List<string> log) { Name = name; _log = log; }
        public string Name { get; }
        public bool Enabled { get; set; } = true;
        public Action? OnUpdate { get; set; }
        public void FixedUpdateDo() => _log.Add("F" + Name);
        public void UpdateDo() { _log.Add("U" + Name); OnUpdate?.Invoke(); }
        public void LateUpdateDo() => _log.Add("L" + Name);
        public bool IsEnable() => Enabled;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it, hence the using line in each test.
    /// </summary>
    private static (GameTestHost Game, UpdateSystem Dispatcher) Stage()
    {
        var game = new GameTestHost(boot: false);
        game.Engine.Scenes.Register(1, "Test", s => s.CreateObject("UpdateSystem").AddComponent<UpdateSystem>());
        game.Engine.Scenes.LoadScene(1);
        game.StepFrame();
        return (game, UpdateSystem.Instance);
    }

    private static List<string> Updates(List<string> log) => log.FindAll(s => s.StartsWith('U'));

    [Fact]
    public void Calls_every_pass_in_order_of_registration_and_twice_for_a_double_registration()
    {
        var (game, d) = Stage();
        using var _ = game;
        var log = new List<string>();
        var a = new Probe("a", log);
        d.AddUpadteMono(a);
        d.AddUpadteMono(new Probe("b", log));
        d.AddUpadteMono(a);
        // A step of 0.02 gives the frame exactly one fixed pass, as the expected log requires.
        game.Host.Step = 0.02f;
        game.StepFrame();
        Assert.Equal(new[] { "Fa", "Fb", "Fa", "Ua", "Ub", "Ua", "La", "Lb", "La" }, log);
    }

    [Fact]
    public void An_entry_added_during_a_pass_is_called_in_that_pass()
    {
        var (game, d) = Stage();
        using var _ = game;
        var log = new List<string>();
        var late = new Probe("late", log);
        var a = new Probe("a", log);
        // The check keeps a from registering the late probe again on a further frame.
        a.OnUpdate = () => { if (!d.UpdateMonos.Contains(late)) d.AddUpadteMono(late); };
        d.AddUpadteMono(a);
        game.StepFrame();
        // The pass has to go by the list's current length, not by one taken at its start.
        Assert.Equal(new[] { "Ua", "Ulate" }, Updates(log));
    }

    [Fact]
    public void Removing_an_entry_during_a_pass_makes_only_the_next_one_miss_it()
    {
        var (game, d) = Stage();
        using var _ = game;
        var log = new List<string>();
        var a = new Probe("a", log);
        var b = new Probe("b", log);
        var c = new Probe("c", log);
        var e = new Probe("e", log);
        b.OnUpdate = () => d.RemoveMono(b);
        foreach (var p in new[] { a, b, c, e }) d.AddUpadteMono(p);
        game.StepFrame();
        // When b at index 1 removes itself, c slides into index 1 and the walk goes on to index 2,
        // now e. So c misses this one frame and is called again in the next.
        Assert.Equal(new[] { "Ua", "Ub", "Ue" }, Updates(log));
        log.Clear();
        game.StepFrame();
        Assert.Equal(new[] { "Ua", "Uc", "Ue" }, Updates(log));
    }

    [Fact]
    public void A_disabled_entry_is_skipped_but_stays_registered_and_nulls_are_ignored()
    {
        var (game, d) = Stage();
        using var _ = game;
        var log = new List<string>();
        var a = new Probe("a", log) { Enabled = false };
        // Put on the list directly, so that the pass itself has to step over the null.
        d.UpdateMonos.Add(null);
        d.AddUpadteMono(a);
        game.StepFrame();
        Assert.Empty(Updates(log));
        a.Enabled = true;
        game.StepFrame();
        Assert.Equal(new[] { "Ua" }, Updates(log));
    }

    [Fact]
    public void Leaving_the_scene_empties_the_list_and_the_next_scene_has_a_fresh_dispatcher()
    {
        var (game, d) = Stage();
        using var _ = game;
        d.AddUpadteMono(new Probe("a", new List<string>()));
        game.Engine.Scenes.LoadScene(1);
        game.StepFrame();
        Assert.Empty(d.UpdateMonos);
        Assert.NotSame(d, UpdateSystem.Instance);
        // The reference still works, as the line reading d.UpdateMonos shows, so this relies on
        // the engine's own == treating a destroyed component as null. Assert.Null would look at
        // the bare reference and fail.
        Assert.True(d == null);
    }
}
