namespace Wuffle.Game.Tables;

/// <summary>Experience per player level, keyed by the level as decimal text.</summary>
public sealed class ExpTable : TableBase<ExpData>
{
    public ExpTable() { }

    internal ExpTable(string json) : base(json) { }

    /// <summary>0 for a level without a row (the last level needs none).</summary>
    public int Exp(string? id) => Row(id)?.Exp ?? 0;
}
