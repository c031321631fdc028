/*
 * Drives the engine's pointer and key input through a simulated host and checks which object
 * receives which events, in what order. Stage builds the scene most tests share: a dog with a
 * collider at the world origin, seen by a camera, with a canvas over it. Probes on the dog and on
 * panels write lines such as "dog down" to the world's log, which Events reads back. Input set on
 * the host takes effect at the next stepped frame, so tests change the state, step, then look.
 * Hover, cursor and key tests read the engine's input state instead of the log.
 */
using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Input;
using Wuffle.Engine.Physics;
using Wuffle.Engine.Rendering;
using Wuffle.Engine.UI;

namespace Wuffle.Engine.Tests.Input;

public class PointerEventTests
{
    /// <summary>A world dog at the origin under a camera, and a canvas (pixel units) over it.</summary>
    private sealed class Stage : IDisposable
    {
        public Stage()
        {
            // World comes from a property initializer, which runs before this body, so it already
            // exists here.
            World.AddCamera();
            Dog = World.Create("dog");
            Dog.AddComponent<BoxCollider2D>();
            Dog.AddComponent<PointerProbe>();
            Canvas = World.AddCanvas();
        }

        public TestWorld World { get; } = new();
        public GameObject Dog { get; }
        public Canvas Canvas { get; }
        /// <summary>
        /// Goes through the camera on each read. The dog stays at the origin, so this is the screen
        /// point that hits it whenever no interface element takes the pointer.
        /// </summary>
        public Vector2 DogOnScreen => World.Host.WorldToScreen(Vector3.Zero);

        /// <summary>
        /// Without a parent the panel lands on the stage's own canvas. Its probe logs under the
        /// given name, so names must differ within a test for the log to tell panels apart.
        /// </summary>
        public Image Panel(string name, Vector2 position, Transform? parent = null)
        {
            var image = World.AddImage(name, parent ?? Canvas.transform, position, new Vector2(200, 200));
            image.gameObject.AddComponent<PointerProbe>();
            return image;
        }

