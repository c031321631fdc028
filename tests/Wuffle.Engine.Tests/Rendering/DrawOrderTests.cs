/*
 * Checks the order in which world pieces and canvas graphics are drawn, and which are left out.
 * Mark and MarkGraphic draw nothing and write their name to the world's HookLog instead, so the
 * log of one frame read from left to right is the draw order. Most tests change the scene and
 * compare the string from Drawn, which clears the log and steps a frame. The layer test renders
 * through its own LayerKeeper, so that the layer calls land in the same log between the names.
 */
using System.Numerics;
using Wuffle.Engine.Rendering;
using Wuffle.Engine.UI;

namespace Wuffle.Engine.Tests.Rendering;

public class DrawOrderTests
{
    private sealed class Mark : Renderer
    {
        public override void Render(RenderContext ctx) => Engine.Get<HookLog>().Add(name);
    }

    private sealed class MarkGraphic : Graphic
    {
        public override void Render(RenderContext ctx) => Engine.Get<HookLog>().Add(name);
    }

    private static string Drawn(TestWorld w)
    {
        // Lines of earlier frames must go first, or the string would hold more than one frame's
        // drawing.
        w.Log.Clear();
        w.StepFrame();
        return string.Join(" ", w.Log.Lines);
    }

    // A backend that keeps a layer, writing its layer calls into the world's log.
    private sealed class LayerKeeper(HookLog log) : IRenderer
    {
        public void Begin(int width, int height, Wuffle.Engine.Mathematics.Color clear) { }
        public void DrawQuad(Texture texture, Wuffle.Engine.Mathematics.Rect source, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Wuffle.Engine.Mathematics.Color tint, SpriteDrawMode mode) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Wuffle.Engine.Mathematics.Color color) { }
        public void FillQuad(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Wuffle.Engine.Mathematics.Color color) { }
        public void DrawTriangleStrip(ReadOnlySpan<Vector2> points, ReadOnlySpan<Wuffle.Engine.Mathematics.Color> colors) { }
        public void DrawGlyph(FontChain font, int codepoint, Vector2 topLeft, float sizePx, float rotationDegrees, Wuffle.Engine.Mathematics.Color color) { }
        public void PushClip(Wuffle.Engine.Mathematics.Rect screenRect) { }
        public void PopClip() { }
        public void End() { }
        /// <summary>
        /// True makes the engine use the layer calls below. Names between "[" and "]" went into the
        /// layer, and "layer" marks where it is laid into the view.
        /// </summary>
        public bool KeepsLayer => true;
        public void BeginLayer() => log.Add("[");
        public void EndLayer() => log.Add("]");
        public void DrawLayer() => log.Add("layer");
    }

    [Fact]
    public void Static_pieces_at_the_bottom_are_drawn_into_the_kept_layer_only_when_they_or_the_view_change()
    {
        using var w = new TestWorld();
        w.AddCamera();
        var keeper = new LayerKeeper(w.Log);
        // Steps the engine by hand, since the keeper has to be passed to Render; Update comes
        // before it and EndFrame after it.
        string Frame()
        {
            w.Log.Clear();
            w.Engine.Update(TestWorld.Step);
            w.Engine.Render(keeper);
            w.Engine.EndFrame();
            return string.Join(" ", w.Log.Lines);
        }
        Mark Piece(string name, int order, bool still)
        {
            var m = w.Add<Mark>(name);
            m.sortingOrder = order;
            m.isStatic = still;
            return m;
        }
        // Sky and grass are static and lie below the dog, the lowest moving piece, so they alone
        // can share the layer.
        var sky = Piece("sky", -100, true);
        Piece("grass", -90, true);
        Piece("dog", 0, false);
        Piece("sign", 5, true); // above a piece that moves: drawn with the world
        Assert.Equal("[ sky grass ] layer dog sign", Frame());
        // Nothing changed since the last frame, so the layer is laid down again without calling
        // Render on sky or grass.
        Assert.Equal("layer dog sign", Frame());

        sky.transform.position = new Vector3(0, 1, 0);
        Assert.Equal("[ sky grass ] layer dog sign", Frame());
        // No property differs here; the call alone must cause the redraw, for changes the renderer
        // can't notice itself.
        sky.MarkChanged();
        Assert.Equal("[ sky grass ] layer dog sign", Frame());
        // A new view size makes the kept picture stale even though no piece changed.
        w.Engine.Screen = new Wuffle.Engine.Services.ScreenInfo(540, 960);
        Assert.Equal("[ sky grass ] layer dog sign", Frame());
        sky.visible = false;
        Assert.Equal("[ grass ] layer dog sign", Frame());
        var backdrop = w.Add<SpriteRenderer>("backdrop");
        backdrop.sortingOrder = -200;
        backdrop.isStatic = true;
        // This frame takes in the redraw caused by adding the backdrop, so the next one can only
        // come from the colour. The backdrop is a SpriteRenderer and writes no name, which is why
        // "[ grass ]" doesn't show it.
        Frame();
        backdrop.color = new Wuffle.Engine.Mathematics.Color(1, 0, 0, 1); // a look changed through its own property
        Assert.StartsWith("[ grass ]", Frame());
        Assert.Equal("layer dog sign", Frame());
    }

    [Fact]
    public void World_pieces_draw_by_order_then_depth_then_age_and_resort_as_they_move()
    {
        using var w = new TestWorld();
        w.AddCamera();
        Mark Piece(string name, int order, float z)
        {
            var m = w.Add<Mark>(name);
            m.sortingOrder = order;
            m.transform.position = new Vector3(0, 0, z);
            return m;
        }
        // Lower order goes first, then smaller Z, then the older piece. So b and d (Z -1, b older)
        // come before a (Z 1), and c is last by its order of 1 although its Z of -5 is the
        // smallest.
        var a = Piece("a", 0, 1);
        Piece("b", 0, -1);
        var c = Piece("c", 1, -5);
        Piece("d", 0, -1);
        Assert.Equal("b d a c", Drawn(w));

        // A piece that walks down the board (z = -y) comes in front of those it passes.
        a.transform.position = new Vector3(0, 0, -3);
        c.sortingOrder = -1;
        // At Z -3, a now goes before b and d at -1, and c leads with order -1.
        Assert.Equal("c a b d", Drawn(w));

        c.visible = false;
        // Added without a position, e must be sorted in after d, while the hidden c drops out.
        w.Add<Mark>("e");
        Assert.Equal("a b d e", Drawn(w));

        // The fixed seed gives the same depths on each run, so a failure can be repeated.
        var rng = new Random(7);
        var all = new List<Mark>();
        for (var i = 0; i < 300; i++) all.Add(Piece($"p{i}", 0, rng.Next(1000)));
        Drawn(w);
        // Turns the logged names back into depths in the order they were drawn; the filter on "p"
        // drops a, b, d and e. Only Z is compared, so pieces of equal depth may stand either way
        // round here.
        var order = w.Log.Lines.Where(n => n.StartsWith('p')).Select(n => all.Find(m => m.name == n)!.transform.position.Z).ToList();
        Assert.Equal(order.OrderBy(z => z), order);
    }

    [Fact]
    public void A_world_piece_lifted_above_a_canvas_order_draws_between_that_layer_and_the_next()
    {
        using var w = new TestWorld();
        w.AddCamera();
        w.Add<Mark>("world");
        var pointer = w.Add<Mark>("pointer");
        pointer.drawAboveCanvasOrder = 15;
        // The canvases are made in the order 20, 0, 10, so a right result can't come from the
        // order of creation. The pointer's 15 puts it after the dialog (10) and before the blocker
        // (20).
        foreach (var (order, name) in new[] { (20, "blocker"), (0, "screen"), (10, "dialog") })
            w.AddRect(name, w.AddCanvas(sortingOrder: order).transform, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<MarkGraphic>();
        Assert.Equal("world screen dialog pointer blocker", Drawn(w));

        pointer.visible = false;
        Assert.Equal("world screen dialog blocker", Drawn(w));
    }

    [Fact]
    public void Canvases_draw_over_the_world_by_their_order_with_children_after_parents()
    {
        using var w = new TestWorld();
        w.AddCamera();
        w.Add<Mark>("world");
        // Made first but with the higher order, so its pieces must still be drawn after those of
        // the bottom canvas.
        var top = w.AddCanvas(sortingOrder: 2);
        var bottom = w.AddCanvas(sortingOrder: 1);
        foreach (var (canvas, prefix) in new[] { (top, "top"), (bottom, "bottom") })
        {
            var panel = w.AddRect($"{prefix}-panel", canvas.transform, Vector2.Zero, new Vector2(10, 10));
            panel.gameObject.AddComponent<MarkGraphic>();
            w.AddRect($"{prefix}-label", panel, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<MarkGraphic>();
        }
        Assert.Equal("world bottom-panel bottom-label top-panel top-label", Drawn(w));

        // Two ways of hiding a whole branch: an inactive panel takes its label with it, and a
        // group alpha of 0 on the canvas silences both of its pieces.
        top.transform.GetChild(0).gameObject.SetActive(false);
        bottom.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        Assert.Equal("world", Drawn(w));
    }

    [Fact]
    public void Interface_pieces_are_drawn_as_they_are_now_and_what_is_parked_far_aside_is_not()
    {
        using var w = new TestWorld();
        var canvas = w.AddCanvas();
        var list = w.AddRect("list", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        list.gameObject.AddComponent<MarkGraphic>();
        list.gameObject.AddComponent<RectMask2D>();
        var item = w.AddRect("item", list, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<MarkGraphic>();
        // Off the view, but closer than a view's width: a piece's drawing may reach further than its rectangle.
        w.AddRect("edge", canvas.transform, new Vector2(1200, 0), new Vector2(10, 10)).gameObject.AddComponent<MarkGraphic>();
        Assert.Equal("list item edge", Drawn(w));

        // Moving the list takes its child along, so item disappears too without having been
        // touched. Coming back must restore both, so being left out can't be a lasting state.
        list.anchoredPosition = new Vector2(10000, 0);
        Assert.Equal("edge", Drawn(w));
        list.anchoredPosition = Vector2.Zero;
        Assert.Equal("list item edge", Drawn(w));

        // Destroys the graphic, and the frame after it lets the engine drop it before the next
        // piece is added.
        w.Engine.Destroy(item);
        w.StepFrame();
        w.AddRect("new", list, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<MarkGraphic>();
        // "new" was added after edge but is drawn before it, because the list's children come
        // before the list's next sibling.
        Assert.Equal("list new edge", Drawn(w));
        list.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        Assert.Equal("edge", Drawn(w));
    }
}
