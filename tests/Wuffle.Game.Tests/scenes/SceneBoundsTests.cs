using Wuffle.Engine.Hosting;
using Wuffle.Engine.Rendering;
using Wuffle.Game.Tables;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;

namespace Wuffle.Game.Tests.Scenes;

/// <summary>
/// Every text and picture of the main screen and of every dialog lies inside the window and
/// inside its dialog's panel, and every text reads at a legible size, in each language, laid
/// out with the fonts' own metrics as the desktop draws them.
/// </summary>
public class SceneBoundsTests
{
    // The smallest text a player reads comfortably, in pixels of the default window.
    private const float SmallestTextPixels = 14f;
    private const float DefaultWindowHeight = 960f;
    // A rim's anti-aliasing or a rounding of the layout is not a fault.
    private const float Slack = 2f;

    // What is meant to reach past its panel or the window, and why.
    private static readonly string[] Deliberate =
    {
        // The speed-up banner flies in from beyond the right edge and out past the left.
        nameof(Wuffle.Game.Services.PopupSpeedUp),
    };

    // Parts of a panel that sit on its rim by design: the ribbon of its title and the round close button.
    private static readonly string[] OnTheRim = { "Ribbon", "ButtonClose" };

    public static TheoryData<string, Language> Languages => SceneTextLintTests.Languages;

    private sealed record Box(string Where, Rect Rect);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_and_picture_lies_inside_the_window_and_its_panel_and_reads_at_a_legible_size(string device, Language language)
    {
        // The shipped dogs, far enough on that the shop sells many of them, with a runner whose
        // lap pays four digits.
        var dogs = new DogeTable(File.ReadAllText(System.IO.Path.Combine(AppContext.BaseDirectory, "Resources", "Table", "DogeTable.json")));
        using var stage = new StageHost(s =>
        {
            s.MaxDogeID = "Doge_09";
            s.DogePlaceStates[0] = StageHost.Dog("Doge_09");
            s.DogePlaceStates[1] = StageHost.Runner("Doge_07", 2.5f);
        }, catalogue: dogs, systemLanguage: device, host: new HeadlessOptions { TextMeasurer = new FontFileTextMeasurer() });
        var run = stage.Dog(1)!.DogeRunMy!;
        for (var i = 0; i < 1200 && run.Laps < 1; i++) stage.Game.StepFrame();
        Assert.Equal(1, run.Laps);
        var problems = new List<string>();
        var renderer = new CountingRenderer();

        var dialogs = new List<PopupBase>();
        stage.Engine.FindAll(dialogs);
        foreach (var dialog in dialogs)
        {
            var name = dialog.GetType().Name;
            if (Deliberate.Contains(name)) continue;
            var panel = dialog.RectTransformPanel!;
            var parked = panel.anchoredPosition;
            panel.anchoredPosition = Vector2.Zero;
            // The shop and the statistics fill their rows as they open.
            var fills = dialog is Wuffle.Game.Board.PopupShop or PopupStatistics;
            if (fills) dialog.Show();
            // Every page of a dialog with tabs, not only the one it opens on.
            var pages = dialog is PopupOption tabs ? tabs.Pages.Count : 1;
            for (var page = 0; page < pages; page++)
            {
                if (dialog is PopupOption option) option.ShowPage(page);
                stage.Engine.Render(renderer);
                Check(stage, pages > 1 ? $"{name} page {page}" : name, panel, problems);
            }
            if (dialog is PopupOption first) first.ShowPage(0);
            if (fills) dialog.Close();
            panel.anchoredPosition = parked;
        }
        stage.Engine.Render(renderer);
        Check(stage, "main screen", stage.UI.CanvasMain!.rectTransform!, problems);
        Assert.True(problems.Count == 0, $"In {language}:\n  " + string.Join("\n  ", problems.Distinct()));
    }

