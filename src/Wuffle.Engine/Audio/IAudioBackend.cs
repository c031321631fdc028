namespace Wuffle.Engine.Audio;

/// <summary>Plays clips on voices. A backend without a device plays silently, keeping time.</summary>
public interface IAudioBackend
{
    /// <summary>Whether a real sound device is in use.</summary>
    bool IsDeviceReady { get; }

    /// <summary>Starts a clip on a voice (a source's own channel), replacing what it played.</summary>
    void Play(int voice, AudioClip clip, bool loop, float volume);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Readies a clip for playing ahead of its first play (a backend that needs no readying ignores it).</summary>
    void Prepare(AudioClip clip) { }

    /// <summary>Plays a clip once, overlapping whatever else plays.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Called once a frame (streams are fed here).</summary>
    void Update(float unscaledDelta);
}
