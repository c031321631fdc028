using Wuffle.Game.Art;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;
using Wuffle.Game.UI;

namespace Wuffle.Game.Board;

/// <summary>
/// One dog of the shop: its picture, price and unlock condition, and the buy, free and
/// discount actions.
/// </summary>
public sealed class ShopElement : Behaviour
{
    /// <summary>
    /// Multiplies the price while Is10Per is set, so the members named 10Per take a fifth off: a
    /// cost of 1000 becomes about 800.
    /// </summary>
    public const float DISCOUNT = 0.8f;
    public const float UpgradeProbability = 0.2f;
    public static readonly Vector2 ButtonShowPos = new(260, 0);
    /// <summary>
    /// Buttons are hidden by moving them here, not by deactivating them. Shown compares against
    /// exactly this value, so hiding a button at another position would make it count as shown.
    /// </summary>
    public static readonly Vector2 ButtonHidePos = new(10000, 0);

    public Image? ImageDoge { get; set; }
    public Text? TextName { get; set; }
    public Text? TextCost { get; set; }
    public Image? Image10PerTips { get; set; }
    public Image? ImageUnlockDoge { get; set; }
    public Text? TextUnlockLevel { get; set; }

    /// <summary>The caption, picture and level of the unlock dog together; shown only while the row is locked.</summary>
    public GameObject? GameObjectUnlock { get; set; }
    public Button? ButtonBuy { get; set; }
    public Image? ImageButtonBuy { get; set; }
    /// <summary>
    /// Index 0 is the picture while the dog can be bought, index 1 while it cannot.
    /// </summary>
    public Sprite?[] SpritesButtonBuy { get; set; } = new Sprite?[2];
    public RectTransform? RectTransformButtonBuy { get; set; }
    public RectTransform? RectTransformLockButton { get; set; }
    public RectTransform? RectTransformButtonFree { get; set; }
    public RectTransform? RectTransformButton10Per { get; set; }

    /// <summary>The shop that made the row; it carries out the sales.</summary>
    public PopupShop? Shop { get; set; }

    public string ID { get; private set; } = "";

    private long nowCost;
    private bool locked;
    /// <summary>
    /// Kept so that ListenMoney and OnDestroy remove the callback that was added; being non-null
    /// also marks that Bind has run.
    /// </summary>
    private Action? checkCanBuy;

    /// <summary>The price asked now.</summary>
    public long NowCost
    {
        get => nowCost;
        private set
        {
            // Stored before the label check, so the price rules work on a row without a cost text.
            nowCost = value;
            if (TextCost == null) return;
            if (value == PlayerDataSystem.MaxMoeny) TextCost.text = "MAX";
            else UsefullMethod.SetMoneyText(TextCost, value);
        }
    }

    public bool IsLocked => locked;

    /// <summary>Whether the buy button takes presses.</summary>
    public bool CanBuy => ButtonBuy != null && ButtonBuy.interactable;

    public bool IsFreeShown => Shown(RectTransformButtonFree);

    public bool Is10PerShown => Shown(RectTransformButton10Per);

    public bool IsTagShown => Image10PerTips != null && Image10PerTips.color.a > 0;

    private static bool Shown(RectTransform? rt) => rt != null && rt.anchoredPosition != ButtonHidePos;

    private static PlayerDataSystem Data => PlayerDataSystem.Instance;

    private static DogeTable Table => TableStation.Load<DogeTable>();

    // The row template fills the fields after the component is added, so the buttons are bound on first use.
    private void Bind()
    {
        // SetData may run again for the same row; binding twice would make one press buy two dogs.
        if (checkCanBuy != null) return;
        checkCanBuy = CheckCanBuy;
        ButtonBuy?.onClick.AddListener(BuyDoge);
        if (RectTransformButtonFree != null) EventTriggerListener.Get(RectTransformButtonFree.gameObject).onClick += _ => WatchAdsForFree();
        if (RectTransformButton10Per != null) EventTriggerListener.Get(RectTransformButton10Per.gameObject).onClick += _ => WatchAdsFor10Per();
    }

    /// <summary>
    /// The id is set first because the checks below look everything up by it. CostUpdate has to
    /// precede CheckUnlock, which ends by comparing the money with NowCost.
    /// </summary>
    public void SetData(string id)
    {
        Bind();
        ID = id;
        var table = Table;
        if (TextName != null) TextName.text = table.LocalName(id);
        CostUpdate();
        CheckUnlockNone();
        CheckHave();
        CheckUnlock();
        SetFreeOr10Per();
    }

