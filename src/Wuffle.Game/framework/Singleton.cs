namespace Wuffle.Game.Framework;

/// <summary>A plain service made on first use and kept for the whole process.</summary>
public class Singleton<T> where T : class, new()
{
    private static T? instance;

    public static T Instance
    {
        get => instance ??= new T();
        set => instance = value;
    }

    /// <summary>Forgets the instance (tests start each case from a fresh process state).</summary>
    internal static void Reset() => instance = null;
}
