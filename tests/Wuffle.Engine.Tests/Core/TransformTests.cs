/*
 * Checks how a transform combines its own position, rotation and scale with those of its parents,
 * and how changes to the hierarchy affect placement, sibling order and active state. The tests
 * build small hierarchies in a disposable TestWorld, and two of them start from the turned and
 * scaled parent that Pair makes. World values are compared with figures worked out by hand,
 * through Near where rounding in the matrices matters.
 */
using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Mathematics;

namespace Wuffle.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so rounding spread over the three axes counts together against one
    /// tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The child's local (1, 0) is doubled to (2, 0), turned 90 degrees to (0, 2) and moved by (1,
    /// 2), which puts it at (1, 4) in the world with an angle of 90 + 30 = 120.
    /// </summary>
    private static (Transform Parent, Transform Child) Pair(TestWorld w)
    {
        var parent = w.Create("parent").transform;
        parent.localPosition = new Vector3(1, 2, 0);
        parent.localEulerAngles = new Vector3(0, 0, 90);
        parent.localScale = new Vector3(2, 2, 1);
        var child = w.Create("child", parent).transform;
        child.localPosition = new Vector3(1, 0, 0);
        child.localEulerAngles = new Vector3(0, 0, 30);
        return (parent, child);
    }

    [Fact]
    public void World_placement_goes_through_the_parents_and_follows_them()
    {
        using var w = new TestWorld();
        var (parent, child) = Pair(w);
        var grandchild = w.Create("grandchild", child).transform;
        grandchild.localPosition = new Vector3(0, 1, 0);

        Near(new Vector3(1, 4, 0), child.position);
        Assert.Equal(120f, child.eulerAngles.Z, 3);
        // The grandchild sits on the child's local Y axis, which points to 120 + 90 = 210 degrees,
        // at a distance of 1 doubled by the parent's scale.
        Near(new Vector3(1, 4, 0) + 2 * new Vector3(MathF.Cos(210 * Mathf.Deg2Rad), MathF.Sin(210 * Mathf.Deg2Rad), 0), grandchild.position);

        // The cached world matrices must notice a change two levels up.
        parent.localPosition = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, 0), child.position);
        Near(new Vector3(0, 2, 0) + 2 * new Vector3(MathF.Cos(210 * Mathf.Deg2Rad), MathF.Sin(210 * Mathf.Deg2Rad), 0), grandchild.position);

        child.position = new Vector3(5, 5, 0);
        Near(new Vector3(5, 5, 0), child.position);
        child.rotation = Mathf.Euler(0, 0, 10);
        Assert.Equal(10f, child.eulerAngles.Z, 3);
        // The parent is still turned by 90, so a world angle of 10 needs a local one of -80,
        // reported as 280.
        Assert.Equal(280f, child.localEulerAngles.Z, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_placement_or_the_local_one(bool worldPositionStays)
    {
        using var w = new TestWorld();
        var (parent, _) = Pair(w);
        var dog = w.Create("dog").transform;
        dog.localPosition = new Vector3(3, 1, 0);
        dog.localEulerAngles = new Vector3(0, 0, 45);

        dog.SetParent(parent, worldPositionStays);

        Assert.Same(parent, dog.parent);
        Assert.DoesNotContain(dog.gameObject, w.Scene.RootObjects);
        if (worldPositionStays)
        {
            Near(new Vector3(3, 1, 0), dog.position);
            Assert.Equal(45f, dog.eulerAngles.Z, 3);
            // The parent doubles X and Y, so the local scale has to shrink to a half for the world
            // scale to stay 1.
            Near(new Vector3(1, 1, 1), dog.lossyScale);
        }
        else
        {
            Near(new Vector3(3, 1, 0), dog.localPosition);
            // Local (3, 1) is doubled to (6, 2), turned to (-2, 6) and then moved by the parent's
            // position.
            Near(new Vector3(1, 2, 0) + new Vector3(-2, 6, 0), dog.position);
        }

        dog.SetParent(null, true);
        Assert.Contains(dog.gameObject, w.Scene.RootObjects);
        // Child 0 is the one from Pair; hanging the parent under it would close a loop in the
        // hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent.GetChild(0)));
    }

    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(450f, 90f)]
    [InlineData(360f, 0f)]
    [InlineData(-0.5f, 359.5f)]
    [InlineData(180f, 180f)]
    public void Euler_angles_are_reported_in_0_to_360(float set, float reported)
    {
        using var w = new TestWorld();
        var t = w.Create("dog").transform;
        t.localEulerAngles = new Vector3(0, 0, set);
        var z = t.localEulerAngles.Z;
        // The upper bound lies just under 360, so a full turn has to come back as 0 and not as
        // 360.
        Assert.InRange(z, 0f, 360f - 1e-4f);
        Assert.Equal(reported, z, 2);
        var e = w.Create("other").transform;
        e.localEulerAngles = new Vector3(set, 0, 0);
        // Just the range is checked here, since one turn about X can be written as more than one
        // set of angles.
        Assert.InRange(e.localEulerAngles.X, 0f, 360f - 1e-4f);
    }

    [Fact]
    public void Sibling_order_can_be_changed_among_children_and_roots()
    {
        using var w = new TestWorld();
        var board = w.Create("board").transform;
        var a = w.Create("a", board).transform;
        var b = w.Create("b", board).transform;
        var c = w.Create("c", board).transform;

        c.SetAsFirstSibling();
        a.SetAsLastSibling();
        // From a, b, c the first move gives c, a, b and the second c, b, a.
        Assert.Equal(new[] { c, b, a }, Enumerable.Range(0, board.childCount).Select(board.GetChild));
        b.SetSiblingIndex(0);
        Assert.Equal(new[] { 0, 1, 2 }, new[] { b, c, a }.Select(t => t.GetSiblingIndex()));

        var other = w.Create("other");
        board.SetAsLastSibling();
        // Looking at the last two roots leaves room for others the world may hold before them.
        Assert.Equal(new[] { other, board.gameObject }, w.Scene.RootObjects.TakeLast(2));
        Assert.Same(c, board.Find("c"));
        // The path is followed step by step: c exists but has no child d, so the result is null.
        Assert.Null(board.Find("c/d"));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates_the_object()
    {
        using var w = new TestWorld();
        var shelf = w.Create("shelf");
        shelf.SetActive(false);
        var p = w.Add<Probe>("p");
        w.StepFrame();
        // Drops what the probe logged while starting, so the lines compared below come from the
        // move alone.
        w.Log.Clear();

        p.transform.SetParent(shelf.transform);
        Assert.False(p.gameObject.activeInHierarchy);
        Assert.Equal(new[] { "p OnDisable" }, w.Log.Lines);
    }
}
