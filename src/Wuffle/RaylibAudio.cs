using System.Runtime.InteropServices;
using Raylib_cs;
using Wuffle.Engine.Audio;
using Wuffle.Engine.Services;

namespace Wuffle.Desktop;

/// <summary>
/// Sound through the library's audio device. A voice that plays once uses its own alias of
/// the clip's sound (so its volume is its own); a looping voice streams the clip as music,
/// which loops without a gap; one-shots take a free alias from a small pool per clip, so the
/// same bark can overlap itself. Without a sound device everything is handed to the silent
/// backend, which keeps each voice's time as if it played.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int ShotsPerClip = 8;

    // A music stream holds two halves of this many frames and is refilled once a frame; the
    // library's own half (a thirtieth of a second) ran dry between frames out of focus and
    // minimised, and the music broke up. A quarter second covers the lowest frame rate with room.
    private const int MusicHalfFrames = 11025;

    private sealed class ClipData
    {
        public Sound Sound;
        public readonly List<Sound> Shots = new(ShotsPerClip);
        public int NextSteal;

        // The music decoder reads the WAV where it lies for as long as it plays, so the
        // bytes live in native memory that the collector can never move or free.
        public byte* Wav;
        public int WavLength;
    }

    private sealed class Voice
    {
        public ClipData? Clip;
        public Sound Alias;
        public bool HasAlias;
        public Music Music;
        public bool HasMusic;
    }

    private readonly ILog _log;
    private readonly SilentAudioBackend? _silent;
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<ClipData> _clips = new();
    private bool _disposed;

    public RaylibAudio(ILog log)
    {
        _log = log;
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            _silent = new SilentAudioBackend();
            log.Info("No sound device; the game plays silently.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(MusicHalfFrames);
    }

    public bool IsDeviceReady => _silent == null;

    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
        if (_silent != null)
        {
            _silent.Play(voice, clip, loop, volume);
            return;
        }
        var v = VoiceOf(voice);
        Release(v, keepAlias: true);
        if (loop && clip.Path != null)
        {
            // Straight from the file: the decoder reads a little ahead as it plays.
            StartMusic(v, clip, Raylib.LoadMusicStream(clip.Path), null, volume);
            return;
        }
        var data = DataOf(clip);
        if (data == null) return;
        if (loop)
        {
            Music music;
            fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data.Wav, data.WavLength);
            StartMusic(v, clip, music, data, volume);
            return;
        }
        if (v.HasAlias && v.Clip != data)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
            v.HasAlias = false;
        }
        if (!v.HasAlias)
        {
            v.Alias = Raylib.LoadSoundAlias(data.Sound);
            v.HasAlias = true;
        }
        v.Clip = data;
        Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(v.Alias);
    }

    private void StartMusic(Voice v, AudioClip clip, Music music, ClipData? data, float volume)
    {
        if (!Raylib.IsMusicValid(music))
        {
            _log.Error($"Clip {clip.name} could not be streamed.");
            return;
        }
        music.Looping = true;
        v.Music = music;
        v.HasMusic = true;
        v.Clip = data;
        Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(music);
    }

    public void Stop(int voice)
    {
        if (_silent != null)
        {
            _silent.Stop(voice);
            return;
        }
        if (_voices.TryGetValue(voice, out var v)) Release(v, keepAlias: true);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_silent != null)
        {
            _silent.SetVolume(voice, volume);
            return;
        }
        if (!_voices.TryGetValue(voice, out var v)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.HasMusic) Raylib.SetMusicVolume(v.Music, volume);
        if (v.HasAlias) Raylib.SetSoundVolume(v.Alias, volume);
    }

    public bool IsPlaying(int voice)
    {
        if (_silent != null) return _silent.IsPlaying(voice);
        if (!_voices.TryGetValue(voice, out var v)) return false;
        if (v.HasMusic) return Raylib.IsMusicStreamPlaying(v.Music);
        return v.HasAlias && Raylib.IsSoundPlaying(v.Alias);
    }

    /// <summary>Makes the clip's sound and its first one-shot voice now, so its first play makes nothing.</summary>
    public void Prepare(AudioClip clip)
    {
        if (_silent != null || clip.BackendHandle != null) return;
        if (DataOf(clip) is { } data && data.Shots.Count == 0) data.Shots.Add(Raylib.LoadSoundAlias(data.Sound));
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (_silent != null)
        {
            _silent.PlayOneShot(clip, volume);
            return;
        }
        if (volume <= 0) return;
        var data = DataOf(clip);
        if (data == null) return;
        Sound shot = default;
        var found = false;
        foreach (var s in data.Shots)
        {
            if (Raylib.IsSoundPlaying(s)) continue;
            shot = s;
            found = true;
            break;
        }
        if (!found && data.Shots.Count < ShotsPerClip)
        {
            shot = Raylib.LoadSoundAlias(data.Sound);
            data.Shots.Add(shot);
            found = true;
        }
        if (!found)
        {
            // Every alias is busy: the one started longest ago gives way.
            shot = data.Shots[data.NextSteal];
            data.NextSteal = (data.NextSteal + 1) % data.Shots.Count;
            Raylib.StopSound(shot);
        }
        Raylib.SetSoundVolume(shot, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(shot);
    }

    public void Update(float unscaledDelta)
    {
        if (_silent != null)
        {
            _silent.Update(unscaledDelta);
            return;
        }
        foreach (var v in _voices.Values)
            if (v.HasMusic) Raylib.UpdateMusicStream(v.Music);
    }

    private Voice VoiceOf(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            v = new Voice();
            _voices[voice] = v;
        }
        return v;
    }

    private static void Release(Voice v, bool keepAlias)
    {
        if (v.HasMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            v.HasMusic = false;
        }
        if (v.HasAlias)
        {
            Raylib.StopSound(v.Alias);
            if (!keepAlias)
            {
                Raylib.UnloadSoundAlias(v.Alias);
                v.HasAlias = false;
            }
        }
    }

    private ClipData? DataOf(AudioClip clip)
    {
        if (clip.BackendHandle is ClipData d) return d;
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0 || clip.Channels <= 0)
        {
            _log.Error($"Clip {clip.name} has no sound to play.");
            return null;
        }
        // Written straight into the native copy the clip keeps: a managed one would be garbage at once.
        var length = clip.WavLength;
        var native = (byte*)NativeMemory.Alloc((nuint)length);
        clip.WriteWav(new Span<byte>(native, length));
        Wave wave;
        fixed (byte* type = ".wav\0"u8) wave = Raylib.LoadWaveFromMemory((sbyte*)type, native, length);
        if (!Raylib.IsWaveValid(wave))
        {
            NativeMemory.Free(native);
            _log.Error($"Clip {clip.name} could not be decoded.");
            return null;
        }
        d = new ClipData { Sound = Raylib.LoadSoundFromWave(wave), Wav = native, WavLength = length };
        Raylib.UnloadWave(wave);
        clip.BackendHandle = d;
        _clips.Add(d);
        return d;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_silent != null) return;
        foreach (var v in _voices.Values) Release(v, keepAlias: false);
        _voices.Clear();
        foreach (var d in _clips)
        {
            foreach (var s in d.Shots) Raylib.UnloadSoundAlias(s);
            Raylib.UnloadSound(d.Sound);
            NativeMemory.Free(d.Wav);
        }
        _clips.Clear();
        // The device is left open for the process's exit to end. The library's close first
        // plays out what the sound server holds of the stream, which takes as long as the
        // server's buffer (a second and more on some, never ending on others); a connection
        // that simply ends is dropped by the server at once.
    }
}
