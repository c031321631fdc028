/*
 * Exercises the smaller dialogs one by one: rating, options, the cross-promotion, the toast and
 * the offline tip, together with the building of store addresses. Most tests build a stage, open a
 * dialog through its static lookup, tap or press a key, and then compare the stored settings, the
 * recorded analytics event and the addresses handed to the platform. Launch counts, saved times
 * and services have to be set in the StageHost callbacks, because the dialogs that open at the
 * start read them while the stage is built.
 */
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Tests.Save;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;

namespace Wuffle.Game.Tests.UI;

public class SmallPopupTests
{
    /// <summary>
    /// These lookups ask the registry on each use, so they need a built stage and follow the test
    /// to the next one.
    /// </summary>
    private static PopupRate Rate => UIStation.Canvas<PopupRate>()!;
    private static PopupOption Option => UIStation.Canvas<PopupOption>()!;
    private static TipsTavroAds Tavro => UIStation.Canvas<TipsTavroAds>()!;

    /// <summary>
    /// The expected pages are built from the game's own template and identifiers, so they hold when
    /// the default address changes.
    /// </summary>
    private static string OwnPage => string.Format(StorePage.DefaultAddress, StorePage.OwnIdentifier);
    private static string NookPage => string.Format(StorePage.DefaultAddress, UISystem.NookIdentifier);

    /// <summary>
    /// Builds a stage with a recorder as its analytics service. The callback more runs after the
    /// best dog is set and can therefore overrule it. The caller owns the returned stage and has to
    /// dispose it, which the tests do through a second variable, as a deconstructed one cannot be
    /// declared with using.
    /// </summary>
    private static (StageHost Stage, RecordingAnalytics Events) Stage(string best = "A02", Action<StageData>? more = null)
    {
        var events = new RecordingAnalytics();
        var stage = new StageHost(s =>
        {
            s.MaxDogeID = best;
            more?.Invoke(s);
        }, services: e => e.Set<IAnalyticsService>(events));
        return (stage, events);
    }

    [Fact]
    public void The_stars_pop_one_after_another_to_their_sizes()
    {
        var (stage, _) = Stage();
        using var _s = stage;
        Rate.Show();
        Assert.All(Rate.RectTransformsStar, s => Assert.Equal(0f, s.localScale.X));
        // After 0.35 seconds the first star has begun to grow while the fifth has not, which
        // proves the delay between them.
        stage.Step(0.35f);
        Assert.True(Rate.RectTransformsStar[0].localScale.X > 0);
        Assert.Equal(0f, Rate.RectTransformsStar[4].localScale.X);
        stage.Step(1f);
        // Rounded to three decimals, since the end of an animation need not hit its size to the
        // last bit.
        Assert.Equal(PopupRate.StarScales, Rate.RectTransformsStar.Select(s => MathF.Round(s.localScale.X, 3)));
    }

