namespace Wuffle.Engine.Audio;

/// <summary>Plays nothing but keeps each voice's clock, so is-playing answers as with sound.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public bool Loop;
        public float Left;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();

    public bool IsDeviceReady => false;

    /// <summary>Every clip name started, in order (tests read it).</summary>
    public List<string> Played { get; } = new();

    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
        _voices[voice] = new Voice { Loop = loop, Left = clip.length };
        Played.Add(clip.name);
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume) { }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void PlayOneShot(AudioClip clip, float volume) => Played.Add(clip.name);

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
        foreach (var k in _ended) _voices.Remove(k);
    }
}
