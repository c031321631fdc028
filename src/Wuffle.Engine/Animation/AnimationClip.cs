namespace Wuffle.Engine.Animation;

/// <summary>A named animation: bone tracks over a duration.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, params BoneTrack[] tracks)
    {
        Name = name;
        Duration = MathF.Max(0.0001f, duration);
        Tracks = tracks;
    }

    public string Name { get; }
    public float Duration { get; }
    public BoneTrack[] Tracks { get; }
}
