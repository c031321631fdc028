/*
 * Gives every picture in ImagesShowTavro the same click, which opens the store page, records the
 * click and closes the dialog. The handlers are attached in Start, so the list must be filled
 * before it runs.
 */
using Wuffle.Game.Save;
using Wuffle.Game.Services;

namespace Wuffle.Game.UI;

/// <summary>A full-screen look at the maker's other game, on the 5th and 10th launch.</summary>
public sealed class TipsTavroAds : PopupBase
{
    public const string NookIdentifier = UISystem.NookIdentifier;

    public List<GameObject> ImagesShowTavro { get; } = new();

    protected override void Start()
    {
        base.Start();
        foreach (var picture in ImagesShowTavro) EventTriggerListener.Get(picture).onClick += _ => ClickShowTavro();
    }

    protected override void OnOpen() => AnalyticsSystem.ShowTavroAds();

    public void ClickShowTavro()
    {
        StorePage.Open(StorePage.MarketUrl(NookIdentifier));
        PlayerPrefsSystem.IsClickTavroAds = true;
        AnalyticsSystem.ClickTavroAds();
        Close();
    }
}
