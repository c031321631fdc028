using Wuffle.Game.Save;
using Wuffle.Game.Services;

namespace Wuffle.Game.UI;

/// <summary>
/// Two pages under tabs: the music and sound switches, a rate button and the other game's
/// corner; and the desktop's settings.
/// </summary>
public sealed partial class PopupOption : PopupBase
{
    public const string NookIdentifier = UISystem.NookIdentifier;

    public Image? ImageMusic { get; set; }
    /// <summary>
    /// Index 0 shows the music on, index 1 shows it muted; ShowSwitch relies on this order for both
    /// switches.
    /// </summary>
    public Sprite?[] SpritesMusic { get; set; } = new Sprite?[2];
    public Image? ImageSound { get; set; }
    public Sprite?[] SpritesSound { get; set; } = new Sprite?[2];
    public GameObject? ButtonRate { get; set; }
    public GameObject? ImageCrossAdBack { get; set; }
    public GameObject? ButtonCrossAd { get; set; }
    public Animator? AnimatorCrossAd { get; set; }

    /// <summary>The pages, the first shown on opening; a tab for each, lit (first sprite) while its page shows.</summary>
    public List<RectTransform> Pages { get; } = new();
    public List<Image> ImageTabs { get; } = new();
    public Sprite?[] TabSprites { get; set; } = new Sprite?[2];

    public int PageShown { get; private set; }

    protected override void Start()
    {
        base.Start();
        ShowSwitches();
        // A switch answers the finger going down, like a real switch.
        if (ImageMusic != null) EventTriggerListener.Get(ImageMusic.gameObject).onDown += _ => DownMusic();
        if (ImageSound != null) EventTriggerListener.Get(ImageSound.gameObject).onDown += _ => DownSound();
        if (ButtonRate != null) EventTriggerListener.Get(ButtonRate).onClick += _ => ClickRate();
        if (ImageCrossAdBack != null) EventTriggerListener.Get(ImageCrossAdBack).onClick += _ => ClickButtonCrossAd();
        if (ButtonCrossAd != null) EventTriggerListener.Get(ButtonCrossAd).onClick += _ => ClickButtonCrossAd();
        for (var i = 0; i < ImageTabs.Count; i++)
        {
            var page = i;
            EventTriggerListener.Get(ImageTabs[i].gameObject).onClick += _ => ClickTab(page);
        }
        StartDesktop();
        StartFrameRate();
    }

    protected override void OnOpen()
    {
        // The M key changes the same settings while the popup is closed.
        ShowSwitches();
        ShowPage(0);
        AnimatorCrossAd?.Play("OtherGame_Show", 1);
    }

    /// <summary>Shows both switches as the settings are now, whatever changed them.</summary>
    public void ShowSwitches()
    {
        ShowSwitch(ImageMusic, SpritesMusic, PlayerPrefsSystem.IsMuteBGM);
        ShowSwitch(ImageSound, SpritesSound, PlayerPrefsSystem.IsMuteSound);
    }

    public void ClickTab(int page)
    {
        if (page == PageShown) return;
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        ShowPage(page);
    }

    public void ShowPage(int page)
    {
        PageShown = page;
        ShowDesktop();
        for (var i = 0; i < Pages.Count; i++) Pages[i].anchoredPosition = i == page ? Vector2.Zero : HiddenPos;
        for (var i = 0; i < ImageTabs.Count; i++)
            if (TabSprites[i == page ? 0 : 1] is { } s) ImageTabs[i].sprite = s;
    }

    public void DownMusic()
    {
        // With the music on the flag reads false, so mute becomes true: it is saved, sprite 1 is
        // shown and MusicSystem is told to mute.
        var mute = !PlayerPrefsSystem.IsMuteBGM;
        PlayerPrefsSystem.IsMuteBGM = mute;
        ShowSwitch(ImageMusic, SpritesMusic, mute);
        MusicSystem.Instance.SetBGMMute(mute);
    }

    public void DownSound()
    {
        var mute = !PlayerPrefsSystem.IsMuteSound;
        PlayerPrefsSystem.IsMuteSound = mute;
        ShowSwitch(ImageSound, SpritesSound, mute);
        MusicSystem.Instance.SetSoundMute(mute);
    }

    private static void ShowSwitch(Image? image, Sprite?[] sprites, bool muted)
    {
        // An array shorter than two leaves the image unchanged, even when index 0 would do.
        if (image != null && sprites.Length > 1) image.sprite = sprites[muted ? 1 : 0];
    }

    // Rating from here leaves the rate popup free to ask later.
    public void ClickRate()
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        StorePage.Open(StorePage.MarketUrl(StorePage.OwnIdentifier));
    }

    public void ClickButtonCrossAd()
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        // Marks the press itself, before the store page is asked to open.
        PlayerPrefsSystem.IsClickTavroAds = true;
        AnalyticsSystem.ClickOptionTavroAds();
        StorePage.Open(StorePage.MarketUrl(NookIdentifier));
    }
}
