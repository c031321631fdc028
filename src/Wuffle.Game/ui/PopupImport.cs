/*
 * Holds an offered save until the player decides. Offer keeps it and fills both summaries through
 * Describe before showing the popup; ClickYes closes the popup and passes the save to SaveImport,
 * while closing by itself only drops it.
 */
using System.Globalization;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;

namespace Wuffle.Game.UI;

/// <summary>A save dropped on the window, beside the current progress: level, money and best dog; loaded only on a yes.</summary>
public sealed class PopupImport : PopupBase
{
    private SaveCarryFile? _carry;

    public Text? TextNow { get; set; }
    public Text? TextFile { get; set; }
    public GameObject? ButtonYes { get; set; }

    protected override void Start()
    {
        base.Start();
        if (ButtonYes != null) EventTriggerListener.Get(ButtonYes).onClick += _ => ClickYes();
    }

    public void Offer(SaveCarryFile carry, PlayerData tree)
    {
        _carry = carry;
        if (TextNow != null) TextNow.text = Describe(SaveSummary.Of(PlayerDataSystem.Instance.PlayerData, GameSystem.NowStage));
        if (TextFile != null) TextFile.text = Describe(SaveSummary.Of(tree, SaveCarry.StageOf(carry)));
        Show();
    }

    /// <summary>A save in four lines: its stage, level, money and best dog.</summary>
    public static string Describe(SaveSummary save)
    {
        // Any stage other than 2 is named as stage 1, and a best dog whose local name is empty
        // shows as "-", so there are four lines either way.
        var texts = TableStation.Load<LocalizationTable>();
        var best = TableStation.Load<DogeTable>().LocalName(save.BestDogId);
        return string.Join("\n",
            texts.LocalizationText(save.Stage == 2 ? "Stage2_Name" : "Stage1_Name"),
            string.Format(CultureInfo.InvariantCulture, texts.LocalizationText("Import_Level"), save.Level),
            UsefullMethod.MoneyString4Digit(save.Money),
            best.Length > 0 ? best : "-");
    }

    public void ClickYes()
    {
        // The local copy outlives Close, since OnClosed clears the field. With no save held, a
        // click does nothing, not even a sound.
        if (_carry is not { } carry) return;
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        Close();
        SaveImport.Import(Engine, carry);
    }

    protected override void OnClosed() => _carry = null;
}
