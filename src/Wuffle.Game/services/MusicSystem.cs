using Wuffle.Game.Framework;
using Wuffle.Game.Save;

namespace Wuffle.Game.Services;

/// <summary>
/// Plays the music and the sound effects, each on its own source, from the lookup lists the
/// scene fills. Lives for the whole process; the mute choices are kept in the preferences.
/// </summary>
public sealed class MusicSystem : SingletonMono<MusicSystem>, ISoundService, IUpdatable
{
    public AudioSource BGM { get; private set; } = null!;
    public AudioSource Sound { get; private set; } = null!;
    public BGMData[] ListBGM { get; set; } = Array.Empty<BGMData>();
    public SoundData[] ListSound { get; set; } = Array.Empty<SoundData>();
    public BGMName BGMNameNow { get; private set; } = BGMName.None;

    protected override void Awake()
    {
        Engine.Scenes.DontDestroyOnLoad(gameObject);
        BGM = AddComponent<AudioSource>();
        Sound = AddComponent<AudioSource>();
        BGM.volume = 0.6f;
        BGM.mute = PlayerPrefsSystem.IsMuteBGM;
        Sound.mute = PlayerPrefsSystem.IsMuteSound;
        Engine.Set<ISoundService>(this);
    }

    private int prepared;

    // The effects are readied for the device one a frame once a stage is up: at start-up they
    // would delay the first stage frame, and left to their first play (the rabbit's call, a
    // tap) each would be made in the middle of play.
    public void Update()
    {
        if (prepared >= ListSound.Length || Economy.GameSystem.NowStage is not (1 or 2)) return;
        if (ListSound[prepared++].AudioClip is { } clip) Engine.Audio.Prepare(clip);
    }

    public void PlayBGM(BGMName bgm, bool loop)
    {
        if (bgm == BGMNameNow) return;
        BGMNameNow = bgm;
        BGM.loop = loop;
        BGMData? entry = null;
        foreach (var e in ListBGM)
        {
            if (e.Name == bgm)
            {
                entry = e;
                break;
            }
        }
        if (entry?.AudioClip == null || entry.AudioClip == BGM.clip) return;
        BGM.clip = entry.AudioClip;
        if (!BGM.mute) BGM.Play();
    }

    public void PlaySound(SoundName sound)
    {
        foreach (var e in ListSound)
        {
            if (e.Name != sound) continue;
            if (e.AudioClip != null) Sound.PlayOneShot(e.AudioClip);
            return;
        }
    }

    public void SetBGMMute(bool mute)
    {
        BGM.mute = mute;
        PlayerPrefsSystem.IsMuteBGM = mute;
        if (!mute && !BGM.isPlaying) BGM.Play();
    }

    public void SetSoundMute(bool mute)
    {
        Sound.mute = mute;
        PlayerPrefsSystem.IsMuteSound = mute;
    }

    public void SetBGMVolume(float value) => BGM.volume = Math.Clamp(value, 0f, 1f);

    public void SetSoundVolume(float value) => Sound.volume = Math.Clamp(value, 0f, 1f);
}
