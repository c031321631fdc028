namespace Wuffle.Game.Framework;

/// <summary>
/// A scene service: looked up in the loaded scenes when the last instance is gone (every scene
/// change destroys it); when the scenes have none, an empty object named after the type is
/// made to hold a new one. Such a made-up instance has none of the scene's wiring, so every
/// service with scene fields is placed in the scene builders.
/// </summary>
public class SingletonMono<T> : Behaviour where T : Behaviour, new()
{
    private static T? instance;

    // A reset process has no scene yet, so it must not answer with a component of an old one.
    static SingletonMono() => GameProcess.OnReset(static () => instance = null);

    public static T Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed || instance.gameObject.Engine != GameApp.Engine)
            {
                var engine = GameApp.Engine;
                instance = engine.FindFirst<T>();
                if (instance == null)
                {
                    var scene = engine.Scenes.ActiveScene ?? engine.Scenes.Persistent;
                    instance = new GameObject(scene, typeof(T).Name).AddComponent<T>();
                }
            }
            return instance;
        }
        set => instance = value;
    }

    /// <summary>Whether a live instance is known, without looking it up or making one.</summary>
    public static bool HasInstance => instance != null && !instance.IsDestroyed && instance.gameObject.Engine == GameApp.Engine;
}
