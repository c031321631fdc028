/*
 * Checks how Text turns a string into placed and coloured glyphs: markup, line breaks, alignment,
 * best fit, shadows, and when the layout is done again. Tests make a label with Label, or build
 * one by hand under a panel, and read its glyphs or sizes, mostly without stepping a frame. Lines
 * turns the glyphs back into text by their positions alone, so an expected string also checks
 * where the letters were put.
 */
using System.Numerics;
using Wuffle.Engine.Mathematics;
using Wuffle.Engine.UI;

namespace Wuffle.Engine.Tests.UI;

/// <summary>With the fixed measurer at size 10: a Latin glyph advances 5.5, a wide one 10, lines are 12 apart.</summary>
public class TextLayoutTests
{
    /// <summary>
    /// The rectangle is centred on the canvas, so the default 100 by 50 runs from -50 to 50 across
    /// and from -25 to 25 upwards. The expected numbers count on the size of 10 set here.
    /// </summary>
    private static Text Label(TestWorld w, string text, float width = 100, float height = 50, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var label = w.AddRect("label", w.AddCanvas().transform, Vector2.Zero, new Vector2(width, height)).gameObject.AddComponent<Text>();
        label.fontSize = 10;
        label.alignment = alignment;
        label.text = text;
        return label;
    }

    /// <summary>
    /// The highest line comes first, as y grows upwards. Trimming drops the space at which a line
    /// broke. Codepoints are cast to char, so this only suits characters of one UTF-16 unit.
    /// </summary>
    private static string Lines(Text t)
    {
        // Glyphs grouped by their top into lines, spaces kept.
        var lines = t.Glyphs.GroupBy(g => g.position.Y).OrderByDescending(g => g.Key)
            .Select(g => new string(g.OrderBy(v => v.position.X).Select(v => (char)v.codepoint).ToArray()).TrimEnd());
        return string.Join("|", lines);
    }

    [Fact]
    public void Colour_spans_tint_their_glyphs_and_leave_no_trace_in_the_letters()
    {
        using var w = new TestWorld();
        // Closing the inner span brings red back for d. The bold tags are removed and change
        // neither the advance nor the colour of f.
        var t = Label(w, "a<color=#FF0000>b<color=#00FF0080>c</color>d</color>e<b>f</b>");
        // The label's alpha multiplies that of a span: hex 80 is 128, so c ends at 128 / 255 *
        // 0.5, about 0.25.
        t.color = new Color(1, 1, 1, 0.5f);

        Assert.Equal("abcdef", t.PlainText);
        Assert.Equal("abcdef", Lines(t));
        // Adding 50 takes the left edge away; the even steps of 5.5 show that the tags took no
        // room.
        Assert.Equal(new[] { 0f, 5.5f, 11f, 16.5f, 22f, 27.5f }, t.Glyphs.Select(g => g.position.X + 50));
        Assert.Equal(
            new[] { new Color(1, 1, 1, 0.5f), new Color(1, 0, 0, 0.5f), new Color(0, 1, 0, 128 / 255f * 0.5f), new Color(1, 0, 0, 0.5f), new Color(1, 1, 1, 0.5f), new Color(1, 1, 1, 0.5f) },
            t.Glyphs.Select(g => g.color));
    }

    /// <summary>
    /// A colour given by name is no span, so its closing tag shows too, while a hex tag is removed
    /// even if it is never closed.
    /// </summary>
    [Theory]
    [InlineData("a<color=red>b</color>", true, "a<color=red>b</color>")]
    [InlineData("<color=#FF0000>open", true, "open")]
    [InlineData("1 < 2 > 0", true, "1 < 2 > 0")]
    [InlineData("<color=#FF0000>x</color>", false, "<color=#FF0000>x</color>")]
    public void Tags_that_are_not_colour_spans_show_as_typed(string text, bool rich, string shown)
    {
        using var w = new TestWorld();
        var t = Label(w, text, width: 1000);
        t.supportRichText = rich;
        // The flag changes after the text was set, so the layout is marked stale by hand.
        t.SetVerticesDirty();
        Assert.Equal(shown, t.PlainText);
        Assert.Equal(shown, Lines(t));
    }