    private static void Check(StageHost stage, string where, RectTransform root, List<string> problems)
    {
        var canvas = root.GetComponentInParent<Canvas>()!.rectTransform!.WorldRect();
        var pixelsPerUnit = DefaultWindowHeight / canvas.height;
        var back = BackPanel(root, canvas);

        var images = new List<Image>();
        root.gameObject.GetComponentsInChildren(images);
        foreach (var img in images)
        {
            if (!Seen(img) || img == back) continue;
            var r = img.rectTransform.WorldRect();
            // Dimming blocks and backdrops cover the window on purpose.
            if (r.width >= canvas.width - Slack && r.height >= canvas.height - Slack) continue;
            Inside(problems, $"{where}/{Path(img.transform, root)}", r, canvas, back, img.transform);
        }

        var texts = new List<Text>();
        root.gameObject.GetComponentsInChildren(texts);
        foreach (var t in texts)
        {
            if (!Seen(t) || t.PlainText.Trim().Length == 0) continue;
            var at = $"{where}/{Path(t.transform, root)} \"{t.PlainText}\"";
            var rect = t.rectTransform.WorldRect();
            var local = t.rectTransform.rect;
            var scale = rect.height / MathF.Max(local.height, 0.001f);
            var size = t.cachedFontSize;
            var lineHeight = stage.Engine.TextMeasurer.LineHeight(t.font ?? stage.Engine.DefaultFont!, size) * t.lineSpacing;
            var lines = Lines(t, lineHeight);
            var w = t.preferredWidth * scale;
            var h = lines * lineHeight * scale;
            // Where the glyphs really are: the widest line, as the alignment places it.
            var col = (int)t.alignment % 3;
            var row = (int)t.alignment / 3;
            var x = col == 0 ? rect.xMin : col == 1 ? rect.center.X - w / 2 : rect.xMax - w;
            var y = row == 0 ? rect.yMax - h : row == 1 ? rect.center.Y - h / 2 : rect.yMin;
            var glyphs = new Rect(x, y, w, h);
            if (w > rect.width + Slack || h > rect.height + Slack)
                problems.Add($"{at}: runs out of its own box ({w:0}×{h:0} in {rect.width:0}×{rect.height:0})");
            Inside(problems, at, glyphs, canvas, back, t.transform);
            ClearOfEnds(problems, at, glyphs, t);
            foreach (var img in images)
                if (Covers(img, t, glyphs, back)) problems.Add($"{at}: lies under or over the picture {Path(img.transform, root)}");
            var pixels = size * scale * pixelsPerUnit;
            // Parked or not, a text is read once it is shown.
            if (pixels < SmallestTextPixels - 0.01f)
                problems.Add($"{at}: {pixels:0.#} px high in the default window, under {SmallestTextPixels} px");
        }
    }

    // What a button's text keeps free at each end, in canvas units (8 pixels of the default
    // window): closer, the glyphs touch the button's dark rim.
    private const float ButtonEndClearance = 16f;

    // Whatever else shares the button (a coin, a dog, a video mark), its text keeps clear of the ends.
    private static void ClearOfEnds(List<string> problems, string at, Rect glyphs, Text t)
    {
        if (t.transform.parent is not { } p || !p.gameObject.name.StartsWith("Button", StringComparison.Ordinal) || p.GetComponent<Image>() is not { } button) return;
        var r = button.rectTransform.WorldRect();
        if (r.xMin > 5000 || glyphs.xMin > 5000) return;
        var scale = r.width / MathF.Max(button.rectTransform.rect.width, 0.001f);
        var clear = MathF.Min(glyphs.xMin - r.xMin, r.xMax - glyphs.xMax) / scale;
        if (clear < ButtonEndClearance - Slack)
            problems.Add($"{at}: comes within {clear:0} units of its button's end");
    }

    // A picture that is neither the text's own ground (an ancestor, or a plate holding all of
    // it) nor far from it: the two cross, and one hides part of the other.
    private static bool Covers(Image img, Text t, Rect glyphs, Image? back)
    {
        if (img == back || !Seen(img) || t.transform.IsChildOf(img.transform)) return false;
        var r = img.rectTransform.WorldRect();
        if (r.xMin > 5000 || glyphs.xMin > 5000) return false;
        if (Within(glyphs, r)) return false;
        var w = MathF.Min(r.xMax, glyphs.xMax) - MathF.Max(r.xMin, glyphs.xMin);
        var h = MathF.Min(r.yMax, glyphs.yMax) - MathF.Max(r.yMin, glyphs.yMin);
        return w > 4 * Slack && h > 4 * Slack;
    }

