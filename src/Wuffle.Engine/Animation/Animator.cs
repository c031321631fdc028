namespace Wuffle.Engine.Animation;

/// <summary>
/// Plays named states; a state is a clip, and a state may hand over to another when it ends.
/// </summary>
public sealed class Animator : ClipPlayer
{
    private readonly Dictionary<string, string> _next = new();

    public Animator()
    {
        onComplete = name =>
        {
            if (_next.TryGetValue(name, out var n)) Play(n);
        };
    }

    /// <summary>Adds a state; with next, it plays once and then goes on to that state.</summary>
    public void AddState(AnimationClip clip, string? next = null)
    {
        AddClip(clip);
        if (next != null) _next[clip.Name] = next;
    }

    /// <summary>Plays a state: once when it hands over, else looping.</summary>
    public new void Play(string state, int playTimes = -1)
    {
        if (playTimes < 0) playTimes = _next.ContainsKey(state) ? 1 : 0;
        base.Play(state, playTimes);
    }

    public string currentState => lastAnimationName;
}
