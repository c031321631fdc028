using Wuffle.Game.Framework;

namespace Wuffle.Game.Tables;

/// <summary>
/// A design table read from "Table/{class name}": one JSON object whose members are the rows
/// (row ID to a record of fields). The rows keep the order of the file in <see cref="ListID"/>.
/// A missing file gives an empty table; a broken one throws from the constructor.
/// </summary>
public abstract class TableBase<T1> : ITableBase where T1 : class
{
    protected Dictionary<string, T1> TableData { get; private set; } = new();

    /// <summary>Row IDs in file order.</summary>
    public List<string> ListID { get; } = new();

    private string Path => string.Format("Table/{0}", GetType().Name);

    protected TableBase()
    {
        var text = GameApp.Engine.Resources.LoadText(Path);
        if (text == null) return;
        Read(text);
    }

    /// <summary>For tests: a table from a given text instead of the shipped file.</summary>
    protected TableBase(string json) => Read(json);

    private void Read(string text)
    {
        var data = GameJson.ReadTable<T1>(text);
        TableData = data;
        // A map filled in file order enumerates in that order; a repeated ID keeps its first place.
        ListID.AddRange(data.Keys);
    }

    /// <summary>The row of an ID, or null for a missing (or null) ID.</summary>
    protected T1? Row(string? id) => id != null && TableData.TryGetValue(id, out var r) ? r : null;

    /// <summary>The raw row, for the lint over the shipped data (which must tell an absent field from a fallback).</summary>
    internal T1? RawRow(string? id) => Row(id);
}
