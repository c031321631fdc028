/*
 * Follows a share from the card's button to the toast: the screen is captured to a file, the file
 * goes to the share target, and the result is told to the player. ProbeCapture stands in for the
 * window's capture and notes what is visible at that moment, while RecordingTarget stands in for
 * the system's sharing and returns a chosen result. Both are called from inside the running stage,
 * so a test must step time after the tap before it reads them. The picture has one fixed path,
 * PHOTO_PATH_NAME, which the tests share and overwrite.
 */
using Wuffle.Engine.Hosting;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;
using static Wuffle.Game.Tests.Board.ShopCatalogue;

namespace Wuffle.Game.Tests.UI;

public class ShareTests
{
    /// <summary>What the screen showed when it was captured; writes a small file as the window would.</summary>
    private sealed class ProbeCapture(bool writes = true) : IScreenCapture
    {
        /// <summary>
        /// Entries are added in the order of the checks in Capture, so a test can compare the whole
        /// list and catch both a missing part and an unwanted one.
        /// </summary>
        public readonly List<string> Seen = new();
        public int Count;

        public bool Capture(string path)
        {
            // Counted before the writes check, so an attempt that produces no file counts as well.
            Count++;
            var share = UIStation.Canvas<PopupShare>()!;
            var album = UIStation.Canvas<PopupAlbum>()!;
            var main = UISystem.Instance.CanvasMain!;
            if (share.IsOpen) Seen.Add("card");
            if (share.FigureDoge!.Renderers.Count > 0) Seen.Add("dog");
            if (share.TextName!.text.Length > 0) Seen.Add("name");
            if (share.ImagePhoto!.sprite != null) Seen.Add("background");
            if (share.GameObjectLogo!.activeSelf) Seen.Add("logo");
            if (main.enabled) Seen.Add("main screen");
            if (album.CanvasAlbum!.enabled) Seen.Add("album");
            if (share.ButtonClose!.activeSelf) Seen.Add("close button");
            if (share.Toast!.gameObject.activeSelf) Seen.Add("toast");
            // Leaves no file behind, which is how a test makes the picture fail to appear.
            if (!writes) return false;
            File.WriteAllBytes(path, [1, 2, 3]);
            return true;
        }
    }

    private sealed class RecordingTarget(bool ok) : IShareTarget
    {
        public readonly List<(string File, string Title, bool Existed)> Shared = new();

        public ShareResult Share(string file, string title)
        {
            // Whether the file exists is noted at the moment of the call, because looking later
            // could not tell if it was ready when it was handed over.
            Shared.Add((file, title, File.Exists(file)));
            return new ShareResult(ok, "/home/player/Pictures/Wuffle");
        }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The capture has to be passed in here
    /// because it is part of the host's options.
    /// </summary>
    private static StageHost Stage(ProbeCapture capture) =>
        new(s =>
        {
            s.MaxDogeID = S(6);
            s.DogeHave.AddRange([S(1), S(2), S(6)]);
        }, catalogue: Doges(), host: new HeadlessOptions { ScreenCapture = capture });

    private static PopupShare OpenCard(StageHost stage, string id)
    {
        // The album is opened under the card, so a capture has something behind the card that must
        // be hidden.
        UIStation.Canvas<PopupAlbum>()!.Show();
        var share = UIStation.Canvas<PopupShare>()!;
        share.Show(id);
        // Gives the opening time to finish before a test taps or measures the card.
        stage.Step(0.3f);
        return share;
    }

    private static string Text(string key) => TableStation.Load<LocalizationTable>().LocalizationText(key);

