using System.Globalization;
using Wuffle.Game.Framework;

namespace Wuffle.Game.Tables;

/// <summary>Which dog levels the buy button and the boxes hand out, by the level of the stage's best dog ("0" before there is one).</summary>
public sealed class CloneTable : TableBase<CloneData>
{
    public CloneTable() { }

    internal CloneTable(string json) : base(json) { }

    /// <summary>1 for a level without a row: the level-1 dog.</summary>
    public int Min(string? id) => Row(id)?.Min ?? 1;

    public int Max(string? id) => Row(id)?.Max ?? 1;

    /// <summary>A box's dog level for a best-dog level: uniform from Min to Max, both included.</summary>
    public int RandomCloneLevel(int maxLv)
    {
        var key = maxLv.ToString(CultureInfo.InvariantCulture);
        return GameApp.Engine.Random.Range(Min(key), Max(key) + 1);
    }
}