    /// <summary>
    /// All nine glyphs take 49.5. Wrapped at 30, each line is four letters, 22 wide, and the space
    /// at the break does not count.
    /// </summary>
    [Theory]
    [InlineData(true, 22f)]
    [InlineData(false, 49.5f)]
    public void The_preferred_width_is_that_of_the_widest_line_as_laid_out(bool wrap, float width)
    {
        using var w = new TestWorld();
        var t = Label(w, "abcd abcd", width: 30);
        t.wrap = wrap;
        Assert.Equal(width, t.preferredWidth);
    }

    /// <summary>
    /// A width of 40 holds seven Latin glyphs (38.5), 25 holds two wide ones and 60 holds six. Six
    /// of the seven in ダックスフンド would fit, but that would leave ド alone, so ン moves down with it.
    /// </summary>
    [Theory]
    [InlineData("one two three", 40f, true, "one two|three")]
    [InlineData("abcdefghij", 40f, true, "abcdefg|hij")]
    [InlineData("ab\ncd ef", 1000f, true, "ab|cd ef")]
    [InlineData("one two three", 40f, false, "one two three")]
    [InlineData("日本語の犬", 25f, true, "日本|語の|犬")]
    [InlineData("ダックスフンド", 60f, true, "ダックスフ|ンド")]   // no lone character on a wrapped last line
    [InlineData("ダックス\nド", 60f, true, "ダックス|ド")]       // a line the text itself ends stays as written
    [InlineData("abcdefghi", 40f, true, "abcdefg|hi")]
    [InlineData("ab/cd/efgh", 40f, true, "ab/cd/|efgh")]         // a path between its folders
    [InlineData("save-2027", 40f, true, "save-|2027")]           // after a joining hyphen, never inside the digits
    [InlineData("ab -12345", 40f, true, "ab|-12345")]            // a minus sign stays with its number
    [InlineData("/abcdefghi", 40f, true, "/abcdef|ghi")]         // a slash that starts the line leaves no line of its own
    public void Lines_break_at_spaces_slashes_and_hyphens_then_anywhere_and_at_newlines(string text, float width, bool wrap, string lines)
    {
        using var w = new TestWorld();
        var t = Label(w, text, width);
        t.wrap = wrap;
        Assert.Equal(lines, Lines(t));
    }

    /// <summary>
    /// Two lines make a block 24 high, so its top is at 25, at 12 or at -25 + 24. The line ab is 11
    /// wide, which sets firstX.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f, 25f)]
    [InlineData(TextAnchor.UpperRight, 50f - 11f, 25f)]
    [InlineData(TextAnchor.MiddleCenter, -5.5f, 12f)]
    [InlineData(TextAnchor.LowerLeft, -50f, -25f + 24f)]
    [InlineData(TextAnchor.LowerRight, 50f - 11f, -25f + 24f)]
    public void Alignment_places_the_block_and_each_line_in_the_rectangle(TextAnchor alignment, float firstX, float top)
    {
        using var w = new TestWorld();
        var t = Label(w, "ab\nabcd", alignment: alignment);
        var first = t.Glyphs[0];
        Assert.Equal((firstX, top), (first.position.X, first.position.Y));
        // The newline leaves no glyph, so index 2 is the first letter of the second line.
        var secondLine = t.Glyphs[2];
        Assert.Equal(top - 12f, secondLine.position.Y);
        // The anchors count row by row, so the remainder is the column: left, centre, right. The
        // second line is 11 wider than the first and starts 0, 5.5 or 11 further left.
        var col = (int)alignment % 3;
        Assert.Equal(firstX - col * 5.5f, secondLine.position.X);
        Assert.Equal(22f, t.preferredWidth);
    }

