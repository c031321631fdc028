namespace Wuffle.Game.Framework;

/// <summary>
/// Loads figures, boxes and pictures by folder and name, once each for the process, and makes
/// fresh instances of templates. Keys are "{folder}_{name}", paths "{folder}/{name}".
/// </summary>
public sealed class ResourceStation
{
    private static ResourceStation? _Instance;
    private static Dictionary<string, ObjectTemplate?> _GamgeObjects = new();
    private static Dictionary<string, object?> _Assets = new();

    static ResourceStation() => GameProcess.OnReset(static () =>
    {
        _Instance = null;
        _GamgeObjects = new Dictionary<string, ObjectTemplate?>();
        _Assets = new Dictionary<string, object?>();
    });

    public static ResourceStation Instance
    {
        get
        {
            if (_Instance == null)
            {
                _Instance = new ResourceStation();
            }
            return _Instance;
        }
    }

    /// <summary>Called at every stage start only to make sure the station exists.</summary>
    public void Initialize() { }

    private static string Key(eSourceDirectory dir, string fileName) => string.Format("{0}_{1}", dir, fileName);

    public static string PathOf(eSourceDirectory dir, string fileName) => string.Format("{0}/{1}", dir, fileName);

    /// <summary>
    /// A new instance of the template under a parent. A template the folder lacks gives an empty
    /// object of that name and one log line, so a missing picture never stops the stage.
    /// </summary>
    public static GameObject Load(eSourceDirectory dir, string fileName, Transform parent)
    {
        _ = Instance;
        var key = Key(dir, fileName);
        if (!_GamgeObjects.TryGetValue(key, out var template))
        {
            template = GameApp.Engine.Resources.Load<ObjectTemplate>(PathOf(dir, fileName));
            _GamgeObjects[key] = template;
            if (template == null) GameApp.Engine.Log.Error($"Resource {PathOf(dir, fileName)} is missing.");
        }
        if (template == null) return new GameObject(fileName, parent);
        return GameApp.Engine.Instantiate(template, parent);
    }

    /// <summary>Starts reading the figures of templates on a worker, ahead of their first <see cref="Load"/>; each is named by its <see cref="PathOf"/>.</summary>
    public static void ReadAhead(List<string> paths) => GameApp.Engine.TryGet<Art.ArtLibrary>()?.ReadFiguresAhead(paths);

    /// <summary>The item (a picture), or null when it is missing or not a T; a missing item is remembered as missing.</summary>
    public static T? LoadAsset<T>(eSourceDirectory dir, string fileName) where T : class
    {
        _ = Instance;
        var key = Key(dir, fileName);
        if (!_Assets.TryGetValue(key, out var item))
        {
            item = GameApp.Engine.Resources.Load<T>(PathOf(dir, fileName));
            _Assets[key] = item;
        }
        return item as T;
    }
}
