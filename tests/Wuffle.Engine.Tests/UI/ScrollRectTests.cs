/*
 * Checks that a ScrollRect follows drags and the wheel, stays within its range, and lets only
 * visible items be hit and drawn. The nested List builds the world, the viewport and ten buttons
 * that record their index in Clicks. The content hangs from the top of the viewport, so its
 * anchored y is the distance scrolled: 0 at the top and 1000 - 300 = 700 at the end. The
 * normalized position runs the other way, from 1 at the top to 0 at the end.
 */
using System.Numerics;
using Wuffle.Engine.UI;

namespace Wuffle.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 200 x 300 clipping viewport over a 1000-tall list of ten 100-tall buttons, top first.</summary>
    private sealed class List : IDisposable
    {
        /// <summary>
        /// The property initializers below run before this body, so World, Buttons and Clicks
        /// already exist here.
        /// </summary>
        public List()
        {
            var view = World.AddRect("viewport", World.AddCanvas().transform, Vector2.Zero, new Vector2(200, 300));
            view.gameObject.AddComponent<RectMask2D>();
            Scroll = view.gameObject.AddComponent<ScrollRect>();
            Scroll.horizontal = false;
            var content = World.AddRect("content", view, Vector2.Zero, new Vector2(0, 1000));
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = new Vector2(1, 1);
            content.pivot = new Vector2(0.5f, 1);
            Scroll.content = content;
            for (var i = 0; i < 10; i++)
            {
                // Item i covers 5 + 100i to 95 + 100i below the top of the content, which leaves
                // gaps of 10. Its position is measured from the top once the anchors below are
                // set.
                var item = World.AddImage($"item{i}", content, new Vector2(0, -50 - 100 * i), new Vector2(0, 90));
                item.rectTransform.anchorMin = new Vector2(0, 1);
                item.rectTransform.anchorMax = new Vector2(1, 1);
                // The loop variable is shared by the lambdas, so without this copy a click on any
                // item would record 10.
                var index = i;
                var button = item.gameObject.AddComponent<Button>();
                button.onClick.AddListener(() => Clicks.Add(index));
                Buttons.Add(button);
            }
        }

        public TestWorld World { get; } = new();
        public ScrollRect Scroll { get; }
        public RectTransform Content => Scroll.content!;
        public List<Button> Buttons { get; } = new();
        public List<int> Clicks { get; } = new();
        public Vector2 Centre => World.Host.UIToScreen((RectTransform)Scroll.transform);

        /// <summary>Drags by a distance in screen pixels, y down.</summary>
        public void Drag(Vector2 from, float dy) => World.Host.Drag(from, from + new Vector2(0, dy));

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_and_reports_the_position()
    {
        using var l = new List();
        var heard = new List<Vector2>();
        l.Scroll.onValueChanged.AddListener(heard.Add);
        Assert.Equal(1f, l.Scroll.verticalNormalizedPosition);

        // Screen y runs down and canvas y runs up, so a drag of -210 raises the content by 210.
        // The canvas has no scaler, so a pixel is one unit.
        l.Drag(l.Centre, -210);

        Assert.Equal(new Vector2(0, 210), l.Content.anchoredPosition);
        Assert.Equal(1f - 210f / 700f, l.Scroll.verticalNormalizedPosition, 4);
        Assert.Equal(l.Scroll.normalizedPosition, heard[^1]);
        // The drag began on item 1, so scrolling must have taken the press away from that button,
        // leaving neither a click nor a shrunken item.
        Assert.Empty(l.Clicks);
        Assert.All(l.Buttons, b => Assert.Equal(Vector3.One, b.transform.localScale));
    }

    /// <summary>
    /// The first drag pulls down while already at the top, and the second goes far past the end.
    /// Both must stop at the limit.
    /// </summary>
    [Theory]
    [InlineData(150f, 0f, 1f)]
    [InlineData(-5000f, 700f, 0f)]
    public void The_content_is_held_inside_the_viewport(float dy, float y, float normalized)
    {
        using var l = new List();
        l.Drag(l.Centre, dy);
        Assert.Equal(new Vector2(0, y), l.Content.anchoredPosition);
        Assert.Equal(normalized, l.Scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void A_tap_on_an_item_clicks_it_and_only_visible_items_are_hit_and_drawn()
    {
        using var l = new List();
        l.World.StepFrame();
        // Items 0 to 2 lie in the 300 units in view. Item 3 starts at 305, so it must not be
        // drawn.
        Assert.Equal(3, l.World.Host.Renderer.Shapes);

        // Item 1 is the middle row; item 3 would sit just below the viewport.
        l.World.Host.Tap(l.Centre);
        // This point is 310 below the top of the viewport, where item 3 lies but is clipped, so
        // the tap must not reach it.
        l.World.Host.Tap(l.Centre + new Vector2(0, 160));
        Assert.Equal(new[] { 1 }, l.Clicks);

        l.Scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(350f, l.Content.anchoredPosition.Y, 3);
        l.World.StepFrame();
        // The view now covers 350 to 650, which cuts through items 3 and 6 and holds 4 and 5.
        // Partly visible items count as drawn.
        Assert.Equal(4, l.World.Host.Renderer.Shapes);
        // 350 scrolled + 150 to the centre + 50 is 550, inside item 5 (505 to 595).
        l.World.Host.Tap(l.Centre + new Vector2(0, 50));
        Assert.Equal(new[] { 1, 5 }, l.Clicks);
    }

    [Fact]
    public void Content_smaller_than_the_viewport_stays_put()
    {
        using var l = new List();
        // The content is now shorter than the viewport, so there is no range to scroll. The
        // content is also exactly as wide as the viewport, and the horizontal position must then
        // read 0.
        l.Content.sizeDelta = new Vector2(0, 200);
        l.Drag(l.Centre, -100);
        Assert.Equal(Vector2.Zero, l.Content.anchoredPosition);
        Assert.Equal(0f, l.Scroll.horizontalNormalizedPosition);
    }

    /// <summary>
    /// One notch moves the list by 90 at the default sensitivity, so 100 notches would ask for 9000
    /// and are held at 700.
    /// </summary>
    [Theory]
    [InlineData(-1f, 90f)]     // wheel towards the player: further down the list
    [InlineData(-3f, 270f)]
    [InlineData(-100f, 700f)]  // held at the end
    [InlineData(2f, 0f)]       // already at the top
    public void The_wheel_scrolls_the_list_under_the_pointer_and_stays_inside(float notches, float y)
    {
        using var l = new List();
        var heard = new List<Vector2>();
        l.Scroll.onValueChanged.AddListener(heard.Add);
        l.World.Host.Input.Position = l.Centre;
        l.World.Host.Input.Scroll = notches;
        l.World.StepFrame();
        Assert.Equal(new Vector2(0, y), l.Content.anchoredPosition);
        // Listeners hear about a scroll only if the content moved, so turning the wheel at the top
        // stays silent.
        Assert.Equal(y != 0, heard.Count > 0);
        Assert.Empty(l.Clicks);
    }

    [Fact]
    public void The_wheel_away_from_the_list_or_with_no_sensitivity_moves_nothing()
    {
        using var l = new List();
        // The viewport reaches 100 to either side of its centre, so 400 to the right is well
        // outside it.
        l.World.Host.Input.Position = l.Centre + new Vector2(400, 0);
        l.World.Host.Input.Scroll = -2;
        l.World.StepFrame();
        Assert.Equal(Vector2.Zero, l.Content.anchoredPosition);

        // The pointer is back over the list, so only the sensitivity of 0 can keep it still.
        l.Scroll.scrollSensitivity = 0;
        l.World.Host.Input.Position = l.Centre;
        l.World.Host.Input.Scroll = -2;
        l.World.StepFrame();
        Assert.Equal(Vector2.Zero, l.Content.anchoredPosition);
    }
}