    /// <summary>
    /// Works out the price from the save and shows or hides the discount tag with it. It does not
    /// judge the buy button again; DoBuy calls CheckCanBuy afterwards for that.
    /// </summary>
    public void CostUpdate()
    {
        var cost = Data.GetNewCost(ID);
        var discounted = Data.GetDogeBuyStates(ID).Is10Per;
        if (discounted) cost *= DISCOUNT;
        if (Image10PerTips != null) Image10PerTips.color = discounted ? Color.white : new Color(1, 1, 1, 0);
        SetTagLabel(discounted);
        NowCost = PlayerDataSystem.CostToMoney(cost);
    }

    // The tag's caption is its child; it must vanish with the tag.
    private void SetTagLabel(bool shown)
    {
        var label = Image10PerTips?.GetComponentInChildren<Text>();
        if (label != null) label.color = label.color.WithAlpha(shown ? 1 : 0);
    }

    public void CheckUnlockNone()
    {
        var table = Table;
        if (ImageUnlockDoge == null || TextUnlockLevel == null) return;
        if (table.IsNoneShopUnlock(ID))
        {
            ImageUnlockDoge.color = new Color(1, 1, 1, 0);
            TextUnlockLevel.text = "";
            return;
        }
        ShowUnlockDoge(table);
        TextUnlockLevel.text = table.ShopUnlockLevel(ID);
    }

    // As the album shows it: a dog not found yet in colour would give away the album's surprise.
    private void ShowUnlockDoge(DogeTable table)
    {
        if (ImageUnlockDoge == null || table.IsNoneShopUnlock(ID)) return;
        DogePicture.Apply(ImageUnlockDoge, table.ShopUnlock(ID) ?? "");
    }

    /// <summary>Whether the picture shows the dog's silhouette (never owned in this stage).</summary>
    public bool IsSilhouette { get; private set; }

    public void CheckHave()
    {
        IsSilhouette = !Data.IsHaveDoge(ID);
        if (ImageDoge != null) DogePicture.Apply(ImageDoge, ID);
    }

    public void CheckUnlock()
    {
        var table = Table;
        locked = !table.IsNoneShopUnlock(ID) && !Data.IsHaveDoge(table.ShopUnlock(ID) ?? "");
        ShowUnlockDoge(table);
        if (RectTransformLockButton != null) RectTransformLockButton.anchoredPosition = locked ? ButtonShowPos : ButtonHidePos;
        if (RectTransformButtonBuy != null) RectTransformButtonBuy.anchoredPosition = locked ? ButtonHidePos : ButtonShowPos;
        // What unlocks the dog goes with the lock: once it can be bought, "unlock with" would
        // read as a condition still to meet.
        GameObjectUnlock?.SetActive(locked);
        CheckCanBuy();
    }

    /// <summary>
    /// Money equal to the price is enough. A missing sprite leaves the button's current picture in
    /// place.
    /// </summary>
    public void CheckCanBuy()
    {
        var can = !locked && ValueSystem.Instance.Money >= NowCost;
        if (ButtonBuy != null) ButtonBuy.interactable = can;
        if (ImageButtonBuy != null && SpritesButtonBuy.Length > 1 && SpritesButtonBuy[can ? 0 : 1] is { } s) ImageButtonBuy.sprite = s;
    }

    /// <summary>
    /// Compares the row with the best dog owned, and the free offer wins over the discount. A level
    /// 1 dog shows the free button when the best dog is level 6, even if its discount would match
    /// too.
    /// </summary>
    public void SetFreeOr10Per()
    {
        var table = Table;
        var best = Data.GetMaxDogeID();
        if ((table.Level(ID) == 1 && table.Level(best) == 6) || table.ShopFree(ID) == best)
        {
            Place(RectTransformButtonFree, true);
            Place(RectTransformButton10Per, false);
        }
        else if (table.Shop10Per(ID) == best)
        {
            // A discount already granted and not yet spent leaves both buttons where they are.
            if (Data.GetDogeBuyStates(ID).Is10Per) return;
            Place(RectTransformButtonFree, false);
            Place(RectTransformButton10Per, true);
        }
        else
        {
            Place(RectTransformButtonFree, false);
            Place(RectTransformButton10Per, false);
        }
    }

    private static void Place(RectTransform? rt, bool show)
    {
        if (rt != null) rt.anchoredPosition = show ? Vector2.Zero : ButtonHidePos;
    }

    /// <summary>While the shop is open the buy button follows the money.</summary>
    public void ListenMoney(bool listen)
    {
        var value = ValueSystem.Instance;
        // Removing first keeps a repeated call with true from registering the callback twice.
        // SetData must have run, since Bind creates the callback.
        value.RemoveEventMoneyOnChange(checkCanBuy!);
        if (listen) value.AddEventMoneyOnChange(checkCanBuy!);
    }

