/*
 * Checks point queries against box, circle and polygon colliders whose objects are moved, and in
 * part turned or scaled. Make builds one shape around x = 10, and the test points lie close to
 * both sides of its edges. Results are read from the collider itself and from the physics world,
 * which leaves out colliders that are disabled or inactive.
 */
using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Physics;

namespace Wuffle.Engine.Tests.Physics;

public class OverlapPointTests
{
    private static Collider2D Make(TestWorld w, string shape)
    {
        var go = w.Create(shape);
        go.transform.position = new Vector3(10, 0, 0);
        switch (shape)
        {
            // Centred on (10, 0), it covers x from 9 to 11 and y from -2 to 2.
            case "box":
                // 2 x 1, turned a quarter, doubled: 2 wide and 4 tall in the world.
                go.transform.localEulerAngles = new Vector3(0, 0, 90);
                go.transform.localScale = new Vector3(2, 2, 1);
                var box = go.AddComponent<BoxCollider2D>();
                box.size = new Vector2(2, 1);
                return box;
            case "circle":
                // The larger scale, 3, applies to the radius in both directions, so the shape
                // stays a circle. With the offset it is centred on (11, 0) with radius 3: (13.9,
                // 0) is inside, while (10, 2.9) is about 3.07 away and outside.
                go.transform.localScale = new Vector3(1, 3, 1);
                var circle = go.AddComponent<CircleCollider2D>();
                circle.radius = 1f;
                circle.offset = new Vector2(1, 0);
                return circle;
            default:
                // An L: the square 0..2 with its top-right quarter cut away.
                var poly = go.AddComponent<PolygonCollider2D>();
                // Moved by 10, the missing quarter is x 11 to 12, y 1 to 2, so (11.5, 1.5) is
                // outside though it lies within the bounding square.
                poly.points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) };
                return poly;
        }
    }

    [Theory]
    [InlineData("box", 10.9f, 1.9f, true)]
    [InlineData("box", 9.1f, -1.9f, true)]
    [InlineData("box", 11.1f, 0f, false)]
    [InlineData("box", 10f, 2.1f, false)]
    [InlineData("circle", 11f, 2.9f, true)]
    [InlineData("circle", 13.9f, 0f, true)]
    [InlineData("circle", 14.1f, 0f, false)]
    [InlineData("circle", 10f, 2.9f, false)]
    [InlineData("polygon", 10.5f, 1.5f, true)]
    [InlineData("polygon", 11.5f, 0.5f, true)]
    [InlineData("polygon", 11.5f, 1.5f, false)]
    [InlineData("polygon", 9.9f, 0.5f, false)]
    public void A_point_is_inside_a_moved_turned_and_scaled_shape(string shape, float x, float y, bool inside)
    {
        using var w = new TestWorld();
        var c = Make(w, shape);
        Assert.Equal(inside, c.OverlapPoint(new Vector2(x, y)));
        // The world holds no other collider made by the test, so a miss must give null.
        Assert.Equal(inside ? c : null, w.Engine.Physics.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void Inactive_and_disabled_colliders_are_not_found()
    {
        using var w = new TestWorld();
        var c = Make(w, "box");
        c.enabled = false;
        Assert.Null(w.Engine.Physics.OverlapPoint(new Vector2(10, 0)));
        c.enabled = true;
        c.gameObject.SetActive(false);
        Assert.Null(w.Engine.Physics.OverlapPoint(new Vector2(10, 0)));
        // Finding it again proves that the earlier nulls came from the switches and not from a
        // wrong point.
        c.gameObject.SetActive(true);
        Assert.Same(c, w.Engine.Physics.OverlapPoint(new Vector2(10, 0)));
    }
}
