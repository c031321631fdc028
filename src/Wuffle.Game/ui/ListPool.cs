/*
 * Lends out lists that live in pooled holders; Get records which holder owns each list, so Release
 * can find the holder from the list alone.
 */
namespace Wuffle.Game.UI;

/// <summary>Reusable lists, so effects that rebuild text do not allocate each time.</summary>
public static class ListPool<T>
{
    private sealed class Holder
    {
        public readonly List<T> List = new();
    }

    private static readonly UIObjectPool<Holder> s_Pool = new(null, static h => h.List.Clear());
    private static readonly Dictionary<List<T>, Holder> s_Owners = new(ReferenceEqualityComparer.Instance as IEqualityComparer<List<T>>);

    public static List<T> Get()
    {
        var h = s_Pool.Get();
        s_Owners[h.List] = h;
        return h.List;
    }

    public static void Release(List<T> toRelease)
    {
        // A list that Get never handed out has no entry and is ignored.
        if (s_Owners.TryGetValue(toRelease, out var h)) s_Pool.Release(h);
    }
}
