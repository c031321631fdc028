namespace Wuffle.ArtGen;

/// <summary>
/// A figure made of bones. Each bone draws a sprite (or nothing), placed relative to its
/// parent in world units; the order sets which bone covers which. Clips move the bones
/// relative to that rest pose.
/// </summary>
public sealed class Rig
{
    public List<Bone> Bones { get; } = new();
    public Dictionary<string, Clip> Clips { get; } = new();
    public string? Default { get; set; }

    /// <summary>The figure's touch area (a box in world units around the root), if it takes touches.</summary>
    public float[]? Hit { get; set; }

    /// <summary>Uniform scale of the whole figure.</summary>
    public float Scale { get; set; } = 1f;

    public Bone Bone(string name, string parent, string? sprite, float x, float y, int order, float rot = 0, float sx = 1, float sy = 1)
    {
        var b = new Bone(name, parent, sprite, x, y, rot, sx, sy, order);
        Bones.Add(b);
        return b;
    }

    public Clip Clip(string name, float duration, bool loop = true)
    {
        var c = new Clip(duration, loop);
        Clips[name] = c;
        return c;
    }
}
