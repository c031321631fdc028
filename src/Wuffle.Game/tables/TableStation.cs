using System.Reflection;
using System.Runtime.ExceptionServices;
using Wuffle.Game.Framework;

namespace Wuffle.Game.Tables;

/// <summary>Loads each design table once, on first use, and keeps it for the process.</summary>
public sealed class TableStation : Singleton<TableStation>
{
    // Keyed by the type itself: a type's name is cached only weakly by the runtime, so asking
    // for it after a collection makes the name again, and tables are looked up on every lap.
    private static readonly Dictionary<Type, ITableBase> collection = new();

    /// <summary>The one loaded instance of a table; a table that fails to parse is not kept.</summary>
    public static T Load<T>() where T : class, ITableBase, new()
    {
        var key = typeof(T);
        if (collection.TryGetValue(key, out var t)) return (T)t;
        T table;
        try
        {
            table = new T();
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // The caller sees the reader's own error, not the reflection wrapper of new T().
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
        collection[key] = table;
        return table;
    }

    /// <summary>
    /// The table, or null when its file is there but cannot be read. For what must still show
    /// before the start-up has checked the installation and can put up the error screen.
    /// </summary>
    public static T? TryLoad<T>() where T : class, ITableBase, new()
    {
        try
        {
            return Load<T>();
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            return null;
        }
    }

    /// <summary>What reading a table throws when its file is damaged or out of reach, as opposed to a fault of ours.</summary>
    internal static bool IsUnreadable(Exception e) => GameJson.IsUnreadable(e) || e is IOException or UnauthorizedAccessException;

    // Tables put in place of the shipped ones, which are no part of the installation.
    private static readonly HashSet<Type> put = new();

    /// <summary>Puts a table in place of the shipped one (tests that need fixed rows).</summary>
    internal static void Put<T>(T table) where T : class, ITableBase
    {
        collection[typeof(T)] = table;
        put.Add(typeof(T));
    }

    /// <summary>The shipped table, or null when a test has put another in its place.</summary>
    internal static T? Shipped<T>() where T : class, ITableBase, new() => put.Contains(typeof(T)) ? null : Load<T>();

    /// <summary>Forgets the loaded tables (tests that swap the resource folder).</summary>
    internal static void Clear()
    {
        collection.Clear();
        put.Clear();
    }
}
