using System.Globalization;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Tables;
using Wuffle.Game.UI;

namespace Wuffle.Game.Board;

/// <summary>The dog shop: a scrolling list of the stage's dogs for sale, one row each.</summary>
public sealed class PopupShop : PopupBase
{
    public Text? TextMoney { get; set; }
    public ScrollRect? ScrollRectShop { get; set; }

    /// <summary>The row template; dropped once the rows are made.</summary>
    public ObjectTemplate? PrefabShopElement { get; set; }

    /// <summary>Canvas units from the top of one row to the next.</summary>
    public float RowPitch { get; set; } = 214f;

    public List<ShopElement> ShopElements { get; } = new();

    private Action? showMoney;

    protected override void Start()
    {
        base.Start();
        if (!PlayerPrefsSystem.IsLoaded) return;
        SetupPage();
        showMoney = ShowMoney;
        ValueSystem.Instance.AddEventMoneyOnChange(showMoney);
        ShowMoney();
    }

    protected override void OnDestroy()
    {
        if (showMoney != null && ValueSystem.HasInstance) ValueSystem.Instance.RemoveEventMoneyOnChange(showMoney);
    }

    private void SetupPage()
    {
        var content = ScrollRectShop?.content;
        if (content == null || PrefabShopElement == null) return;
        var table = TableStation.Load<DogeTable>();
        foreach (var id in table.ListStageDogeID(GameSystem.NowStage))
        {
            if (table.ShopUnlock(id) == "Nope") continue;
            var row = Engine.Instantiate(PrefabShopElement, content).GetComponent<ShopElement>()!;
            var rt = (RectTransform)row.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
            rt.anchoredPosition = new Vector2(0, -RowPitch * (ShopElements.Count + 0.5f));
            row.Shop = this;
            ShopElements.Add(row);
            row.SetData(id);
        }
        content.sizeDelta = new Vector2(content.sizeDelta.X, RowPitch * ShopElements.Count);
        PrefabShopElement = null;
    }

    private void ShowMoney()
    {
        if (TextMoney != null) UsefullMethod.SetMoneyText(TextMoney, ValueSystem.Instance.Money);
    }

    protected override void OnOpen()
    {
        foreach (var row in ShopElements)
        {
            row.CheckUnlock();
            row.CheckHave();
            row.ListenMoney(true);
            row.SetFreeOr10Per();
        }
    }

    protected override void OnClosed()
    {
        GameSystem.Tutorial.FinishStep(eToturialStep.s12_OpenShop);
        RemoveListener();
    }

    public void RemoveListener()
    {
        foreach (var row in ShopElements) row.ListenMoney(false);
    }

    /// <summary>Brings the buy button's dog's row to its new price after the buy button sold one.</summary>
    public void Doge1CostUpdate()
    {
        var level = TableStation.Load<DogeTable>().Level(PlayerDataSystem.Instance.GetMaxDogeID());
        var k = TableStation.Load<CloneTable>().Min(level.ToString(CultureInfo.InvariantCulture));
        if (k >= 1 && k <= ShopElements.Count) ShopElements[k - 1].CostUpdate();
    }

    /// <summary>The row of a dog, or null when the shop does not sell it.</summary>
    public ShopElement? Row(string id)
    {
        foreach (var row in ShopElements)
            if (row.ID == id) return row;
        return null;
    }
}