    private static void Inside(List<string> problems, string at, Rect r, Rect canvas, Image? back, Transform t)
    {
        // Parked far off to be out of sight.
        if (r.xMin > 5000) return;
        // In a scrolling list each entry is a card of its own: what it holds lies on it; the list
        // clips the cards themselves.
        if (InList(t))
        {
            if (Card(t) is { } card && !OnRim(t, card) && !Within(r, ((RectTransform)card).WorldRect()))
                problems.Add($"{at}: reaches out of its card ({Show(r)} beyond {Show(((RectTransform)card).WorldRect())})");
            return;
        }
        if (!Within(r, canvas)) problems.Add($"{at}: reaches out of the window ({Show(r)} beyond {Show(canvas)})");
        else if (back != null && t.IsChildOf(back.transform) && !OnRim(t, back.transform) && !Within(r, back.rectTransform.WorldRect()))
            problems.Add($"{at}: reaches out of its panel ({Show(r)} beyond {Show(back.rectTransform.WorldRect())})");
    }

    // The dialog's panel: its largest picture that does not cover the window.
    private static Image? BackPanel(RectTransform root, Rect canvas)
    {
        var images = new List<Image>();
        root.gameObject.GetComponentsInChildren(images);
        Image? best = null;
        var area = 0f;
        foreach (var img in images)
        {
            if (!Seen(img) || img.transform.parent != root) continue;
            var r = img.rectTransform.WorldRect();
            if (r.width >= canvas.width - Slack) continue;
            if (r.width * r.height > area)
            {
                area = r.width * r.height;
                best = img;
            }
        }
        return root.GetComponent<Canvas>() != null ? null : best;
    }

    private static bool Seen(Graphic g)
    {
        if (!g.IsActiveAndEnabled || g.color.a <= 0.01f) return false;
        for (var t = g.transform; t != null; t = t.parent)
        {
            if (t.localScale.X == 0 || t.localScale.Y == 0) return false;
            if (t.GetComponent<CanvasGroup>() is { alpha: <= 0.01f }) return false;
        }
        return g is not Image img || img.sprite != null || img.color.a > 0.01f;
    }

    private static bool InList(Transform t)
    {
        for (var p = t.parent; p != null; p = p.parent)
            if (p.GetComponent<ScrollRect>() != null) return true;
        return false;
    }

    // The nearest picture above t inside its list: the card it lies on.
    private static Transform? Card(Transform t)
    {
        for (var p = t.parent; p != null && p.GetComponent<ScrollRect>() == null; p = p.parent)
            if (p.GetComponent<Image>() != null && p.parent?.GetComponent<ScrollRect>() == null) return p;
        return null;
    }

    private static bool OnRim(Transform t, Transform back)
    {
        for (var p = t; p != null && p != back; p = p.parent)
            if (OnTheRim.Contains(p.gameObject.name)) return true;
        return false;
    }

    // Lines by the spread of the glyphs' baselines: an outline's copies lie a few units off theirs.
    private static int Lines(Text t, float lineHeight)
    {
        if (t.Glyphs.Count == 0) return 1;
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var g in t.Glyphs)
        {
            lo = MathF.Min(lo, g.position.Y);
            hi = MathF.Max(hi, g.position.Y);
        }
        return 1 + (int)MathF.Round((hi - lo) / MathF.Max(lineHeight, 0.001f));
    }

    private static bool Within(Rect r, Rect outer) =>
        r.xMin >= outer.xMin - Slack && r.xMax <= outer.xMax + Slack && r.yMin >= outer.yMin - Slack && r.yMax <= outer.yMax + Slack;

    private static string Show(Rect r) => $"[{r.xMin:0},{r.yMin:0} .. {r.xMax:0},{r.yMax:0}]";

    private static string Path(Transform t, Transform root)
    {
        var names = new List<string>();
        for (var p = t; p != null && p != root; p = p.parent) names.Add(p.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
