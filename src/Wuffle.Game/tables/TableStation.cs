using Wuffle.Game.Framework;

namespace Wuffle.Game.Tables;

/// <summary>Loads each design table once, on first use, and keeps it for the process.</summary>
public sealed class TableStation : Singleton<TableStation>
{
    private static readonly Dictionary<string, ITableBase> collection = new();

    /// <summary>The one loaded instance of a table; a table that fails to parse is not kept.</summary>
    public static T Load<T>() where T : class, ITableBase, new()
    {
        var key = typeof(T).Name;
        if (collection.TryGetValue(key, out var t)) return (T)t;
        var table = new T();
        collection[key] = table;
        return table;
    }

    /// <summary>Forgets the loaded tables (tests that swap the resource folder).</summary>
    internal static void Clear() => collection.Clear();
}
