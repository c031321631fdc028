/*
 * Checks that the picture of a board piece and the place that reacts to a tap coincide. Each test
 * measures the drawn sprites in world space with Drawn, converts the centre to a screen position
 * through the stage and taps there. The outcome is read from the dog itself, so a tap area that
 * drifts away from the artwork fails the test.
 */
using Wuffle.Game.Board;
using Wuffle.Game.Tests.Stage;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.Board;

/// <summary>What the player sees of a piece is where the piece answers a tap.</summary>
public class TouchAreaTests
{
    /// <summary>The outline of the sprites drawn under an object, in the world.</summary>
    private static Rect Drawn(Transform root, Func<SpriteRenderer, bool>? which = null)
    {
        // The edges start inverted so that the first sprite sets all four; at least one sprite
        // must pass the filter, or the result stays inverted.
        var list = new List<SpriteRenderer>();
        root.gameObject.GetComponentsInChildren(list);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var r in list)
        {
            if (r.sprite == null || r.color.a <= 0 || !r.gameObject.activeInHierarchy || !(which?.Invoke(r) ?? true)) continue;
            var b = r.sprite.bounds;
            // u and v are fractions of the sprite's size, measured from its pivot. Two opposite
            // corners give the outline as long as the sprite is not rotated.
            foreach (var (u, v) in new[] { (0f, 0f), (1f, 1f) })
            {
                var w = r.transform.TransformPoint(new Vector3((u - r.sprite.pivot.X) * b.X, (v - r.sprite.pivot.Y) * b.Y, 0));
                x0 = MathF.Min(x0, w.X); x1 = MathF.Max(x1, w.X); y0 = MathF.Min(y0, w.Y); y1 = MathF.Max(y1, w.Y);
            }
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    private static bool NotShadow(SpriteRenderer r) => !r.gameObject.name.Contains("shadow", StringComparison.OrdinalIgnoreCase);

    [Fact]
    public void A_box_stands_on_its_slot_and_opens_on_a_tap_in_the_middle_of_its_picture()
    {
        using var stage = new StageHost(s => s.DogePlaceStates[0] = Dog("A01", boxed: true));
        var dog = stage.Dog(0)!;
        // The shadow is left out because it would count towards the lower edge and the centre.
        var box = Drawn(dog.TransformBox!, NotShadow);
        var feet = dog.transform.TransformPoint(Doge.DogeAnimateLocalPos).Y;
        Assert.InRange(box.yMin, feet - 0.15f, feet + 0.15f);

        stage.Tap(stage.Screen(new Vector3(box.center, 0) + new Vector3(0, 0.2f, 0)));
        Assert.False(dog.IsBoxing);
    }

    [Fact]
    public void A_tap_on_the_recall_bubble_calls_the_runner_back()
    {
        using var stage = new StageHost(s => s.DogePlaceStates[0] = Runner("A01"));
        var dog = stage.Dog(0)!;
        var bubble = stage.Board.DogePlaces[0].SpriteRendererBackTips!;
        Assert.True(stage.Board.DogePlaces[0].IsBackTipsShown);
        stage.Tap(stage.Screen(new Vector3(Drawn(bubble.transform).center, 0)));
        stage.Step(0.4f);
        Assert.False(dog.IsOnRace);
    }
}
