using Wuffle.Game.Save;
using Wuffle.Game.Services;

namespace Wuffle.Game.UI;

/// <summary>The music and sound switches, a rate button and the other game's corner.</summary>
public sealed class PopupOption : PopupBase
{
    public const string NookIdentifier = UISystem.NookIdentifier;

    public Image? ImageMusic { get; set; }
    public Sprite?[] SpritesMusic { get; set; } = new Sprite?[2];
    public Image? ImageSound { get; set; }
    public Sprite?[] SpritesSound { get; set; } = new Sprite?[2];
    public GameObject? ButtonRate { get; set; }
    public GameObject? ImageCrossAdBack { get; set; }
    public GameObject? ButtonCrossAd { get; set; }
    public Animator? AnimatorCrossAd { get; set; }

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
    }

    protected override void OnOpen()
    {
        // The M key changes the same settings while the popup is closed.
        ShowSwitches();
        AnimatorCrossAd?.Play("OtherGame_Show", 1);
    }

    /// <summary>Shows both switches as the settings are now, whatever changed them.</summary>
    public void ShowSwitches()
    {
        ShowSwitch(ImageMusic, SpritesMusic, PlayerPrefsSystem.IsMuteBGM);
        ShowSwitch(ImageSound, SpritesSound, PlayerPrefsSystem.IsMuteSound);
    }

    public void DownMusic()
    {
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
        PlayerPrefsSystem.IsClickTavroAds = true;
        AnalyticsSystem.ClickOptionTavroAds();
        StorePage.Open(StorePage.MarketUrl(NookIdentifier));
    }
}
