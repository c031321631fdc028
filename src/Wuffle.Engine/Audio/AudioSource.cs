/*
 * Drives one voice of Engine.Audio, holding volume and mute here and sending the backend only the
 * level they combine to.
 */
using Wuffle.Engine.Core;

namespace Wuffle.Engine.Audio;

/// <summary>Plays a clip on its own voice: looping music, or one-shot effects over it.</summary>
public sealed class AudioSource : Behaviour
{
    private static int s_nextVoice;
    /// <summary>
    /// Counted atomically across the process, so two sources never share a voice.
    /// </summary>
    private readonly int _voice = Interlocked.Increment(ref s_nextVoice);
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool playOnAwake { get; set; }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            // Reaches the engine through the game object, so setting this before the component is
            // attached throws.
            Engine.Audio.SetVolume(_voice, Effective);
        }
    }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Engine.Audio.SetVolume(_voice, Effective);
        }
    }

    private float Effective => _mute ? 0f : _volume;

    public bool isPlaying => Engine.Audio.IsPlaying(_voice);

    public void Play()
    {
        // Clip and loop are read only here; changing them mid-play waits for the next Play.
        if (clip != null) Engine.Audio.Play(_voice, clip, loop, Effective);
    }

    public void Stop() => Engine.Audio.Stop(_voice);

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        // Volume 0.5 with scale 0.5 plays at 0.25; later volume or mute changes don't reach it.
        if (!_mute) Engine.Audio.PlayOneShot(oneShot, _volume * volumeScale);
    }

    protected internal override void Start()
    {
        if (playOnAwake) Play();
    }

    /// <summary>
    /// Start runs once, so re-enabling does not resume playback.
    /// </summary>
    protected internal override void OnDisable() => Stop();
}
