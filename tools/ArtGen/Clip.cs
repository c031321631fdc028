namespace Wuffle.ArtGen;

/// <summary>A named movement of a rig's bones.</summary>
public sealed class Clip
{
    public Clip(float duration, bool loop)
    {
        Duration = duration;
        Loop = loop;
    }

    public float Duration { get; }
    public bool Loop { get; }

    /// <summary>Keys per bone path ("body/head"): time, offset x/y, rotation (deg), scale x/y, alpha.</summary>
    public Dictionary<string, List<float[]>> Tracks { get; } = new();

    public Clip Key(string bonePath, float t, float x = 0, float y = 0, float rot = 0, float sx = 1, float sy = 1, float a = 1)
    {
        if (!Tracks.TryGetValue(bonePath, out var list)) Tracks[bonePath] = list = new List<float[]>();
        list.Add(new[] { t, x, y, rot, sx, sy, a });
        return this;
    }
}
