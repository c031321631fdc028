/*
 * Checks how a Button turns pointer input into clicks and how it shrinks while held. Make builds a
 * world with one button on a canvas in pixel units. Press and Release each change the fake input
 * and then run a frame, which lets a test look at the button between the two, while Tap and Drag
 * on the host do a whole gesture. The world comes back in a tuple, so each test disposes it
 * through its own using.
 */
using System.Numerics;
using Wuffle.Engine.UI;

namespace Wuffle.Engine.Tests.UI;

public class ButtonTests
{
    private static (TestWorld World, Button Button) Make()
    {
        var w = new TestWorld();
        var image = w.AddImage("buy", w.AddCanvas().transform, new Vector2(0, -300), new Vector2(200, 80));
        return (w, image.gameObject.AddComponent<Button>());
    }

    /// <summary>
    /// The input must be set before the step, because the frame is what makes the button react to
    /// it.
    /// </summary>
    private static void Press(TestWorld w, Vector2 at)
    {
        w.Host.Input.Position = at;
        w.Host.Input.Down = true;
        w.StepFrame();
    }

    private static void Release(TestWorld w)
    {
        w.Host.Input.Down = false;
        w.StepFrame();
    }

    [Fact]
    public void A_click_calls_the_listeners_in_order_and_the_button_shrinks_only_while_held()
    {
        var (w, button) = Make();
        using var _ = w;
        var calls = new List<string>();
        void Second() => calls.Add("second");
        // Removes itself while the event is calling its listeners. The later listeners must still
        // run in that same click, so two clicks give three calls and then two.
        void Once()
        {
            calls.Add("once");
            button.onClick.RemoveListener(Once);
        }
        button.onClick.AddListener(Once);
        button.onClick.AddListener(Second);
        button.onClick.AddListener(() => calls.Add("third"));
        var at = w.Host.UIToScreen(button.gameObject.rectTransform!);

        Press(w, at);
        Assert.True(button.isPressed);
        Assert.Equal(new Vector3(0.95f, 0.95f, 0.95f), button.transform.localScale);
        Assert.Empty(calls);
        Release(w);
        Assert.Equal(Vector3.One, button.transform.localScale);
        w.Host.Tap(at);

        Assert.Equal(new[] { "once", "second", "third", "second", "third" }, calls);
        button.onClick.RemoveAllListeners();
        w.Host.Tap(at);
        // Still the five calls from before, so the last tap reached no listener.
        Assert.Equal(5, calls.Count);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    [InlineData("dragged off")]
    public void No_click_comes_from_a_button_that_is_off_or_dragged_away_from(string how)
    {
        var (w, button) = Make();
        using var _ = w;
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        if (how == "not interactable") button.interactable = false;
        // The group sits on the button's parent, the canvas object, so the block has to reach the
        // button from above.
        if (how == "group not interactable") button.transform.parent!.gameObject.AddComponent<CanvasGroup>().interactable = false;
        var at = w.Host.UIToScreen(button.gameObject.rectTransform!);

        // The drag ends 400 pixels from where it began, far outside a button 80 tall.
        if (how == "dragged off") w.Host.Drag(at, at + new Vector2(0, -400));
        else w.Host.Tap(at);

        Assert.Equal(0, clicks);
        Assert.Equal(Vector3.One, button.transform.localScale);
    }

    [Fact]
    public void A_button_switched_off_while_held_springs_back()
    {
        var (w, button) = Make();
        using var _ = w;
        Press(w, w.Host.UIToScreen(button.gameObject.rectTransform!));
        // No frame runs after this, so switching off must itself restore the scale and clear the
        // pressed state.
        button.enabled = false;
        Assert.Equal(Vector3.One, button.transform.localScale);
        Assert.False(button.isPressed);
    }
}
