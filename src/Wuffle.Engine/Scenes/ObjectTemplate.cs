using Wuffle.Engine.Core;

namespace Wuffle.Engine.Scenes;

/// <summary>
/// A named factory that builds a fresh object tree under a parent: the stand-in for a stored
/// prefab. The build function receives the new root object, already placed under the parent.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<GameObject> _build;

    public ObjectTemplate(string name, Action<GameObject> build, bool ui = false)
    {
        Name = name;
        _build = build;
        IsUI = ui;
    }

    public string Name { get; }

    /// <summary>Whether the root is an interface element (has a rectangle transform).</summary>
    public bool IsUI { get; }

    internal void Build(GameObject root) => _build(root);
}
