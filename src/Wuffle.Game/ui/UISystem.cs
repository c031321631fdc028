using System.Globalization;
using Wuffle.Game.Board;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;

namespace Wuffle.Game.UI;

/// <summary>
/// The main screen: the buy button and its price, the buttons that open the dialogs, the
/// markers, the remove zone and the floating-money layer; and the front door to the dialogs.
/// </summary>
public sealed class UISystem : SingletonMono<UISystem>
{
    public delegate void ClickBuyDoge();

    public static readonly float ImageBlockAlpha = 0.75f;
    public const string NookIdentifier = "com.tavro.nookhaven";

    public Canvas? CanvasMain { get; set; }
    public GameObject? ButtonBuy { get; set; }
    public Image? ImageButtonBuy { get; set; }
    public Image? ImageBuyDoge { get; set; }
    public Text? TextBuyPrice { get; set; }
    public GameObject? ButtonAlbum { get; set; }
    public GameObject? ButtonShop { get; set; }
    public GameObject? ButtonSpeedUp { get; set; }
    public GameObject? ButtonOption { get; set; }
    public GameObject? ButtonSwitchStage { get; set; }
    public GameObject? ButtonCrossAd { get; set; }
    public GameObject? GameObjectSpeedVedioIcon { get; set; }
    public GameObject? GameObjectShopTips { get; set; }
    public GameObject? GameObjectOfflineFullTips { get; set; }
    public RectTransform? RectTransformRemoveDoge { get; set; }

    /// <summary>The short line that tells the player why something did not happen.</summary>
    public Toast? Toast { get; set; }
    public Image? ImageRemoveDoge { get; set; }
    public Sprite?[] SpritesRemoveDoge { get; set; } = new Sprite?[2];
    public RectTransform? RectTransformGetMoneyUIGroup { get; set; }

    /// <summary>
    /// The parent of ButtonSpeedUp, looked up in Start; hiding it hides whatever else sits under
    /// that parent too.
    /// </summary>
    private GameObject? speedUpGroup;
    private long nowdoge1cost;
    /// <summary>
    /// The button's undimmed colour, taken the first time CheckCanBuy finds the image and kept as
    /// the base for every later tint.
    /// </summary>
    private Color? buyColor;
    private bool removeColliderEnabled;
    /// <summary>
    /// The last step of a purchase. Start assigns it in the same run that wires the buy button, so
    /// a press finds it set.
    /// </summary>
    private ClickBuyDoge ClickCloneDoge1MoveIn = null!;

    /// <summary>Whether the buy button takes presses (false while the price cannot be paid).</summary>
    public bool IsButtonBuyInteractable { get; private set; }

    /// <summary>Whether the buy button's image receives touches at all (the tutorial may close it).</summary>
    public bool CanTouchBuy { get; private set; } = true;

    public bool IsRemoveZoneActive => removeColliderEnabled;

    private long NowDoge1Cost
    {
        get => nowdoge1cost;
        set
        {
            nowdoge1cost = value;
            // A price of long.MaxValue stands for "cannot be bought" and shows as MAX instead of a
            // number.
            if (TextBuyPrice != null) TextBuyPrice.text = value == long.MaxValue ? "MAX" : UsefullMethod.MoneyString4Digit(value);
        }
    }

    public long BuyPrice => nowdoge1cost;

    private static PlayerDataSystem Data => PlayerDataSystem.Instance;

    public string StageDoge1ID
    {
        get
        {
            // The highest dog gives a level, the clone table turns that level into the level on
            // sale, and the dog table turns that into an id for the current stage. An empty string
            // comes back when the stage has no dog of that level.
            var table = TableStation.Load<DogeTable>();
            var l = table.Level(Data.GetMaxDogeID());
            // The level is used as a text key, so it is formatted without regard to the player's
            // locale.
            var m = TableStation.Load<CloneTable>().Min(l.ToString(CultureInfo.InvariantCulture));
            return table.LevelToID(GameSystem.NowStage, m) ?? "";
        }
    }

    /// <summary>
    /// The comparison is strict, so holding exactly the price is enough to buy: 100 against a price
    /// of 100 is not short.
    /// </summary>
    public bool IsLackMoney => ValueSystem.Instance.Money < NowDoge1Cost;

    private static Vector3 WorldOf(GameObject? go) => go?.rectTransform is { } rt ? WorldOf(rt) : Vector3.Zero;

    /// <summary>The world point under the centre of a main-screen element.</summary>
    public static Vector3 WorldOf(RectTransform rt)
    {
        // Goes from the rectangle's centre in canvas units to a screen point and from there to the
        // world, then flattens z to 0 for the board's plane. Without a parent canvas or a main
        // camera the result is the world origin.
        var canvas = rt.GetComponentInParent<Canvas>();
        var cam = GameApp.Engine.MainCamera;
        if (canvas == null || cam == null) return Vector3.Zero;
        var screen = canvas.CanvasToScreen(rt.WorldRect().center);
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector3(w.X, w.Y, 0);
    }

