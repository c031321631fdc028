/*
 * Checks that DirtyRegions finds the pixels to redraw between two frames, given as ordered lists
 * of quads. Each test calls Start with the view size, feeds in changes through Compare or Add,
 * then reads Boxes and Full. The table of cases pins exact boxes for small hand-made frames, while
 * the last test checks general rules on many scattered marks.
 */
using System.Numerics;

namespace Wuffle.Desktop.Tests;

public class DirtyRegionsTests
{
    private const int W = 540, H = 960;
    /// <summary>
    /// Serves both as the clip of a quad that names none and as the box expected when the whole
    /// view must be redrawn.
    /// </summary>
    private static readonly PixelBox View = new(0, 0, W, H);

    /// <summary>A quad over the given pixels, as the renderer records it.</summary>
    private static DrawCommand Q(float x, float y, float w, float h, uint texture = 1, uint colour = 0xFFFFFFFF, PixelBox? clip = null)
    {
        // The corners run from (x, y) through (x, y + h) and round to (x + w, y), with texture
        // corners to match; T0 is not set because its corner is (0, 0).
        var q = new DrawCommand
        {
            Texture = texture,
            P0 = new Vector2(x, y), P1 = new Vector2(x, y + h), P2 = new Vector2(x + w, y + h), P3 = new Vector2(x + w, y),
            T1 = new Vector2(0, 1), T2 = new Vector2(1, 1), T3 = new Vector2(1, 0),
            C0 = colour, C1 = colour, C2 = colour, C3 = colour,
            Clip = clip ?? View,
        };
        // Comes after the corners and the clip are filled in; every quad in these tests passes
        // through here.
        q.Bound();
        return q;
    }

    /// <summary>
    /// A, B and C lie far apart, so a change to one cannot merge with another's box. B at (300,
    /// 500), 20 pixels square, is marked as (299, 499, 22, 22).
    /// </summary>
    private static readonly DrawCommand A = Q(100, 100, 20, 20);
    private static readonly DrawCommand B = Q(300, 500, 20, 20);
    private static readonly DrawCommand C = Q(50, 800, 40, 10, texture: 2);
    private static readonly DrawCommand Backdrop = Q(0, 0, W, H, texture: 3);

    private static DrawCommand[] L(params DrawCommand[] quads) => quads;

    /// <summary>
    /// Called with nothing it gives an empty array, which is how a case says that no pixel may be
    /// marked.
    /// </summary>
    private static PixelBox[] Boxes(params PixelBox[] boxes) => boxes;

    /// <summary>
    /// Fills the view with 20 columns 27 pixels apart and 10 rows 96 apart. A shift of 40 moves
    /// each 24-pixel quad clear of its old place and short of the next row, so all 200 change
    /// without overlap.
    /// </summary>
    private static DrawCommand[] Scattered(float dy) =>
        Enumerable.Range(0, 200).Select(i => Q(i % 20 * 27, i / 20 * 96 + dy, 24, 24)).ToArray();

