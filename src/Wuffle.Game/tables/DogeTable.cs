using System.Globalization;

namespace Wuffle.Game.Tables;

/// <summary>The catalogue of every dog of both stages, by dog ID.</summary>
public sealed class DogeTable : TableBase<DogeData>
{
    public DogeTable() { }

    internal DogeTable(string json) : base(json) { }

    // A text field a row leaves out reads as null, as the table format has it; "" only answers
    // for a dog the catalogue lacks.
    public string Name(string? id) => Row(id)?.Name ?? "";
    public string LocalName(string? id) => Row(id) is { } r ? TableStation.Load<LocalizationTable>().LocalizationText(r.LocalName) : "";
    public int Stage(string? id) => Row(id)?.Stage ?? 0;
    public int Level(string? id) => Row(id)?.Level ?? 0;
    public int Type(string? id) => Row(id)?.Type ?? 0;
    public string? Next(string? id) => Row(id) is { } r ? r.Next : "";
    public string? ShopUnlock(string? id) => Row(id) is { } r ? r.ShopUnlock : "";
    public string? ShopFree(string? id) => Row(id) is { } r ? r.ShopFree : "";
    public string? Shop10Per(string? id) => Row(id) is { } r ? r.Shop10Per : "";
    public float Speed(string? id) => Row(id)?.Speed ?? 0f;
    public long Exp(string? id) => Row(id)?.Exp ?? 0;
    public long Profit(string? id) => Row(id)?.Profit ?? 0;
    public long BaseCost(string? id) => Row(id)?.BaseCost ?? 0;
    public ShareBackground ShareBackground(string? id) => Row(id)?.ShareBackground ?? Tables.ShareBackground.P1_1;

    /// <summary>Income per second of one runner, as shown: 32-bit division, 2-decimal rounding (ties to even), then cut.</summary>
    public long MoneyPerSec(string? id)
    {
        if (Row(id) == null) return 0;
        var q = (float)Profit(id) / Speed(id);
        var r = Math.Round((double)q, 2, MidpointRounding.ToEven);
        return (long)r;
    }

    /// <summary>Income per second with its decimals, in 64-bit arithmetic (offline earnings).</summary>
    public double ProfitPerUnit(string? id) => Row(id) == null ? 0 : Math.Round((double)Profit(id) / Speed(id), 2, MidpointRounding.ToEven);

    public string NextName(string? id) => Name(Next(id));
    public string NextLocalName(string? id) => LocalName(Next(id));
    public string ShopUnlockLevel(string? id) => Row(id) == null ? "0" : Level(ShopUnlock(id)).ToString(CultureInfo.InvariantCulture);
    public bool IsNoNext(string? id) => Row(id) != null && Next(id) == "None";
    public bool IsNoneShopUnlock(string? id) => Row(id) != null && ShopUnlock(id) == "None";

    /// <summary>Every dog of a stage, in file order.</summary>
    public List<string> ListStageDogeID(int stage)
    {
        var list = new List<string>();
        foreach (var id in ListID)
            if (Stage(id) == stage) list.Add(id);
        return list;
    }

    /// <summary>The first dog of a stage with a level, or null.</summary>
    public string? LevelToID(int stage, int level)
    {
        foreach (var id in ListID)
            if (Stage(id) == stage && Level(id) == level) return id;
        return null;
    }

    public string? Level1Doge(int stage) => LevelToID(stage, 1);
}
