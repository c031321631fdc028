/*
 * Checks a slider from both sides: a value set in code must move the fill and the handle, and a
 * press or drag must set the value. Make builds the slider in a fresh TestWorld and returns both,
 * leaving the caller to dispose of the world. The tests then read anchors, world positions and the
 * values a listener heard.
 */
using System.Numerics;
using Wuffle.Engine.UI;

namespace Wuffle.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>A 400-wide slider from 10 to 20 with a fill and a handle in a fill area that spans it.</summary>
    private static (TestWorld World, Slider Slider) Make()
    {
        var w = new TestWorld();
        var track = w.AddImage("volume", w.AddCanvas().transform, new Vector2(0, 200), new Vector2(400, 40));
        var area = w.AddRect("area", track.transform, Vector2.Zero, Vector2.Zero);
        area.StretchToParent();
        var fill = w.AddImage("fill", area, Vector2.Zero, Vector2.Zero).rectTransform;
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = Vector2.One;
        var handle = w.AddImage("handle", area, Vector2.Zero, new Vector2(30, 30)).rectTransform;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.minValue = 10;
        slider.maxValue = 20;
        slider.fillRect = fill;
        slider.handleRect = handle;
        return (w, slider);
    }

    [Fact]
    public void The_fill_and_the_handle_follow_the_value_which_stays_in_range()
    {
        var (w, s) = Make();
        using var _ = w;
        var heard = new List<float>();
        s.onValueChanged.AddListener(heard.Add);

        // (12.5 - 10) / (20 - 10) = 0.25, and a quarter of the 400-wide track is 100, so from the
        // left edge at -200 both the fill's end and the handle land on -100.
        s.value = 12.5f;
        Assert.Equal(0.25f, s.normalizedValue);
        Assert.Equal(new Vector2(0, 0), s.fillRect!.anchorMin);
        Assert.Equal(new Vector2(0.25f, 1), s.fillRect.anchorMax);
        Assert.Equal(-200 + 100, s.fillRect.WorldRect().xMax - 0, 3);
        Assert.Equal(new Vector2(0.25f, 0.5f), s.handleRect!.anchorMax);
        Assert.Equal(-100f, s.handleRect.position.X, 3);

        // The listener hears 20 once: 99 is clamped to 20, the repeat changes nothing, 15 is set
        // silently, and 13.4 becomes 13 under wholeNumbers.
        s.value = 99;
        s.value = 99;
        s.SetValueWithoutNotify(15);
        s.wholeNumbers = true;
        s.value = 13.4f;
        Assert.Equal(new[] { 12.5f, 20f, 13f }, heard);
        Assert.Equal(0.3f, s.fillRect.anchorMax.X, 4);
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_from_the_pointer()
    {
        var (w, s) = Make();
        using var _ = w;
        var track = s.gameObject.rectTransform!;
        var centre = w.Host.UIToScreen(track);

        // A point 100 right of the centre is 300 of 400 along the track, so 10 + 0.75 * 10 = 17.5.
        w.Host.Tap(centre + new Vector2(100, 0));
        Assert.Equal(17.5f, s.value, 3);

        w.Host.Drag(centre, centre + new Vector2(-1000, 0));
        Assert.Equal(10f, s.value);

        s.interactable = false;
        // The centre stands for 15, so a value still at 10 shows that the tap was ignored.
        w.Host.Tap(centre);
        Assert.Equal(10f, s.value);
    }
}