    /// <summary>
    /// Worked out on each read, so it follows the layout. With the fingertip 0.55 left of and 0.66
    /// above the given spot, this offset puts the tip 1.45 right of and 0.21 above the button's
    /// centre.
    /// </summary>
    public Vector3 FingerOnButtonBuyPos => WorldOf(ButtonBuy) + new Vector3(2.0f, -0.45f, 0);
    public Vector3 FingerOnButtonSpeedPos => WorldOf(ButtonSpeedUp) + new Vector3(1.5f, -0.25f, 0);
    // The hand points up and to the left with its tip 0.55 left of and 0.66 above this spot,
    // so each offset puts the tip on its button.
    public Vector3 FingerOnButtonShopPos => WorldOf(ButtonShop) + new Vector3(0.9f, -0.6f, 0);
    // The switch button sits in the top right corner: the hand comes from below it.
    public Vector3 FingerOnButtonSwitchPos => WorldOf(ButtonSwitchStage) + new Vector3(0.45f, -0.95f, 0);

    protected override void Start()
    {
        speedUpGroup = ButtonSpeedUp?.transform.parent?.gameObject;
        // Without loaded preferences nothing is wired or subscribed, and the buttons stay without
        // handlers.
        if (!PlayerPrefsSystem.IsLoaded) return;
        ValueSystem.Instance.AddEventMoneyOnChange(CheckCanBuy);
        PlayerDataEvents.MaxDogeRaised += OnMaxDogeRaised;
        // The stored price is 0 until this runs, and a price of 0 would look affordable, so it
        // comes before the CheckCanBuy at the end.
        MathNowCost();
        On(ButtonBuy, ClickBuyButton);
        On(ButtonAlbum, ClickAlbumButton);
        On(ButtonShop, ClickShopButton);
        On(ButtonSpeedUp, ClickSpeedUpButton);
        On(ButtonOption, ClickOptionButton);
        On(ButtonSwitchStage, ClickButtonSwitchStage);
        On(ButtonCrossAd, ClickButtonNookAD);
        // This replaces whatever was assigned before, so TutorialingSet(true) only holds when it
        // is called after Start.
        ClickCloneDoge1MoveIn = NormalClone;
        HideShopTips();
        CheckButtonShop();
        CheckCanBuy();
    }

    protected override void OnDestroy()
    {
        // The event is static and would otherwise keep this screen alive and call it after its
        // scene is gone. Removing a handler that was never added does nothing, which covers the
        // early return in Start.
        PlayerDataEvents.MaxDogeRaised -= OnMaxDogeRaised;
        if (ValueSystem.HasInstance) ValueSystem.Instance.RemoveEventMoneyOnChange(CheckCanBuy);
    }

    /// <summary>
    /// The id is not needed, since MathNowCost reads the highest dog from the player data itself.
    /// </summary>
    private void OnMaxDogeRaised(string id) => CheckBuyDoge1();

    private static void On(GameObject? button, EventTriggerListener.VoidDelegate handler)
    {
        // Handlers add up, so wiring the same button twice would run its action twice per press.
        if (button != null) EventTriggerListener.Get(button).onClick += handler;
    }

    public void CheckBuyDoge1()
    {
        MathNowCost();
        CheckCanBuy();
    }

    /// <summary>
    /// Sets the price first, so it is right even when there is no picture to update. It does not
    /// touch the button's state; callers follow it with CheckCanBuy.
    /// </summary>
    public void MathNowCost()
    {
        var id = StageDoge1ID;
        NowDoge1Cost = PlayerDataSystem.CostToMoney(Data.GetNewCost(id));
        if (ImageBuyDoge == null) return;
        ImageBuyDoge.sprite = ResourceStation.LoadAsset<Sprite>(eSourceDirectory.DogeSprite, TableStation.Load<DogeTable>().Name(id));
        // Without the dog's picture the image would be a plain white block.
        ImageBuyDoge.color = ImageBuyDoge.sprite != null ? Color.white : new Color(1, 1, 1, 0);
    }

    public void CheckCanBuy()
    {
        IsButtonBuyInteractable = !IsLackMoney;
        if (ImageButtonBuy == null) return;
        // Dimming starts from the remembered colour each time. Taken from the current colour
        // instead, a channel of 1 would go to 0.6, then 0.36, and darken with every money change.
        buyColor ??= ImageButtonBuy.color;
        var c = buyColor.Value;
        ImageButtonBuy.color = IsButtonBuyInteractable ? c : new Color(c.r * 0.6f, c.g * 0.6f, c.b * 0.6f, c.a);
    }