        /// <summary>
        /// A copy of the whole log so far: lines from several taps in one test accumulate in order.
        /// </summary>
        public string[] Events => World.Log.Lines.ToArray();

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_tap_sends_down_up_then_click()
    {
        using var s = new Stage();
        var button = s.Panel("button", new Vector2(0, 300));
        s.World.Host.Tap(s.World.Host.UIToScreen(button.rectTransform));
        Assert.Equal(new[] { "button down", "button up", "button click" }, s.Events);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_ends_after_the_up_without_a_click()
    {
        using var s = new Stage();
        var from = s.DogOnScreen;
        // Three frames of movement give three "drag" lines, with "begin drag" once before them.
        // The release logs "up" before "end drag", and no click follows.
        s.World.Host.Drag(from, from + new Vector2(0, 300), frames: 3);
        Assert.Equal(new[] { "dog down", "dog begin drag", "dog drag", "dog drag", "dog drag", "dog up", "dog end drag" }, s.Events);
    }

    [Theory]
    [InlineData(9f, false)]
    [InlineData(10f, true)]
    public void A_press_that_wanders_less_than_the_threshold_is_still_a_click(float moved, bool drags)
    {
        using var s = new Stage();
        var host = s.World.Host;
        // The press needs a frame of its own at the starting point, since the distance is measured
        // from there. The move and the release then each get a frame, so the threshold is judged
        // while the button is still held.
        host.Input.Position = s.DogOnScreen;
        host.Input.Down = true;
        host.StepFrame();
        host.Input.Position += new Vector2(moved, 0);
        host.StepFrame();
        host.Input.Down = false;
        host.StepFrame();
        // Exactly one of the two outcomes may occur: 9 pixels still clicks, while 10 already
        // counts as a drag and suppresses the click.
        Assert.Equal(drags, s.Events.Contains("dog begin drag"));
        Assert.Equal(!drags, s.Events.Contains("dog click"));
    }

    [Theory]
    [InlineData(true, "panel")]
    [InlineData(false, "dog")]
    public void The_interface_takes_the_pointer_before_the_world_unless_it_is_no_raycast_target(bool raycastTarget, string receiver)
    {
        using var s = new Stage();
        var over = s.World.AddImage("panel", s.Canvas.transform, Vector2.Zero, new Vector2(400, 400));
        over.gameObject.AddComponent<PointerProbe>();
        // The panel covers the dog in both cases; only this flag decides whether the tap stops at
        // it or falls through to the world.
        over.raycastTarget = raycastTarget;
        s.World.Host.Tap(s.DogOnScreen);
        Assert.Equal(new[] { $"{receiver} down", $"{receiver} up", $"{receiver} click" }, s.Events);
    }

    [Fact]
    public void A_plain_image_blocks_the_world_behind_it_and_events_go_to_the_nearest_handler_above()
    {
        using var s = new Stage();
        var card = s.Panel("card", Vector2.Zero);
        // The picture has no probe, so the tap that hits it is handled by its parent, the card.
        var picture = s.World.AddImage("picture", card.transform, Vector2.Zero, new Vector2(50, 50));
        s.World.Host.Tap(s.World.Host.UIToScreen(picture.rectTransform));
        // The blocker has no handler on itself or its parents, yet it still swallows the tap.
        // Added last, it also lies over the card, so the second tap logs nothing and only the
        // first tap's three lines remain.
        s.World.AddImage("blocker", s.Canvas.transform, Vector2.Zero, new Vector2(500, 500));
        s.World.Host.Tap(s.DogOnScreen);
        Assert.Equal(new[] { "card down", "card up", "card click" }, s.Events);
    }

    [Fact]
    public void The_topmost_canvas_and_the_last_sibling_are_hit_first()
    {
        using var s = new Stage();
        s.Panel("below", Vector2.Zero);
        // Sorting order 5 puts this canvas above the stage's own, so "below" gets neither tap
        // although all three panels share one spot.
        var top = s.World.AddCanvas(sortingOrder: 5);
        var first = s.Panel("first", Vector2.Zero, top.transform);
        s.Panel("second", Vector2.Zero, top.transform);
        s.World.Host.Tap(s.DogOnScreen);
        // Reordering siblings is enough to change the winner: "second" takes the first tap as the
        // later child, then "first" takes the next.
        first.transform.SetAsLastSibling();
        s.World.Host.Tap(s.DogOnScreen);
        Assert.Equal(new[] { "second click", "first click" }, s.Events.Where(e => e.EndsWith("click", StringComparison.Ordinal)));
    }

    [Fact]
    public void Groups_that_let_the_pointer_through_and_masks_limit_what_is_hit()
    {
        using var s = new Stage();
        var group = s.Panel("ghost", Vector2.Zero).gameObject.AddComponent<CanvasGroup>();
        // The ghost panel covers the dog but lets the tap through, which yields the expected "dog
        // click".
        group.blocksRaycasts = false;
        var viewport = s.World.AddRect("viewport", s.Canvas.transform, new Vector2(0, 600), new Vector2(100, 100));
        viewport.gameObject.AddComponent<RectMask2D>();
        // Half inside the viewport, half hanging out below it.
        s.Panel("clipped", new Vector2(0, -100), viewport);
        var centre = s.World.Host.UIToScreen(viewport);
        s.World.Host.Tap(s.DogOnScreen);
        // Screen y grows downwards. The viewport reaches 50 pixels below its centre and the panel
        // runs from the centre to 200 below, so 80 hits only the masked-off part and clicks
        // nothing, while 20 lies inside both.
        s.World.Host.Tap(centre + new Vector2(0, 80));
        s.World.Host.Tap(centre + new Vector2(0, 20));
        Assert.Equal(new[] { "dog click", "clipped click" }, s.Events.Where(e => e.EndsWith("click", StringComparison.Ordinal)));
    }

    [Fact]
    public void In_the_world_the_collider_drawn_in_front_takes_the_pointer()
    {
        using var s = new Stage();
        var front = s.World.Create("front");
        front.AddComponent<CircleCollider2D>();
        front.AddComponent<PointerProbe>();
        // Both colliders sit at the origin, so only the sorting order separates them: 3 puts this
        // one before the dog, and -1 later puts it behind.
        front.AddComponent<SpriteRenderer>().sortingOrder = 3;
        s.World.Host.Tap(s.DogOnScreen);
        front.GetComponent<SpriteRenderer>()!.sortingOrder = -1;
        s.World.Host.Tap(s.DogOnScreen);
        Assert.Equal(new[] { "front click", "dog click" }, s.Events.Where(e => e.EndsWith("click", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_pointer_lights_the_button_under_it_and_shows_a_hand_over_what_takes_it_and_a_grab_while_dragging()
    {
        using var s = new Stage();
        var button = s.Panel("button", new Vector2(0, 300));
        var input = s.World.Engine.Input;
        s.World.Host.Input.Position = s.World.Host.UIToScreen(button.rectTransform);
        s.World.StepFrame();
        Assert.Same(button.gameObject, input.hoverButton);
        Assert.Equal(PointerCursor.Hand, input.cursor);

        // A point near the screen's corner, away from both the button and the dog, must clear the
        // highlight and the hand left by the previous frame.
        s.World.Host.Input.Position = new Vector2(5, 5);
        s.World.StepFrame();
        Assert.Null(input.hoverButton);
        Assert.Equal(PointerCursor.Default, input.cursor);

        s.World.Host.Input.Position = s.DogOnScreen;
        s.World.StepFrame();
        Assert.Equal(PointerCursor.Hand, input.cursor);
        s.World.Host.Input.Down = true;
        s.World.StepFrame();
        // The button went down a frame earlier over the dog, so this 40-pixel move passes the
        // 10-pixel threshold and turns the press into a drag.
        s.World.Host.Input.Position = s.DogOnScreen + new Vector2(0, 40);
        s.World.StepFrame();
        Assert.Equal(PointerCursor.Grab, input.cursor);
        Assert.Null(input.hoverButton);
    }

    [Fact]
    public void A_resting_pointer_lights_a_button_that_comes_under_it_within_a_few_frames()
    {
        using var s = new Stage();
        var button = s.Panel("button", new Vector2(0, 300));
        var input = s.World.Engine.Input;
        s.World.Host.Input.Position = s.World.Host.UIToScreen(button.rectTransform);
        s.World.StepFrame();
        // Only the button moves from here on; the pointer stays put. Hover must therefore be
        // refreshed without pointer movement, and four frames is the delay the test allows each
        // way.
        button.rectTransform.anchoredPosition = new Vector2(10000, 0);
        s.World.StepFrames(4);
        Assert.Null(input.hoverButton);
        button.rectTransform.anchoredPosition = new Vector2(0, 300);
        s.World.StepFrames(4);
        Assert.Same(button.gameObject, input.hoverButton);
    }

    [Fact]
    public void Two_presses_of_a_key_inside_one_frame_both_count()
    {
        using var s = new Stage();
        s.World.Host.Input.PressKey(Key.Escape);
        s.World.Host.Input.PressKey(Key.Escape);
        s.World.StepFrame();
        // The count keeps both presses where a plain pressed flag would merge them, and it drops
        // back to zero on the next frame.
        Assert.Equal(2, s.World.Engine.Input.GetKeyDownCount(Key.Escape));
        s.World.StepFrame();
        Assert.Equal(0, s.World.Engine.Input.GetKeyDownCount(Key.Escape));
    }

    [Fact]
    public void The_back_key_reads_as_pressed_for_one_frame()
    {
        using var s = new Stage();
        s.World.Host.Input.PressKey(Key.Escape);
        s.World.StepFrame();
        Assert.True(s.World.Engine.Input.GetKeyDown(Key.Escape));
        s.World.StepFrame();
        Assert.False(s.World.Engine.Input.GetKeyDown(Key.Escape));
    }

    /// <summary>
    /// Records what the event reports under the pointer, as opposed to the object being dragged,
    /// which is the one receiving these calls. Null in the list means nothing was there.
    /// </summary>
    private sealed class DropReader : Behaviour, IDragHandler, IEndDragHandler
    {
        public List<string?> Under { get; } = new();

        public void OnDrag(PointerEventData eventData) => Under.Add(eventData.pointerEnter?.name);

        public void OnEndDrag(PointerEventData eventData) => Under.Add("dropped on " + eventData.pointerEnter?.name);
    }

    [Fact]
    public void While_dragging_the_event_names_what_is_under_the_pointer()
    {
        using var s = new Stage();
        var reader = s.Dog.AddComponent<DropReader>();
        var slot = s.World.Create("slot");
        slot.transform.position = new Vector3(0, -3, 0);
        slot.AddComponent<BoxCollider2D>();
        // Of the two steps, the first ends halfway, at y = -1.5 between dog and slot, and so
        // records null. The second ends on the slot, and the release reports the slot again.
        s.World.Host.Drag(s.DogOnScreen, s.World.Host.WorldToScreen(slot.transform.position), frames: 2);
        Assert.Equal(new[] { null, "slot", "dropped on slot" }, reader.Under);
    }
}
