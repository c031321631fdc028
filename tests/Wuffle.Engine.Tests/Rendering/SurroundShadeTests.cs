/*
 * Checks the shade the engine asks a backend to lay over the bars around the view, for different
 * things covering that view. Each case builds a popup on a canvas, renders two frames through
 * SurroundProbe and compares the last shade passed to FillSurround. Flat, full-size images count
 * by their colour and opacity and are blended from the bottom up; pictured, hidden, shifted or
 * smaller ones leave the bars alone.
 */
using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Rendering;
using Wuffle.Engine.UI;
using Color = Wuffle.Engine.Mathematics.Color;
using Rect = Wuffle.Engine.Mathematics.Rect;

namespace Wuffle.Engine.Tests.Rendering;

public class SurroundShadeTests
{
    // A backend that only keeps the shade it was last asked to lay over the bars.
    private sealed class SurroundProbe : IRenderer
    {
        public Color Shade;
        public void FillSurround(Sprite? picture, Color clear, Color shade) => Shade = shade;
        public void Begin(int width, int height, Color clear) { }
        public void DrawQuad(Texture texture, Rect source, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color tint, SpriteDrawMode mode) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void FillQuad(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color) { }
        public void DrawTriangleStrip(ReadOnlySpan<Vector2> points, ReadOnlySpan<Color> colors) { }
        public void DrawGlyph(FontChain font, int codepoint, Vector2 topLeft, float sizePx, float rotationDegrees, Color color) { }
        public void PushClip(Rect screenRect) { }
        public void PopClip() { }
        public void End() { }
    }

    /// <summary>
    /// Far larger than the 1080 by 1920 popup, so an image of this size covers the view whatever
    /// its parent's rectangle is.
    /// </summary>
    private static readonly Vector2 Whole = new(4000, 4000);

    [Theory]
    // What is up over the view          expected shade r, g, b, a
    [InlineData("nothing", 0f, 0f, 0f, 0f)]
    [InlineData("panel only", 0f, 0f, 0f, 0f)]
    [InlineData("dimming", 0f, 0f, 0f, 0.55f)]
    [InlineData("dimming fading in", 0f, 0f, 0f, 0.275f)]
    [InlineData("dimming closed", 0f, 0f, 0f, 0f)]
    [InlineData("dimming parked aside", 0f, 0f, 0f, 0f)]
    [InlineData("pictured backdrop", 0f, 0f, 0f, 0f)]
    [InlineData("two dimmings", 0f, 0f, 0f, 0.75f)]
    [InlineData("card over dimming", 0.2f, 0.1f, 0.4f, 1f)]
    [InlineData("tinted veil over dimming", 0.6666667f, 0f, 0f, 0.75f)] // a quarter of the sky, half of red
    public void The_bars_take_the_blend_of_what_covers_the_whole_view(string up, float r, float g, float b, float a)
    {
        using var w = new TestWorld();
        w.AddCamera();
        var dialogs = w.AddCanvas(10).transform;
        // An image without a sprite is a plain colour, the kind that counts towards the shade.
        Image Flat(Transform parent, Color c, Vector2? at = null)
        {
            var img = w.AddImage("Flat", parent, at ?? Vector2.Zero, Whole);
            img.color = c;
            return img;
        }
        if (up != "nothing")
        {
            var popup = w.AddRect("Popup", dialogs, Vector2.Zero, new Vector2(1080, 1920));
            // "panel only" has no branch here, so that popup holds nothing but the small panel
            // added below.
            switch (up)
            {
                case "dimming": Flat(popup, new Color(0, 0, 0, 0.55f)); break;
                case "dimming fading in":
                    // The group's alpha multiplies the image's own: 0.5 * 0.55 = 0.275.
                    popup.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
                    Flat(popup, new Color(0, 0, 0, 0.55f));
                    break;
                case "dimming closed": Flat(popup, new Color(0, 0, 0, 0.55f)).gameObject.SetActive(false); break;
                // Shifted by 5000, more than its own width of 4000, so it no longer covers the
                // view though it is active.
                case "dimming parked aside": Flat(popup, new Color(0, 0, 0, 0.55f), new Vector2(5000, 0)); break;
                // As large as the dimmings, but it has a sprite, and a picture gives the bars no
                // single colour to take.
                case "pictured backdrop": w.AddImage("Sky", popup, Vector2.Zero, Whole).sprite = new Sprite("sky", Texture.FromPixels("sky", 1, 1, new byte[] { 0, 0, 0, 255 }), new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f)); break;
                // Each lets half through, so 0.5 * 0.5 = 0.25 remains and the shade's alpha is
                // 0.75, not 1.
                case "two dimmings":
                    Flat(popup, new Color(0, 0, 0, 0.5f));
                    Flat(popup, new Color(0, 0, 0, 0.5f));
                    break;
                case "card over dimming":
                    Flat(popup, new Color(0, 0, 0, 0.55f));
                    // The card lies on a canvas of order 50, above the dialogs' 10. Being opaque
                    // it hides the dimming, and the shade is its colour unchanged.
                    Flat(w.AddCanvas(50).transform, new Color(0.2f, 0.1f, 0.4f, 1f));
                    break;
                case "tinted veil over dimming":
                    Flat(popup, new Color(0, 0, 0, 0.5f));
                    // Alpha is 0.75 as with two dimmings. Red adds 0.5 of that, and the shade's
                    // colour is not multiplied by alpha, so r = 0.5 / 0.75 = 0.6667.
                    Flat(popup, new Color(1, 0, 0, 0.5f));
                    break;
            }
            // The dialog's own panel covers only part of the view, so it never counts.
            w.AddImage("Panel", popup, Vector2.Zero, new Vector2(860, 700)).color = Color.white;
        }

        var probe = new SurroundProbe();
        // The bars are filled before the view is drawn: the second frame shows the first's blend.
        for (var i = 0; i < 2; i++)
        {
            w.Engine.Update(TestWorld.Step);
            w.Engine.Render(probe);
            w.Engine.EndFrame();
        }
        var s = probe.Shade;
        Assert.True(Math.Abs(s.a - a) < 1e-4f, $"{up}: alpha {s.a}, expected {a}");
        // At alpha 0 the colour can't be seen, so it is compared only when something is laid over
        // the bars.
        if (a > 0) Assert.True(Math.Abs(s.r - r) < 1e-4f && Math.Abs(s.g - g) < 1e-4f && Math.Abs(s.b - b) < 1e-4f, $"{up}: {s}");
    }
}