    [Fact]
    public void The_picture_shows_the_card_alone_and_goes_to_the_share_target_with_a_toast()
    {
        var capture = new ProbeCapture();
        using var stage = Stage(capture);
        var target = new RecordingTarget(ok: true);
        stage.Engine.Set<IShareTarget>(target);
        var share = OpenCard(stage, S(6));
        // A picture from an earlier share must not be the one handed over.
        File.WriteAllBytes(PopupShare.PHOTO_PATH_NAME, [9]);

        stage.TapUI(share.ButtonShare!);
        stage.Step(0.3f);

        // What is absent matters as much as what is listed: the main screen, the album, the close
        // button and the toast must all be hidden during the capture.
        Assert.Equal(["card", "dog", "name", "background", "logo"], capture.Seen);
        var shared = Assert.Single(target.Shared);
        Assert.Equal((PopupShare.PHOTO_PATH_NAME, "ScreenShot.png", true), shared);
        // The bytes are those of the capture and not the 9 written beforehand, so the old picture
        // was really replaced.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(PopupShare.PHOTO_PATH_NAME));
        // From here on the checks make sure that all that was hidden or shown for the capture has
        // been put back.
        Assert.False(share.IsCapturing);
        Assert.True(UISystem.Instance.CanvasMain!.enabled);
        Assert.True(share.ButtonClose!.activeSelf);
        Assert.False(share.GameObjectLogo!.activeSelf);
        Assert.True(share.Toast!.IsShowing);
        Assert.Equal(string.Format(Text("Share_Saved"), "/home/player/Pictures/Wuffle"), share.Toast.Message);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_told_in_the_toast_and_the_log()
    {
        using var stage = Stage(new ProbeCapture());
        stage.Engine.Set<IShareTarget>(new RecordingTarget(ok: false));
        var share = OpenCard(stage, S(1));
        stage.TapUI(share.ButtonShare!);
        stage.Step(0.3f);
        Assert.Equal(string.Format(Text("Share_Failed"), "/home/player/Pictures/Wuffle"), share.Toast!.Message);
        // Looks for two separate words and not the full sentence, so the log text can change
        // around them.
        Assert.Contains(stage.Host.Log.Lines, l => l.Contains("Sharing") && l.Contains("failed"));
    }

    [Fact]
    public void Without_a_picture_nothing_is_shared_and_capture_mode_ends_after_the_wait()
    {
        var capture = new ProbeCapture(writes: false);
        using var stage = Stage(capture);
        var target = new RecordingTarget(ok: true);
        stage.Engine.Set<IShareTarget>(target);
        var share = OpenCard(stage, S(1));
        // Leaves an old picture in place. It must be gone after the tap, or the wait for a file
        // would end at once and hand over the wrong image.
        File.WriteAllBytes(PopupShare.PHOTO_PATH_NAME, [9]);

        stage.TapUI(share.ButtonShare!);
        stage.Step(1f);
        Assert.True(share.IsCapturing);
        Assert.False(File.Exists(PopupShare.PHOTO_PATH_NAME));
        // Runs well past the waiting time, so capture mode has to end by itself although no
        // picture ever came.
        stage.Step(PopupShare.waittung_time * 2 + 0.5f);

        Assert.False(share.IsCapturing);
        Assert.Empty(target.Shared);
        Assert.True(UISystem.Instance.CanvasMain!.enabled);
    }

    [Fact]
    public void Holding_the_button_shows_the_pressed_look_and_the_picture_waits_for_the_release()
    {
        var capture = new ProbeCapture();
        using var stage = Stage(capture);
        var share = OpenCard(stage, S(1));
        var released = share.ImageShareButton!.sprite;

        // Puts the finger down without lifting it, which TapUI could not do. The half second that
        // follows would be ample for a capture, yet Count must stay at 0.
        stage.Press(stage.Host.UIToScreen(share.ButtonShare!.rectTransform!));
        stage.Step(0.5f);
        Assert.Equal(PopupShare.ShareTextPressed, share.RectTransformShareText!.anchoredPosition);
        Assert.Equal(PopupShare.ShareIconPressed, share.RectTransformShareIcon!.anchoredPosition);
        Assert.Equal(share.SpritesButtonShare[1], share.ImageShareButton.sprite);
        Assert.Equal(0, capture.Count);

        stage.Release();
        stage.Step(0.2f);
        Assert.Equal(PopupShare.ShareTextReleased, share.RectTransformShareText.anchoredPosition);
        Assert.Equal(released, share.ImageShareButton.sprite);
        // Exactly one picture, taken after the release.
        Assert.Equal(1, capture.Count);
    }

    [Fact]
    public void Opening_the_card_for_another_dog_replaces_its_figure_name_and_background()
    {
        using var stage = Stage(new ProbeCapture());
        var share = OpenCard(stage, S(1));
        var first = share.DogeDisplay!;
        Assert.Equal(TableStation.Load<DogeTable>().LocalName(S(1)), share.TextName!.text);
        share.ClickClose();

        share.Show(S(6));
        stage.Step(0.1f);

        // Checks that the first dog is really destroyed and not just hidden, since a leftover
        // figure would stand in the next picture.
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, share.DogeDisplay);
        Assert.Equal(1, share.TransformDogeHolder!.childCount);
        Assert.Equal(TableStation.Load<DogeTable>().LocalName(S(6)), share.TextName.text);
        // The background list starts at zero, so number 6 uses index 5.
        Assert.Same(share.SpritesPhoto[5], share.ImagePhoto!.sprite);
        // The figure must have dropped the first dog's renderers, because working on destroyed
        // ones would fail later.
        Assert.All(share.FigureDoge!.Renderers, r => Assert.False(r.IsDestroyed));
    }

    [Theory]
    [InlineData(Language.ZH_CH, true)]
    [InlineData(Language.JP, false)]
    public void The_name_uses_the_simplified_chinese_font_only_in_simplified_chinese(Language language, bool chinese)
    {
        using var stage = Stage(new ProbeCapture());
        // The language is set before the card opens, since the font is checked right after
        // opening.
        PlayerPrefsSystem.NowLanguage = language;
        var share = OpenCard(stage, S(1));
        Assert.NotNull(share.TextName!.font);
        Assert.Same(chinese ? share.FontZH_CH : share.FontOther, share.TextName.font);
    }

    [Fact]
    public void A_dog_without_share_pictures_gets_an_empty_card_and_a_log_line()
    {
        using var stage = Stage(new ProbeCapture());
        // The dog is added to the owned ones after the stage has started, as the save built by
        // Stage does not list it.
        stage.Data.AddDogeHave(S(20));
        var share = OpenCard(stage, S(20));
        // Missing pictures must not stop the card: it opens with no figure, and the log names the
        // path that was not found.
        Assert.True(share.IsOpen);
        Assert.Empty(share.FigureDoge!.Renderers);
        Assert.Contains(stage.Host.Log.Lines, l => l.Contains("Share/NoSuchDog"));
    }
}
