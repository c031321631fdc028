namespace Wuffle.Game.Framework;

/// <summary>A plain service made on first use and kept for the whole process.</summary>
public class Singleton<T> where T : class, new()
{
    private static T? instance;

    // Each closed type registers once, when it is first touched.
    static Singleton() => GameProcess.OnReset(Reset);

    public static T Instance
    {
        get => instance ??= new T();
        set => instance = value;
    }

    /// <summary>Forgets the instance, as a new process would start without it.</summary>
    internal static void Reset() => instance = null;
}