    public void ShowSpeedVedioIcon(bool active) => GameObjectSpeedVedioIcon?.SetActive(active);

    public void ShowShopTips() => SetMarker(GameObjectShopTips, true);

    public void HideShopTips() => SetMarker(GameObjectShopTips, false);

    public void ShowOfflineFullTips() => SetMarker(GameObjectOfflineFullTips, true);

    public void HideOfflineFullTips() => SetMarker(GameObjectOfflineFullTips, false);

    private static void SetMarker(GameObject? marker, bool show)
    {
        // Skips the call when the marker's own flag already matches, so repeated requests cause no
        // needless activation.
        if (marker != null && marker.activeSelf != show) marker.SetActive(show);
    }

    public void CheckButtonShop()
    {
        // Only stage 2 ties the shop button to progress: level 6 shows it and level 5 hides it.
        // Elsewhere the button keeps the state it has.
        if (GameSystem.NowStage != 2) return;
        var lv = TableStation.Load<DogeTable>().Level(Data.GetMaxDogeID());
        ButtonShop?.SetActive(lv > 5);
    }

    public void ShowButtonShop() => ButtonShop?.SetActive(true);

    public void CheckButtonStatus()
    {
        // This only ever hides the shop button; showing it is left to CheckButtonShop and
        // ShowButtonShop.
        if (Data.CurrStep < eToturialStep.s13_RatePopup) ButtonShop?.SetActive(false);
    }

    public void ActiveButtonSpeedUp(bool active) => speedUpGroup?.SetActive(active);

    public void ActiveButtonSwitchStage(bool active) => ButtonSwitchStage?.SetActive(active);

    // No path of the game shows the cross-promotion button.
    public void ActiveButtonCrossAd(bool active) => ButtonCrossAd?.SetActive(false);

    public void TutorialingSet(bool isTutorialing)
    {
        if (isTutorialing)
        {
            ButtonOption?.SetActive(false);
            ButtonAlbum?.SetActive(false);
            speedUpGroup?.SetActive(false);
            ButtonSwitchStage?.SetActive(false);
            ButtonCrossAd?.SetActive(false);
            FadeRemoveZone(0f);
            // From here purchases end in the guided move-in, and both buying steps point the hand
            // at the same button.
            ClickCloneDoge1MoveIn = TutorialClone;
            GameSystem.Tutorial.ShowTutorial(eToturialStep.s1_Buy_1stDog, FingerOnButtonBuyPos, true);
            GameSystem.Tutorial.ShowTutorial(eToturialStep.s2_Buy_2ndDog, FingerOnButtonBuyPos, true);
        }
        else
        {
            // Only the option and album buttons come back here. The speed-up group and the stage
            // switch stay as they are until their own Active methods are called.
            ButtonOption?.SetActive(true);
            ButtonAlbum?.SetActive(true);
            FadeRemoveZone(0.5f);
            ClickCloneDoge1MoveIn = NormalClone;
        }
        SetTutorialBuy(!Data.CantBuyDoge);
    }

    /// <summary>
    /// Controls touches only and is separate from affordability: the button can be dimmed yet
    /// touchable, or affordable yet closed.
    /// </summary>
    public void SetTutorialBuy(bool canBuy)
    {
        CanTouchBuy = canBuy;
        if (ImageButtonBuy != null) ImageButtonBuy.raycastTarget = canBuy;
    }

    private void FadeRemoveZone(float alpha)
    {
        if (ImageRemoveDoge == null) return;
        // Stops a fade still under way, so that two tweens do not pull the alpha in different
        // directions.
        ImageRemoveDoge.KillTweens();
        ImageRemoveDoge.FadeTo(alpha, 0.5f);
    }

    // ---- Buttons ----

    private void ClickBuyButton(GameObject go)
    {
        // Money is checked here again, because IsButtonBuyInteractable only drives the look and
        // does not hold back the click.
        if (IsLackMoney) return;
        GameSystem.Instance.HideAndResetIdleCD();
        if (PopupNoSpace.ShowIfBoardFull()) return;
        if (Data.CantBuyDoge) return;
        GameServices.Sound?.PlaySound(SoundName.ShopMoneyBuy);
        // The old price has to be paid before the purchase is counted and MathNowCost replaces it
        // with the next one.
        ValueSystem.Instance.MoneyAdd(-NowDoge1Cost);
        Data.AddDogeBuyStatesTime(StageDoge1ID);
        UIStation.Canvas<PopupShop>()?.Doge1CostUpdate();
        MathNowCost();
        // Needed after the new price is in, as the money change above was judged against the old
        // one.
        CheckCanBuy();
        ClickCloneDoge1MoveIn();
    }