    protected override void OnDestroy()
    {
        if (ValueSystem.HasInstance && checkCanBuy != null) ValueSystem.Instance.RemoveEventMoneyOnChange(checkCanBuy);
    }

    public void BuyDoge()
    {
        if (PopupNoSpace.ShowIfBoardFull()) return;
        // The price rule is checked here as well, so a call that does not come from an
        // interactable button cannot sell a locked or unaffordable dog.
        if (locked || ValueSystem.Instance.Money < NowCost) return;
        GameServices.Sound?.PlaySound(SoundName.ShopMoneyBuy);
        var table = Table;
        var r = Engine.Random.value;
        // About one sale in five offers the upgrade, and only for a dog CanUpgrade accepts. If the
        // tip cannot be had, the sale goes through as a plain one.
        if (r <= UpgradeProbability && CanUpgrade(table) && UIStation.Canvas<TipsAdsUpgrade>() is { } tip)
            tip.Show(ID, DoBuy);
        else
            DoBuy(ID, false);
    }

    /// <summary>
    /// Only the dog whose unlocking dog is the best one owned qualifies.
    /// </summary>
    private bool CanUpgrade(DogeTable table) => table.ShopUnlock(ID) == Data.GetMaxDogeID();

    /// <summary>Carries out a sale; an upgrade brings the next dog in a gold box for the same price.</summary>
    public void DoBuy(string id, bool isUpgrade)
    {
        // The upgrade tip calls back later; the money may have gone meanwhile.
        if (ValueSystem.Instance.Money < NowCost) return;
        // The payment comes before CostUpdate, which overwrites NowCost with the price of the next
        // sale.
        ValueSystem.Instance.MoneyAdd(-NowCost);
        Data.AddDogeBuyStatesTime(id);
        // The discount covers a single sale; clearing it before CostUpdate brings back the full
        // price and hides the tag.
        Data.SetDogeBuyStatesIs10Per(id, false);
        CostUpdate();
        CheckCanBuy();
        if (isUpgrade) CloneSystem.Instance.CloneDoge(Table.Next(id) ?? "", eBoxType.Gold);
        else CloneSystem.Instance.CloneDogeNoBox(id);
        // The sale has used up any discount, so the discount button returns if the offer matches
        // the best dog owned after the clone.
        if (Table.Shop10Per(ID) == Data.GetMaxDogeID() && !Data.GetDogeBuyStates(ID).Is10Per)
        {
            Place(RectTransformButtonFree, false);
            Place(RectTransformButton10Per, true);
        }
        // Here rather than after the buy, so a sale the upgrade tip makes later is counted too.
        if (id == UISystem.Instance.StageDoge1ID) UISystem.Instance.CheckBuyDoge1();
    }

    public void WatchAdsForFree()
    {
        if (PopupNoSpace.ShowIfBoardFull()) return;
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        // Held from before the video until DelayDoFree has delivered the dog, or until the video
        // closes without a reward.
        CloneSystem.Instance.CanNotDoCloneTime = true;
        ShopVideo.Show(DoFree, () => CloneSystem.Instance.CanNotDoCloneTime = false);
        AnalyticsSystem.UseFree(ID);
    }

    public void DoFree()
    {
        AnalyticsSystem.FinishUseFree(ID);
        StartCoroutine(DelayDoFree());
    }

    /// <summary>
    /// Refreshes the offer and runs the shop's EscapeDo before the dog is cloned. The clone block
    /// is lifted a frame after the delivery, not in the same one.
    /// </summary>
    private IEnumerator<object?> DelayDoFree()
    {
        yield return new WaitForSeconds(0.1f);
        SetFreeOr10Per();
        Shop?.EscapeDo();
        CloneSystem.Instance.CloneDoge(ID, eBoxType.Pink);
        GameServices.Sound?.PlaySound(SoundName.AdsFinish);
        yield return null;
        CloneSystem.Instance.CanNotDoCloneTime = false;
    }

    /// <summary>
    /// Unlike the free dog, this puts nothing on the board, so there is no check for space and
    /// nothing to undo when the video closes unrewarded.
    /// </summary>
    public void WatchAdsFor10Per()
    {
        if (Data.GetDogeBuyStates(ID).Is10Per) return;
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        ShopVideo.Show(Do10Per, null);
        AnalyticsSystem.Use20Per(ID);
    }

    public void Do10Per()
    {
        AnalyticsSystem.FinishUse20Per(ID);
        // The flag is saved first because CostUpdate reads it to work out the lower price and show
        // the tag.
        Data.SetDogeBuyStatesIs10Per(ID, true);
        CostUpdate();
        SetFreeOr10Per();
        GameSystem.Instance.StartCoroutine(GameSystem.Instance.DelayPlayAdsSound());
    }
}