    // The frames' types are internal: the table holds them as objects.
    public static TheoryData<string, object, object, object> Cases => new()
    {
        { "nothing changed", L(Backdrop, A, B, C), L(Backdrop, A, B, C), Boxes() },
        // Old and new place, a pixel wider each way (edges the GL may round onto).
        { "one sprite moved far", L(Backdrop, A, B, C), L(Backdrop, A, Q(300, 700, 20, 20), C), Boxes(new PixelBox(299, 499, 22, 22), new PixelBox(299, 699, 22, 22)) },
        { "one sprite moved a little: one box", L(Backdrop, A, B, C), L(Backdrop, A, Q(305, 505, 20, 20), C), Boxes(new PixelBox(299, 499, 27, 27)) },
        { "a colour changed in place", L(A, B), L(A, Q(300, 500, 20, 20, colour: 0x80FFFFFF)), Boxes(new PixelBox(299, 499, 22, 22)) },
        { "a texture changed in place", L(A, B), L(A, Q(300, 500, 20, 20, texture: 9)), Boxes(new PixelBox(299, 499, 22, 22)) },
        // The quads after an insertion or a removal keep matching: only the one marks pixels.
        { "a quad appears in the middle", L(Backdrop, A, C), L(Backdrop, A, B, C), Boxes(new PixelBox(299, 499, 22, 22)) },
        { "a quad appears at the front", L(A, B, C), L(Q(200, 200, 10, 10), A, B, C), Boxes(new PixelBox(199, 199, 12, 12)) },
        { "a quad vanishes", L(Backdrop, A, B, C), L(Backdrop, A, C), Boxes(new PixelBox(299, 499, 22, 22)) },
        { "the last quads vanish", L(A, B, C), L(A), Boxes(new PixelBox(299, 499, 22, 22), new PixelBox(49, 799, 42, 12)) },
        // The one that moved in the order covers where the two overlap.
        { "two overlapping quads swap order", L(A, Q(110, 110, 20, 20, texture: 2)), L(Q(110, 110, 20, 20, texture: 2), A), Boxes(new PixelBox(99, 99, 22, 22)) },
        // A scrolled list's clip grew: what its quads show, before and after.
        { "a clip changed", L(A, Q(0, 150, W, 100, clip: new PixelBox(0, 0, W, 200))), L(A, Q(0, 150, W, 100, clip: new PixelBox(0, 0, W, 220))), Boxes(new PixelBox(0, 149, W, 71)) },
        { "a change hidden by its clip marks nothing", L(Q(0, 300, 10, 10, clip: new PixelBox(0, 0, W, 200))), L(Q(0, 310, 10, 10, clip: new PixelBox(0, 0, W, 200))), Boxes() },
        { "a redrawn backdrop is the whole view", L(Backdrop, A), L(Q(0, 0, W, H, texture: 4), A), Boxes(View) },
        { "many small changes are the whole view", Scattered(0), Scattered(40), Boxes(View) },
    };

    /// <summary>
    /// Worked example: B moved by 5 covers 299 to 321 before and 304 to 326 after, padding
    /// included, which joins into one box 27 wide. With the grown clip, the quad's padded top is
    /// 149 and the clip ends it at 220, hence a height of 71.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Marks_where_the_two_frames_draw_differently(string what, object beforeFrame, object nowFrame, object expectedBoxes)
    {
        var (before, now, expected) = ((DrawCommand[])beforeFrame, (DrawCommand[])nowFrame, (PixelBox[])expectedBoxes);
        var d = new DirtyRegions();
        d.Start(W, H);
        d.Compare(before, now);
        // SequenceEqual compares order as well as values, so a case must list its boxes in the
        // order DirtyRegions yields them.
        Assert.True(expected.SequenceEqual(d.Boxes), $"{what}: expected [{string.Join(", ", expected)}], got [{string.Join(", ", d.Boxes)}]");
        // Full must be true exactly when the one expected box is the view; no boxes, or several,
        // require false.
        Assert.Equal(expected is [var only] && only == View, d.Full);
    }

    [Fact]
    public void Boxes_stay_few_and_disjoint_and_cover_every_change()
    {
        // Changes spread over the view, far apart, none large: more than the boxes allowed.
        var marked = new List<PixelBox>();
        var d = new DirtyRegions();
        d.Start(W, H);
        for (var i = 0; i < 40; i++)
        {
            // The steps of 37 and 89 wrap at 520 and 940, and sizes stay within 16, so every mark
            // lies inside the view. For i = 15 the box is (35, 395, 12, 11).
            var b = new PixelBox(i * 37 % (W - 20), i * 89 % (H - 20), 12 + i % 5, 10 + i % 7);
            marked.Add(b);
            d.Add(b);
        }
        // Without this, a single box over the whole view would pass all the checks below.
        Assert.False(d.Full);
        Assert.InRange(d.Boxes.Count, 1, DirtyRegions.MaxBoxes);
        for (var a = 0; a < d.Boxes.Count; a++)
            for (var b = a + 1; b < d.Boxes.Count; b++)
                Assert.False(d.Boxes[a].Overlaps(d.Boxes[b]), $"{d.Boxes[a]} overlaps {d.Boxes[b]}");
        // The intersection equals the mark only if one box holds it entirely; a mark split between
        // two boxes fails.
        foreach (var m in marked)
            Assert.Contains(d.Boxes, box => box.Intersect(m) == m);
    }
}
