/*
 * Works the options dialog through taps and checks its two pages, the companion switch and the sky
 * behind the stage. FakeStrip takes the place of the desktop window and is registered through the
 * services callback, so that the dialog and CompanionSky both use it. The tests then compare the
 * strip's state with the sprites, labels and camera colour, in both directions: a tap must reach
 * the strip, and a change made on the strip must reach the screen.
 */
using Wuffle.Game.Scenes;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;

namespace Wuffle.Game.Tests.UI;

/// <summary>The options dialog's two pages, and the desktop page's switch for the companion strip.</summary>
public class OptionDesktopPageTests
{
    /// <summary>
    /// Looked up on each use, so it needs a built stage and answers with that stage's dialog.
    /// </summary>
    private static PopupOption Option => UIStation.Canvas<PopupOption>()!;

    /// <summary>
    /// Keeps the window's state in plain properties without any window. SkyTransparent is derived:
    /// a strip on a desktop with Composites false gives true and false, so false.
    /// </summary>
    private sealed class FakeStrip : ICompanionWindow
    {
        public bool IsCompanion { get; private set; }
        public bool DockedRight { get; private set; } = true;
        public bool Composites { get; set; } = true;
        public bool SkyTransparent => IsCompanion && Composites;
        public void SetCompanion(bool on) => IsCompanion = on;
        public void SetDockedRight(bool right) => DockedRight = right;
    }

    [Fact]
    public void The_tabs_show_one_page_at_a_time_and_the_dialog_opens_on_the_first()
    {
        using var stage = new StageHost();
        Option.Show();
        // A page is shown by its position: the current one sits at zero and the other is moved
        // away.
        Assert.Equal(Vector2.Zero, Option.Pages[0].anchoredPosition);
        Assert.NotEqual(Vector2.Zero, Option.Pages[1].anchoredPosition);

        stage.TapUI(Option.ImageTabs[1].gameObject);
        Assert.Equal(1, Option.PageShown);
        Assert.Equal(Vector2.Zero, Option.Pages[1].anchoredPosition);
        Assert.NotEqual(Vector2.Zero, Option.Pages[0].anchoredPosition);
        // The selected tab wears TabSprites[0].
        Assert.Same(Option.TabSprites[0], Option.ImageTabs[1].sprite);

        Option.ClickClose();
        Option.Show();
        // The dialog was closed on page 1, so a page remembered across closing would fail here.
        Assert.Equal(0, Option.PageShown);
    }

    [Fact]
    public void The_switch_takes_the_strip_and_back_and_the_edge_button_says_where_it_docks()
    {
        var strip = new FakeStrip();
        using var stage = new StageHost(services: e => e.Set<ICompanionWindow>(strip));
        Option.Show();
        stage.TapUI(Option.ImageTabs[1].gameObject);
        // Sprite 1 means the strip is off, sprite 0 that it is on.
        Assert.Same(Option.SpritesCompanion[1], Option.ImageCompanion!.sprite);

        stage.Press(stage.Host.UIToScreen(Option.ImageCompanion.rectTransform));
        stage.Release();
        Assert.True(strip.IsCompanion);
        Assert.Same(Option.SpritesCompanion[0], Option.ImageCompanion.sprite);

        var label = Option.ButtonEdge!.transform.Find("Label")!.GetComponent<Text>()!;
        // FakeStrip starts docked right, so the first label names the right edge and one tap turns
        // it to the left.
        Assert.Equal(Text("Option_EdgeRight"), label.text);
        stage.TapUI(Option.ButtonEdge.gameObject);
        Assert.False(strip.DockedRight);
        Assert.Equal(Text("Option_EdgeLeft"), label.text);

        // Switched off by its key while the dialog was closed: the page says so when it shows again.
        Option.ClickClose();
        strip.SetCompanion(false);
        Option.Show();
        // Show has gone back to the first page, so the desktop tab must be chosen again.
        stage.TapUI(Option.ImageTabs[1].gameObject);
        Assert.Same(Option.SpritesCompanion[1], Option.ImageCompanion.sprite);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)] // a desktop that does not composite keeps its sky
    public void The_sky_is_left_out_only_while_the_desktop_shows_through_the_strip(bool composites, bool island)
    {
        var strip = new FakeStrip { Composites = composites };
        using var stage = new StageHost(services: e => e.Set<ICompanionWindow>(strip));
        var sky = stage.Engine.Scenes.ActiveScene!.FindFirst<CompanionSky>()!;
        var background = sky.SpriteRendererBackground!;
        // The sprite and the colour are kept before the strip is taken, because the end of the
        // test expects exactly these back.
        var withSky = background.sprite;
        var camera = sky.MainCamera!;
        var colour = camera.backgroundColor;

        strip.SetCompanion(true);
        stage.Step(0.1f);
        Assert.Equal(island, ReferenceEquals(sky.SpriteIsland, background.sprite));
        // Alpha 0 lets the desktop through. Without compositing the camera stays opaque at 1 and
        // the background is not the island sprite.
        Assert.Equal(island ? 0f : 1f, camera.backgroundColor.a);

        strip.SetCompanion(false);
        stage.Step(0.1f);
        Assert.Same(withSky, background.sprite);
        Assert.Equal(colour, camera.backgroundColor);
    }

    /// <summary>
    /// Reads the expected wording from the localization table, so the label test does not depend on
    /// a particular text.
    /// </summary>
    private static string Text(string key) => TableStation.Load<LocalizationTable>().LocalizationText(key);
}