    private void NormalClone() => CloneSystem.Instance.CloneDoge1MoveIn(WorldOf(ButtonBuy));

    private void TutorialClone()
    {
        // Closes the button before the guided dog moves in, so a second press cannot buy another
        // until SetTutorialBuy opens it again.
        SetTutorialBuy(false);
        CloneSystem.Instance.TutorialDoge1MoveIn(WorldOf(ButtonBuy), (int)Data.CurrStep);
    }

    private void ClickAlbumButton(GameObject go)
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        UIStation.Canvas<PopupAlbum>()?.Show();
    }

    private void ClickShopButton(GameObject go)
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        UIStation.Canvas<PopupShop>()?.Show();
        GameSystem.Tutorial.FinishStep(eToturialStep.s12_OpenShop);
        HideShopTips();
    }

    private void ClickSpeedUpButton(GameObject go)
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        // A development run has no video network to wait for.
        if (GameApp.Options.Dev)
        {
            GameSystem.Instance.AddSpeedUpEndTime();
            return;
        }
        // The speed-up is granted only through the reward callback, while the use is reported as
        // soon as the video is asked for.
        AdsSystem.Instance.ShowRewardBasedVideo(new AdsCallBackClass { OnAdRewardedCallBack = GameSystem.Instance.AddSpeedUpEndTime });
        AnalyticsSystem.UseSpeedUp();
    }

    private void ClickOptionButton(GameObject go)
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        UIStation.Canvas<PopupOption>()?.Show();
    }

    private void ClickButtonSwitchStage(GameObject go)
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        GameSystem.Instance.ClosePauseSave();
        GameSystem.Tutorial.FinishStep(eToturialStep.s14_OpenStage2);
        AdsSystem.Instance.CleanRewardBasedVideoCallBck();
        SwitchStageObject.Instance.ShowObject(SwitchStage);
    }

    /// <summary>Goes to the other stage, and the next launch starts there.</summary>
    public static void SwitchStage()
    {
        // Stage 1 leads to 2, and any other value leads to 1. The number serves both as the
        // remembered stage and as the scene index.
        var target = GameSystem.NowStage == 1 ? 2 : 1;
        PlayerPrefsSystem.GoToStage = target;
        GameApp.Engine.Scenes.LoadScene(target);
    }

    private void ClickButtonNookAD(GameObject go)
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        StorePage.Open(StorePage.MarketUrl(NookIdentifier));
    }

    // ---- Remove zone ----

    public void ShowRemoveDoge()
    {
        FadeRemoveZone(1f);
        removeColliderEnabled = true;
    }

    public void HideRemoveDoge()
    {
        // The guided first moves keep the zone out of sight; it only shows while it can take a dog.
        FadeRemoveZone(Data.IsFinish_One_Stage ? 0.5f : 0f);
        // From now on IsMouseOnRemoveDoge answers false, even where the zone is still faintly
        // visible.
        removeColliderEnabled = false;
    }

    /// <summary>Whether the pointer is over the bin, whether or not it would take the dog held.</summary>
    public bool IsMouseOverRemoveZone() =>
        RectTransformRemoveDoge != null && RectTransformRemoveDoge.GetComponentInParent<Canvas>() is { } canvas
        && RectTransformRemoveDoge.ContainsWorldPoint(canvas.ScreenToCanvas(Engine.Input.mousePosition));

    /// <summary>Shows a line of the text table in the toast.</summary>
    public void ShowToast(string key) => Toast?.Show(TableStation.Load<LocalizationTable>().LocalizationText(key));

    public Vector3 RemoveDogePos() => RectTransformRemoveDoge != null ? WorldOf(RectTransformRemoveDoge) : Vector3.Zero;

    // The zone is a screen element, so the pointer is tested in canvas space rather than through a world collider.
    public bool IsMouseOnRemoveDoge()
    {
        var on = removeColliderEnabled && IsMouseOverRemoveZone();
        if (ImageRemoveDoge != null && SpritesRemoveDoge.Length > 1) ImageRemoveDoge.sprite = SpritesRemoveDoge[on ? 1 : 0];
        return on;
    }

    // ---- The dialogs' front door ----

    public bool HavePopupOrTipsShow() => UIStation.Instance.IsOpen() || IsVideoLoading;

    /// <summary>A video is being fetched: its wait covers the screen like a dialog.</summary>
    public static bool IsVideoLoading => AdsSystem.HasInstance && AdsSystem.Instance.IsLoading;

    public void DoPopupOrTipsEscapeDo()
    {
        if (IsVideoLoading) return;
        if (AdsSystem.HasInstance && AdsSystem.Instance.BackVideo()) return;
        UIStation.Instance.DoPopupOrTipsEscapeDo();
    }
}