    [Fact]
    public void The_layout_follows_a_parent_that_resizes()
    {
        using var w = new TestWorld();
        var panel = w.AddRect("panel", w.AddCanvas().transform, Vector2.Zero, new Vector2(1000, 50));
        var label = w.AddRect("label", panel, Vector2.Zero, Vector2.Zero);
        label.StretchToParent();
        var t = label.gameObject.AddComponent<Text>();
        t.fontSize = 10;
        t.text = "one two three";
        Assert.Equal("one two three", Lines(t));

        // Only the parent is touched and no frame is stepped, so reading the glyphs must itself
        // notice the new width of 40.
        panel.sizeDelta = new Vector2(40, 50);
        Assert.Equal("one two|three", Lines(t));
    }

    [Fact]
    public void A_shadow_puts_tinted_offset_copies_behind_the_glyphs_and_drawing_skips_spaces()
    {
        using var w = new TestWorld();
        var t = Label(w, "a b");
        var shadow = t.gameObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(2, -3);
        shadow.effectColor = new Color(0, 0, 0, 0.5f);

        var g = t.Glyphs;
        // Spaces count here: 0 to 2 are the shadow's copies and 3 to 5 the text, so the shadow is
        // drawn first and lies behind.
        Assert.Equal(6, g.Count);
        Assert.Equal(new Vector3(g[3].position.X + 2, g[3].position.Y - 3, 0), g[0].position);
        Assert.Equal(new Color(0, 0, 0, 0.5f), g[0].color);
        Assert.Equal(Color.white, g[3].color);

        w.StepFrame();
        // Two letters and their two shadows; the space has a place in the layout but is not drawn.
        Assert.Equal(4, w.Host.Renderer.Glyphs);
    }

    // Box 50 wide. At size 10 a Latin glyph is 5.5 wide and a line 12 high.
    [Theory]
    [InlineData("abcdefgh", false, 30, 10)]    // 44 wide: fits at the design size
    [InlineData("abcdefghij", false, 30, 9)]   // 55 at 10, 49.5 at 9
    [InlineData("abcdefghijklmnopqrst", false, 30, 4)] // too wide even at the minimum: the minimum
    [InlineData("aaaa bbbb cccc dddd", true, 20, 8)] // two lines of 12 are too high; at 8 two lines of 9.6 fit
    [InlineData("abcdefghij", true, 30, 9)]    // two lines would fit at 10, but only by cutting the word
    [InlineData("一二三四五六", true, 30, 10)]   // Chinese and Japanese break between any two characters
    public void Best_fit_takes_the_largest_size_at_which_the_text_fits_its_box(string text, bool wrap, float height, int size)
    {
        using var w = new TestWorld();
        var t = Label(w, text, width: 50, height: height);
        t.wrap = wrap;
        t.resizeTextForBestFit = true;
        // This is the lower end of the search and Label's 10 the upper: eight letters would still
        // fit at 11, 48.4 wide, yet stay at 10.
        t.resizeTextMinSize = 4;

        // Line height shrinks with the size: at 9 two lines take 21.6, too much for a box of 20,
        // so the four words end at 8.
        Assert.Equal(size, t.cachedFontSize);
        Assert.All(t.Glyphs, g => Assert.Equal(size, g.size));
        Assert.True(size == 4 || t.preferredWidth <= 50, $"{t.preferredWidth} wide at {size}");
    }

    [Fact]
    public void A_fitted_label_is_laid_out_again_only_when_its_text_changes()
    {
        using var w = new TestWorld();
        var t = Label(w, "abcdefghij", width: 50, height: 30);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 4;
        // The first frame settles the layout, so the count taken next is a steady one.
        w.StepFrame();
        var layouts = t.LayoutCount;

        // Equal text, set either way, must not make the layout stale, and neither must passing
        // frames.
        t.text = "abcdefghij";
        t.SetText("abcdefghij".AsSpan());
        w.StepFrames(5);
        Assert.Equal(layouts, t.LayoutCount);

        t.text = "ab";
        // The long text had gone down to 9; a new text is fitted from the full size again, not
        // from the last result.
        Assert.Equal(10, t.cachedFontSize);
        Assert.Equal(layouts + 1, t.LayoutCount);
    }
}
