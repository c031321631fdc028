namespace Wuffle.Engine.Audio;

/// <summary>Plays nothing but keeps each voice's clock, so is-playing answers as with sound.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public bool Loop;
        public float Left;
    }

    // A game runs silently for hours on a machine without sound: the record keeps the latest
    // names only, and voices are reused, so playing allocates nothing once warm.
    public const int PlayedKept = 256;

    private readonly Dictionary<int, Voice> _voices = new(8);
    private readonly Stack<Voice> _spare = new(8);
    private readonly List<int> _ended = new(8);

    public bool IsDeviceReady => false;

    /// <summary>The clip names started, in order, the latest <see cref="PlayedKept"/> of them (tests read it).</summary>
    public List<string> Played { get; } = new(PlayedKept);

    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            v = _spare.Count > 0 ? _spare.Pop() : new Voice();
            _voices[voice] = v;
        }
        v.Loop = loop;
        v.Left = clip.length;
        Record(clip.name);
    }

    private void Record(string name)
    {
        if (Played.Count == PlayedKept) Played.RemoveAt(0);
        Played.Add(name);
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) _spare.Push(v);
    }

    public void SetVolume(int voice, float volume) { }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    /// <summary>The names of the clips readied ahead of play (tests read it).</summary>
    public HashSet<string> Prepared { get; } = new();

    public void Prepare(AudioClip clip) => Prepared.Add(clip.name);

    public void PlayOneShot(AudioClip clip, float volume) => Record(clip.name);

    public void Update(float unscaledDelta)
    {
        if (_voices.Count == 0) return;
        _ended.Clear();
        foreach (var (k, v) in _voices)
        {
            if (v.Loop) continue;
            v.Left -= unscaledDelta;
            if (v.Left <= 0) _ended.Add(k);
        }
        foreach (var k in _ended) Stop(k);
    }
}