    [Fact]
    public void Rating_opens_the_store_page_and_closes_a_tenth_of_a_second_later_and_never_asks_again()
    {
        var (stage, events) = Stage("A12");
        using var _s = stage;
        Rate.Show();
        stage.TapUI(Rate.ButtonYes!);
        // The popup is still open directly after the tap. Its delay of a tenth of a second has
        // passed after the step of 0.12 below.
        Assert.True(Rate.IsOpen);
        Assert.Equal(OwnPage, stage.Host.Platform.OpenedUrls.Single());
        Assert.True(PlayerPrefsSystem.IsRate);
        Assert.Equal("Rate3 IsRate=True", events.Last);
        stage.Step(0.12f);
        Assert.False(Rate.IsOpen);
        // With IsRate set, Show leaves the popup closed.
        Rate.Show();
        Assert.False(Rate.IsOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_page_no_opener_can_show_is_told_in_a_toast(bool hasOpener)
    {
        var (stage, _) = Stage();
        using var _s = stage;
        stage.Host.Platform.HasOpener = hasOpener;
        Option.Show();
        stage.TapUI(Option.ButtonRate!);
        stage.Step(0.3f);
        // The address is recorded with or without an opener, so the toast is what tells the two
        // cases apart.
        Assert.Equal(OwnPage, stage.Host.Platform.OpenedUrls.Single());
        var toast = stage.UI.Toast!;
        Assert.Equal(!hasOpener, toast.IsShowing);
        if (!hasOpener) Assert.Equal(Wuffle.Game.Tables.TableStation.Load<Wuffle.Game.Tables.LocalizationTable>().LocalizationText(StorePage.NotOpenedKey), toast.Message);
    }

    [Theory]
    [InlineData("Saved.")]
    [InlineData("Save written to /home/a-player-with-a-long-name/Documents/Saves/Wuffle-save-20270103-163318.txt")]
    public void A_toast_box_holds_every_line_of_its_message(string message)
    {
        // The wrapping depends on the width of the letters, so this test measures with a font
        // file.
        using var stage = new StageHost(host: new Wuffle.Engine.Hosting.HeadlessOptions { TextMeasurer = new Wuffle.Engine.Rendering.FontFileTextMeasurer() });
        var toast = stage.UI.Toast!;
        var box = toast.gameObject.rectTransform!;
        // Read before Show, which may make the box taller.
        var designed = box.sizeDelta.Y;
        toast.Show(message);
        var text = toast.TextMessage!;
        // Positions grow upwards, so the top line has the largest Y. The start values lie at the
        // opposite ends, so the first glyph replaces both.
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var g in text.Glyphs)
        {
            top = MathF.Max(top, g.position.Y);
            bottom = MathF.Min(bottom, g.position.Y);
        }
        var lineHeight = stage.Engine.TextMeasurer.LineHeight(text.font ?? stage.Engine.DefaultFont!, text.cachedFontSize) * text.lineSpacing;
        // The distance between the first and the last line counts the gaps, hence the added one:
        // two line heights apart means three lines, and a distance of zero means one.
        var lines = 1 + (int)MathF.Round((top - bottom) / lineHeight);
        Assert.True(lines * lineHeight <= text.rectTransform!.rect.height + 0.5f, $"{lines} lines in {text.rectTransform.rect.height:0}");
        Assert.True(lines * lineHeight < box.sizeDelta.Y - 20, "the lines leave a rim inside the box");
        // Up to two lines fit the box as designed, and its height must not change for them; a
        // third makes it grow.
        if (lines <= 2) Assert.Equal(designed, box.sizeDelta.Y);
        else Assert.True(box.sizeDelta.Y > designed);
        // A line ends between words or a path's parts, never inside a folder's name or a run of digits.
        for (var i = 1; i < text.Glyphs.Count; i++)
        {
            // A drop of more than half a unit marks the start of a new line. A break after a slash
            // passes, while one between two digits of the time in the file name fails.
            var (before, after) = (text.Glyphs[i - 1], text.Glyphs[i]);
            if (after.position.Y < before.position.Y - 0.5f)
                Assert.False(char.IsLetterOrDigit((char)before.codepoint) && char.IsLetterOrDigit((char)after.codepoint), $"a line breaks inside \"{message}\" after glyph {i}");
        }
    }

    /// <summary>
    /// The best dog chooses the event: A05 gives Rate1, A09 gives Rate2 and A12 gives Rate3. A11
    /// and A14 give no event, so the number of events must stay as it was.
    /// </summary>
    [Theory]
    [InlineData("A05", "Rate1 IsRate=False")]
    [InlineData("A09", "Rate2 IsRate=False")]
    [InlineData("A12", "Rate3 IsRate=False")]
    [InlineData("A11", null)]
    [InlineData("A14", null)]
    public void Declining_closes_at_once_and_reports_by_the_best_dog(string best, string? expected)
    {
        var (stage, events) = Stage(best);
        using var _s = stage;
        Rate.Show();
        // Taken after Show, so that anything reported by the opening itself is not mistaken for
        // the answer.
        var before = events.Events.Count;
        stage.PressKey(Key.Escape);
        Assert.False(Rate.IsOpen);
        Assert.False(PlayerPrefsSystem.IsRate);
        if (expected == null) Assert.Equal(before, events.Events.Count);
        else Assert.Equal(expected, events.Last);
    }

    [Fact]
    public void Rating_from_the_options_leaves_the_rate_popup_free_to_ask()
    {
        var (stage, _) = Stage();
        using var _s = stage;
        Option.Show();
        stage.TapUI(Option.ButtonRate!);
        Assert.Equal(OwnPage, stage.Host.Platform.OpenedUrls.Single());
        // The options open the same page but leave IsRate unset, and that flag is what keeps the
        // popup from opening.
        Assert.False(PlayerPrefsSystem.IsRate);
        Option.ClickClose();
        Rate.Show();
        Assert.True(Rate.IsOpen);
    }

    [Fact]
    public void The_music_switch_answers_the_finger_going_down_and_a_second_press_restores_it()
    {
        var (stage, _) = Stage();
        using var _s = stage;
        Option.Show();
        var music = Option.ImageMusic!;
        var first = music.sprite;
        stage.Press(stage.Host.UIToScreen(music.rectTransform));
        // Checked between Press and Release, so a switch that waited for the finger to lift would
        // fail.
        Assert.True(PlayerPrefsSystem.IsMuteBGM);
        // The stored setting alone is not enough; the music that is playing has to fall silent
        // too.
        Assert.True(MusicSystem.Instance.BGM!.mute);
        Assert.Same(Option.SpritesMusic[1], music.sprite);
        stage.Release();
        stage.Press(stage.Host.UIToScreen(music.rectTransform));
        stage.Release();
        Assert.False(PlayerPrefsSystem.IsMuteBGM);
        Assert.Same(first, music.sprite);

        stage.Press(stage.Host.UIToScreen(Option.ImageSound!.rectTransform));
        Assert.True(PlayerPrefsSystem.IsMuteSound);
        Assert.Same(Option.SpritesSound[1], Option.ImageSound.sprite);
    }

    [Fact]
    public void The_frame_rate_button_walks_thirty_sixty_and_the_screens_rate_and_the_engine_holds_each()
    {
        var (stage, _) = Stage();
        using var _s = stage;
        stage.Host.Platform.RefreshRate = 144;
        Option.Show();
        // The frame rate button is on the second page, and the dialog opens on the first.
        Option.ClickTab(1);
        stage.Step(0.5f);
        var label = Option.TextFrameRate!.ThisText!;
        Assert.Equal("As the screen", label.text);
        var seen = new List<(int, int, string)>();
        for (var i = 0; i < 3; i++)
        {
            stage.TapUI(Option.ButtonFrameRate!);
            seen.Add((PlayerPrefsSystem.FrameRate, stage.Engine.TargetFrameRate, label.text));
        }
        // Each entry holds the stored setting, the rate the engine runs at and the label. A stored
        // 0 means the screen's own rate, so the engine gets 144.
        Assert.Equal(new[] { (30, 30, "30 a second"), (60, 60, "60 a second"), (0, 144, "As the screen") }, seen);
    }

    [Fact]
    public void The_other_game_opened_from_the_options_keeps_the_tenth_launch_free_of_the_cross_promotion()
    {
        var (stage, events) = Stage();
        // A block rather than a using declaration, so that this stage is gone before the launches
        // below build theirs.
        using (stage)
        {
            Option.Show();
            stage.TapUI(Option.ButtonCrossAd!);
            Assert.Equal(NookPage, stage.Host.Platform.OpenedUrls.Single());
            Assert.True(PlayerPrefsSystem.IsClickTavroAds);
            Assert.Equal("ClickOptionTavroAds", events.Last);
        }
        // Launch 5 shows the promotion even after a click and launch 10 does so without one, while
        // launch 6 shows nothing in either case worth a row here.
        foreach (var (times, clicked, shows) in new[] { (10, true, false), (10, false, true), (5, true, true), (6, false, false) })
        {
            // The launch being started is counted as it starts.
            using var launch = new StageHost(services: e =>
            {
                e.Prefs.SetInt(nameof(PlayerPrefsSystem.OpenGameTimes), times - 1);
                e.Prefs.SetInt(nameof(PlayerPrefsSystem.IsClickTavroAds), clicked ? 1 : 0);
            });
            Assert.True(shows == Tavro.IsOpen, $"launch {times}, clicked {clicked}");
        }
    }

    [Fact]
    public void The_cross_promotion_waits_for_the_welcome_back_tip_to_close()
    {
        using var stage = new StageHost(s =>
        {
            // A dog at work and an absence of 100 minutes give the welcome-back tip something to
            // pay. The stored 4 makes this the fifth launch, on which the promotion is due.
            s.DogePlaceStates[0] = StageHost.Runner("A01", -2.5f);
            s.LeaveStageTime = SafeClock.Current.Now.AddMinutes(-100);
        }, services: e => e.Prefs.SetInt(nameof(PlayerPrefsSystem.OpenGameTimes), 4));
        var offline = UIStation.Canvas<TipsOffline>()!;
        Assert.True(offline.IsOpen);
        stage.Step(1f);
        Assert.False(Tavro.IsOpen);

        // Closing the tip is what releases the promotion; the short step gives it a frame to
        // notice.
        offline.EscapeDo();
        stage.Step(0.1f);
        Assert.True(Tavro.IsOpen);
    }

    [Fact]
    public void The_cross_promotion_waits_for_the_guided_first_steps_to_end()
    {
        // Also a fifth launch, so the unfinished tutorial is what holds the promotion back.
        using var stage = new StageHost(newGame: true, services: e => e.Prefs.SetInt(nameof(PlayerPrefsSystem.OpenGameTimes), 4));
        stage.Step(3f);
        Assert.False(stage.Data.IsFinish_One_Stage);
        Assert.False(Tavro.IsOpen);

        // Finishing the steps during play is enough, without another launch.
        stage.Data.PlayerData!.NoobStep = eToturialStep.Finish_All;
        stage.Step(0.1f);
        Assert.True(Tavro.IsOpen);
    }

    [Fact]
    public void The_cross_promotion_opens_the_other_game_and_closes_and_the_back_key_passes_it_by()
    {
        var (stage, events) = Stage();
        using var _s = stage;
        Tavro.Show();
        Assert.Equal("ShowTavroAds", events.Last);
        stage.PressKey(Key.Escape);
        Assert.True(Tavro.IsOpen);
        Assert.True(UIStation.Canvas<PopupQuit>()!.IsOpen);
        // The quit popup lies in front and has to go before the tap below can reach the
        // promotion's picture.
        UIStation.Canvas<PopupQuit>()!.ClickClose();
        stage.TapUI(Tavro.ImagesShowTavro[0]);
        Assert.False(Tavro.IsOpen);
        Assert.Equal(NookPage, stage.Host.Platform.OpenedUrls.Single());
        Assert.Equal("ClickTavroAds", events.Last);
        Assert.True(PlayerPrefsSystem.IsClickTavroAds);
    }

    /// <summary>
    /// An address comes out when the first argument is a market link with a plain package id and
    /// the template is an absolute web address containing {0}. An empty id, extra parameters, a
    /// second placeholder, a user part before the host, a line break or a missing scheme all give
    /// null. In the accepted unusual case the host turns to lower case, the default port is
    /// dropped, and the space and quotes are escaped.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.tavro.nookhaven", "https://store.tavro.games/app/{0}", "https://store.tavro.games/app/com.tavro.nookhaven")]
    [InlineData("market://details?id=com.tavro.nookhaven&x=1", "https://store.tavro.games/app/{0}", null)]
    [InlineData("market://details?id=a;rm -rf ~", "https://store.tavro.games/app/{0}", null)]
    [InlineData("market://details?id=", "https://store.tavro.games/app/{0}", null)]
    [InlineData("https://evil.example/x", "https://store.tavro.games/app/{0}", null)]
    [InlineData("market://details?id=com.tavro.nookhaven", "file:///etc/{0}", null)]
    [InlineData("market://details?id=com.tavro.nookhaven", "https://store.tavro.games/app/", null)]
    [InlineData("market://details?id=com.tavro.nookhaven", "https://x/{1}{0}", null)]
    // The setting is parsed and handed on in its normal form, never as typed.
    [InlineData("market://details?id=com.tavro.nookhaven", "https://Store.Tavro.Games:443/my app/\"{0}\"", "https://store.tavro.games/my%20app/%22com.tavro.nookhaven%22")]
    [InlineData("market://details?id=com.tavro.nookhaven", "https://store.tavro.games/app/{0}\n--new-window", null)]
    [InlineData("market://details?id=com.tavro.nookhaven", "https://store.tavro.games@other.example/app/{0}", null)]
    [InlineData("market://details?id=com.tavro.nookhaven", "https://store.tavro.games app/{0}", null)]
    [InlineData("market://details?id=com.tavro.nookhaven", "/app/{0}", null)]
    public void A_store_page_becomes_a_web_address_only_from_a_package_id_and_a_web_template(string market, string template, string? expected) =>
        Assert.Equal(expected, StorePage.WebAddress(market, template));

    [Fact]
    public void A_store_address_setting_longer_than_two_kilobytes_opens_nothing_and_only_its_start_is_logged()
    {
        var (stage, _) = Stage();
        using var _s = stage;
        // The template is well formed and has its placeholder, so its length is the reason for the
        // refusal: 131072 letters against a limit of two kilobytes.
        stage.Engine.Prefs.SetString(StorePage.AddressKey, "https://store.tavro.games/" + new string('a', 128 * 1024) + "/{0}");
        Option.ClickRate();
        Assert.Empty(stage.Host.Platform.OpenedUrls);
        var line = Assert.Single(stage.Host.Log.Lines, l => l.Contains("Not a store page", StringComparison.Ordinal));
        // The refused setting is quoted in the log, so the line must be cut short or it would
        // carry the whole text.
        Assert.True(line.Length < 400, line.Length + " characters logged");
    }

    [Fact]
    public void A_store_address_setting_that_is_not_a_web_address_opens_nothing_and_is_logged()
    {
        var (stage, _) = Stage();
        using var _s = stage;
        // The placeholder is present, so the scheme is what has to be refused.
        stage.Engine.Prefs.SetString(StorePage.AddressKey, "javascript:{0}");
        Option.ClickRate();
        Assert.Empty(stage.Host.Platform.OpenedUrls);
        Assert.True(stage.Host.Log.Contains("Not a store page"));
    }

    // ---- Offline popup ----

    private static TipsOffline Offline => UIStation.Canvas<TipsOffline>()!;

    /// <summary>
    /// Minutes become hours with at most one decimal: 90 gives 1.5h, 120 gives 2h and 135 gives
    /// 2.2h. The limit is 18 hours in stage 1 and 4 in stage 3, so 240 minutes reach it in stage 3
    /// and turn the figure red.
    /// </summary>
    [Theory]
    [InlineData(90f, 1, "<color=#9250CAFF>1.5h</color> / 18h")]
    [InlineData(1080f, 1, "<color=#FF0000FF>18h</color> / 18h")]
    [InlineData(3f, 1, "<color=#9250CAFF>0.0h</color> / 18h")]
    [InlineData(120f, 1, "<color=#9250CAFF>2h</color> / 18h")]
    [InlineData(240f, 3, "<color=#FF0000FF>4h</color> / 4h")]
    [InlineData(135f, 3, "<color=#9250CAFF>2.2h</color> / 4h")]
    public void The_offline_line_shows_hours_of_the_limit_coloured_by_whether_the_limit_was_reached(float minutes, int stage, string expected)
    {
        using var game = new StageGame(stage: 0);
        // EndsWith leaves the wording in front of the hours unchecked.
        Assert.EndsWith(expected, TipsOffline.OfflineTimeLine(minutes, GameSystem.TimeLimitOf(stage)));
    }

    [Fact]
    public void Doubling_credits_the_sum_a_second_time_counts_the_label_up_and_closes_by_itself()
    {
        var events = new RecordingAnalytics();
        // With Dev set the double is granted at the tap, with no video to wait for.
        using var stage = new StageHost(services: e => e.Set<IAnalyticsService>(events), options: new GameOptions { Dev = true });
        var before = stage.Value.Money;
        Offline.Show(5000, 90);
        // Show itself pays the 5000, before the player has tapped anything. The double then adds
        // the same sum again, which makes 10000.
        Assert.Equal(before + 5000, stage.Value.Money);
        Assert.Equal(UsefullMethod.MoneyString4Digit(5000), Offline.TextMoney!.text);
        stage.TapUI(Offline.ButtonDouble!);
        Assert.Equal(before + 10000, stage.Value.Money);
        Assert.Equal("FinishUseOfflineDouble", events.Last);
        // The button is moved away once used, so the sum cannot be doubled again by another tap.
        Assert.Equal(PopupBase.HiddenPos, Offline.ButtonDouble!.rectTransform!.anchoredPosition);
        stage.Step(1.6f);
        // ShowAddMoney is the figure the label counts up to. The money was credited at the tap and
        // does not wait for it.
        Assert.Equal(10000, Offline.ShowAddMoney);
        Assert.Equal(UsefullMethod.MoneyString4Digit(10000), Offline.TextMoney.text);
        Assert.All(Offline.ParticleSystemsMoneyDouble, p => Assert.Equal(1, p.PlayCount));
        Assert.True(Offline.IsOpen);
        stage.Step(1.1f);
        Assert.False(Offline.IsOpen);
        // Closing pays nothing further.
        Assert.Equal(before + 10000, stage.Value.Money);
    }

    [Fact]
    public void The_double_comes_with_the_video_and_the_animation_plays_on_the_open_tip()
    {
        var network = new Wuffle.Game.Tests.Services.ScriptedVideoNetwork();
        var events = new RecordingAnalytics();
        using var stage = new StageHost(services: e =>
        {
            e.Set<IRewardedVideoNetwork>(network);
            e.Set<IAnalyticsService>(events);
        });
        // The video has to be ready before the button is tapped, as the tap is what shows it.
        var video = network.Deliver();
        var before = stage.Value.Money;
        Offline.Show(5000, 90);
        stage.TapUI(Offline.ButtonDouble!);
        Assert.Equal("UseOfflineDouble", events.Last);
        stage.Step(0.2f);
        Assert.True(video.IsShown);
        // While the video runs, just the first sum has been paid.
        Assert.Equal(before + 5000, stage.Value.Money);
        video.Reward();
        // The reward is credited on the next frame, before the video is closed.
        stage.Game.StepFrame();
        Assert.Equal(before + 10000, stage.Value.Money);
        video.Close();
        stage.Step(1.2f);
        // The tip has to outlast the video, so that the player sees the count. It closes by itself
        // within the 1.6 seconds that follow.
        Assert.True(Offline.IsOpen);
        Assert.Equal(Vector2.Zero, Offline.RectTransformPanel!.anchoredPosition);
        stage.Step(1.6f);
        Assert.False(Offline.IsOpen);
    }

    [Fact]
    public void Nothing_to_pay_opens_nothing_and_closing_keeps_the_sum()
    {
        using var stage = new StageHost();
        // A sum of zero leaves the tip closed, even with 90 minutes away.
        Offline.Show(0, 90);
        Assert.False(Offline.IsOpen);
        var before = stage.Value.Money;
        Offline.Show(700, 30);
        stage.PressKey(Key.Escape);
        Assert.False(Offline.IsOpen);
        // The 700 were paid when the tip opened, so leaving by the back key takes nothing away.
        Assert.Equal(before + 700, stage.Value.Money);
    }
}
