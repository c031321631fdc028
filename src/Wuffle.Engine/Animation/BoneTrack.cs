namespace Wuffle.Engine.Animation;

/// <summary>The keys of one bone (a child object found by path) in a clip, in time order.</summary>
public sealed class BoneTrack
{
    public BoneTrack(string bonePath, params BoneKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        BonePath = bonePath;
        Keys = keys;
    }

    /// <summary>Path of the bone below the player's object ("" for the root itself).</summary>
    public string BonePath { get; }

    public BoneKey[] Keys { get; }

    /// <summary>Blends the keys around a time (linear; eased tracks use more keys).</summary>
    public BoneKey Sample(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time || keys.Length == 1) return keys[0];
        for (var i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            var t = span <= 0 ? 1f : (time - a.Time) / span;
            return new BoneKey(time,
                a.Offset + (b.Offset - a.Offset) * t,
                a.Rotation + (b.Rotation - a.Rotation) * t,
                a.ScaleX + (b.ScaleX - a.ScaleX) * t,
                a.ScaleY + (b.ScaleY - a.ScaleY) * t,
                a.Alpha + (b.Alpha - a.Alpha) * t);
        }
        return keys[^1];
    }
}
