using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.UI;

namespace Wuffle.Game.Services;

/// <summary>
/// The five-times offer a lure rabbit carries: a video for 90 more seconds of five-times lap
/// pay. No kind of dialog names it, so it is registered under <see cref="eUI.None"/>.
/// </summary>
public sealed class PopupAdsFree5X : PopupBase
{
    public RectTransform? RectTransformThis { get => RectTransformPanel; set => RectTransformPanel = value; }
    public GameObject? ButtonVideo { get; set; }

    protected override void Start()
    {
        if (ButtonVideo != null) EventTriggerListener.Get(ButtonVideo).onClick += _ => ClickVideo();
        if (ButtonClose != null) EventTriggerListener.Get(ButtonClose).onClick += _ => ClickClose();
    }

    public void ClickVideo()
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        if (GameApp.Options.Dev)
        {
            Add5X();
            return;
        }
        AdsSystem.Instance.ShowRewardBasedVideo(new AdsCallBackClass { OnAdRewardedCallBack = Add5X });
        AnalyticsSystem.UseAds5X();
    }

    public void Add5X()
    {
        if (IsDestroyed) return;
        AnalyticsSystem.FinishUseAds5X();
        GameSystem.Instance.Add5XEndTime();
        Hide();
    }
}
