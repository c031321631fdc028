using System.Collections;
using System.Reflection;
using Wuffle.Game.Scenes;
using Wuffle.Game.Tests.Stage;

namespace Wuffle.Game.Tests.Scenes;

/// <summary>
/// The stage scene is built in code and its components shrug off a missing reference, so a
/// wire left out shows nowhere but here: every scene and template reference of the game's
/// components must be filled once the stage is up.
/// </summary>
public class SceneWiringTests
{
    // Members the stage may leave empty, named by the class that declares them or the one
    // that carries them.
    private static readonly HashSet<string> MayStayEmpty =
    [
        // The gold shine is an extra of the second stage's gate; the track does without it.
        "FootPrintGroup.GameObjectGoldShine",
        // Tips have no back panel animation, and the plain panels draw none; a dialog that
        // plays one is shown by its own tests.
        "PopupBase.ArmaturePopupBack",
        // The cross-promotion covers the screen with its own backdrop instead of dimming it.
        "TipsTavroAds.ImageBlock",
        // Row, page and entry templates are dropped once the shop and the album have made their copies.
        "PopupShop.PrefabShopElement",
        "PopupAlbum.PrefabAlbumGroup",
        "AlbumGroupElement.PrefabAlbumElement",
    ];

    [Theory]
    [InlineData(SceneIndex.Stage1)]
    [InlineData(SceneIndex.Stage2)]
    public void Every_member_the_stage_scene_wires_is_filled(int stageIndex)
    {
        // Looked at as built, because some components hand a template on at their start and let
        // it go; what is still empty is looked at again once the stage has started, because
        // others fill their lists of slots and rows only then.
        using var stage = new StageHost(stageIndex: stageIndex, started: false);
        var empty = new List<(string Name, string OnType, bool ByTest, Func<object?> Read)>();
        var filledByGame = new HashSet<string>();
        var seen = new HashSet<string>();
        var built = new HashSet<ObjectTemplate>(ReferenceEqualityComparer.Instance);
        var checkedComponents = new HashSet<Component>(ReferenceEqualityComparer.Instance);
        // The templates' objects (pieces, runners, floating money) are built too, so their wires
        // are checked before the first dog ever needs them.
        var pending = new List<ObjectTemplate>();
        var byTest = false;
        do
        {
            foreach (var template in pending) stage.Engine.Instantiate(template);
            pending.Clear();
            var components = new List<Component>();
            stage.Engine.FindAll(components);
            foreach (var c in components)
            {
                if (c.GetType().Assembly != typeof(SceneIndex).Assembly || !checkedComponents.Add(c)) continue;
                foreach (var (key, member, read) in Wired(c))
                {
                    var onType = $"{c.GetType().Name}.{member}";
                    seen.Add(key);
                    seen.Add(onType);
                    var value = read();
                    if (!IsFilled(value) && !MayStayEmpty.Contains(key) && !MayStayEmpty.Contains(onType))
                        empty.Add((key == onType ? key : $"{key} of {c.GetType().Name}", onType, byTest, read));
                    if (value is ObjectTemplate t && built.Add(t)) pending.Add(t);
                }
            }
            byTest = true;
        } while (pending.Count > 0);

        stage.Game.StepFrames(2);
        // What the game fills on the copies it makes of a template (a shop row's shop, say) the
        // bare copies made here lack; the game's own copies show it filled.
        var started = new List<Component>();
        stage.Engine.FindAll(started);
        foreach (var c in started.Where(c => c.GetType().Assembly == typeof(SceneIndex).Assembly && !checkedComponents.Contains(c)))
            foreach (var (_, member, read) in Wired(c))
                if (IsFilled(read())) filledByGame.Add($"{c.GetType().Name}.{member}");
        var left = empty.Where(e => !IsFilled(e.Read()) && !(e.ByTest && filledByGame.Contains(e.OnType)))
            .Select(e => e.Name).Distinct().Order().ToList();
        Assert.True(left.Count == 0, "Left empty by the scene:\n" + string.Join("\n", left));
        // An entry left on the list after its member went would excuse the next one of that name.
        var stale = MayStayEmpty.Where(k => !seen.Contains(k)).ToList();
        Assert.True(stale.Count == 0, "On the list but no longer a member:\n" + string.Join("\n", stale));
    }

    private static bool IsWiredType(Type t)
    {
        if (t.IsArray) return IsWiredType(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsWiredType(t.GetGenericArguments()[0]);
        // The game's own interfaces stand for components too (the rabbit behind its interface).
        if (t.IsInterface) return t.Assembly == typeof(SceneIndex).Assembly;
        return t.IsClass && !typeof(Delegate).IsAssignableFrom(t)
            && (t.Assembly == typeof(GameObject).Assembly || typeof(Component).IsAssignableFrom(t));
    }

    private static bool IsList(Type t) => t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    /// <summary>Public fields and settable properties holding scene objects, plus the lists the scene fills.</summary>
    private static IEnumerable<(string Key, string Member, Func<object?> Read)> Wired(Component c)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var game = c.GetType().Assembly;
        for (var t = c.GetType(); t != null && t.Assembly == game; t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags))
                if (IsWiredType(f.FieldType)) yield return ($"{t.Name}.{f.Name}", f.Name, () => f.GetValue(c));
            foreach (var p in t.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length > 0 || !IsWiredType(p.PropertyType)) continue;
                if (p.SetMethod is { IsPublic: true } || IsList(p.PropertyType)) yield return ($"{t.Name}.{p.Name}", p.Name, () => p.GetValue(c));
            }
        }
    }

    private static bool IsFilled(object? value) => value switch
    {
        null => false,
        EngineObject o => !EngineObject.IsNull(o),
        IList list => list.Count > 0 && list.Cast<object?>().All(IsFilled),
        _ => true,
    };
}
