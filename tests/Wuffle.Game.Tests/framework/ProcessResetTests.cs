using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Wuffle.Game.Framework;
using Wuffle.Game.Tests.Stage;

namespace Wuffle.Game.Tests.Framework;

/// <summary>
/// Each test host starts as a fresh process would, which holds only while every static the
/// game can change goes back by the process reset. A new static that is forgotten there leaks
/// one test's state into the next, and one play session's into a tool's next run.
/// </summary>
public class ProcessResetTests
{
    // Statics the reset leaves alone, each with its reason.
    private static readonly HashSet<string> LeftAlone =
    [
        // Lookups built from what is compiled in; a reset has nothing to forget.
        "aUIAttribute.s_types",
        "UIStation.s_kinds",
        // The host's installation of the game, which outlives a reset: a test that resets
        // halfway through keeps playing on the same engine.
        "GameApp.s_engine",
        "GameApp.Options",
        // The list of resets itself.
        "GameProcess.s_resets",
        // The font chains name the shipped font files, the same for every process.
        "GameFonts.s_chains",
    ];

    [Fact]
    public void Every_static_the_game_can_change_goes_back_with_the_process_reset()
    {
        // Play a stage first so the lazily made state exists, as it would in a session.
        using (new StageHost(waitForBlocker: false)) { }
        var fields = GameStatics().Where(f => !LeftAlone.Contains(Key(f))).ToList();
        foreach (var f in fields) RuntimeHelpers.RunClassConstructor(f.DeclaringType!.TypeHandle);

        GameProcess.ResetForNewProcess();
        var fresh = fields.ToDictionary(f => f, f => f.GetValue(null));
        var dirty = new Dictionary<FieldInfo, object>();
        foreach (var f in fields)
        {
            if (f.IsInitOnly)
            {
                // A read-only collection is cleared in place, so it gets its entry in place.
                AddEntry(fresh[f]!);
                dirty[f] = fresh[f]!;
                continue;
            }
            if (Dirty(f.FieldType, fresh[f]) is not { } value) continue;
            f.SetValue(null, value);
            dirty[f] = value;
        }
        GameProcess.ResetForNewProcess();

        var kept = dirty.Keys.Where(f => !IsReset(f.GetValue(null), fresh[f], dirty[f])).Select(Key).Order().ToList();
        Assert.True(kept.Count == 0, "Not reset by GameProcess.ResetForNewProcess:\n" + string.Join("\n", kept));
        var unprobed = fields.Where(f => !dirty.ContainsKey(f)).Select(Key).ToList();
        Assert.True(unprobed.Count == 0, "The test has no other value for (so cannot check):\n" + string.Join("\n", unprobed));
        // An entry left on the list after its field went would excuse the next one of that name.
        Assert.Subset(GameStatics().Select(Key).ToHashSet(), LeftAlone);
    }

    // Auto-properties are named by their property, not their hidden field.
    private static string Key(FieldInfo f) =>
        $"{Name(f.DeclaringType!)}.{(f.Name.EndsWith(">k__BackingField") ? f.Name[1..f.Name.IndexOf('>')] : f.Name)}";

    private static string Name(Type t) =>
        t.IsGenericType ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(",", t.GetGenericArguments().Select(Name))}>" : t.Name;

    /// <summary>Every changeable static of the game, with the generic holders closed over the types that use them.</summary>
    private static IEnumerable<FieldInfo> GameStatics()
    {
        var game = typeof(GameProcess).Assembly;
        var types = game.GetTypes().Where(t => !t.IsGenericTypeDefinition && !t.IsDefined(typeof(CompilerGeneratedAttribute))).ToList();
        var closed = types.SelectMany(BaseChain).Where(t => t.IsGenericType && t.Assembly == game).Distinct();
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        return types.Concat(closed).Distinct()
            .SelectMany(t => t.GetFields(flags))
            .Where(f => !f.IsLiteral && (!f.IsInitOnly || IsMutableCollection(f.FieldType)));
    }

    private static bool IsMutableCollection(Type t) => !t.IsArray && typeof(ICollection).IsAssignableFrom(t);

    private static IEnumerable<Type> BaseChain(Type t)
    {
        for (var b = t.BaseType; b != null; b = b.BaseType) yield return b;
    }

    /// <summary>A value unlike the fresh one, or null when the test has none to offer.</summary>
    private static object? Dirty(Type t, object? fresh)
    {
        if (t == typeof(bool)) return !(bool)fresh!;
        if (t.IsEnum)
        {
            foreach (var v in Enum.GetValues(t)) if (!v.Equals(fresh)) return v;
            return null;
        }
        if (t == typeof(int)) return (int)fresh! + 1;
        if (t == typeof(long)) return (long)fresh! + 1;
        if (t == typeof(float)) return (float)fresh! + 1;
        if (t == typeof(double)) return (double)fresh! + 1;
        if (t == typeof(string)) return fresh is "dirty" ? "other" : "dirty";
        if (t.IsValueType) return null;
        // A collection that comes back empty counts as reset, so hand it one with an entry.
        if (fresh is IList or IDictionary)
        {
            var c = Activator.CreateInstance(fresh.GetType())!;
            AddEntry(c);
            return c;
        }
        if (typeof(Delegate).IsAssignableFrom(t))
        {
            var invoke = t.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(t, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        return t.IsAbstract || t.IsInterface ? null : RuntimeHelpers.GetUninitializedObject(t);
    }

    private static void AddEntry(object collection)
    {
        var args = collection.GetType().GetGenericArguments();
        if (collection is IDictionary map) map.Add(Any(args[0])!, Any(args[1]));
        else ((IList)collection).Add(Any(args[0]));
    }

    private static object? Any(Type t) =>
        t.IsValueType ? Activator.CreateInstance(t) : t == typeof(string) ? "dirty" : t == typeof(Type) ? typeof(object) : t.IsAbstract ? null : RuntimeHelpers.GetUninitializedObject(t);

    private static bool IsReset(object? now, object? fresh, object dirty) => fresh switch
    {
        null => now is null,
        ICollection => now is ICollection { Count: 0 },
        string or ValueType => fresh.Equals(now),
        _ => now is not null && !ReferenceEquals(now, dirty),
    };
}
