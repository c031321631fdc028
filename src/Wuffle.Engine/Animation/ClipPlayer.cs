using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Mathematics;
using Wuffle.Engine.Rendering;

namespace Wuffle.Engine.Animation;

/// <summary>
/// Plays named clips on the bones below its object. Each bone's rest pose is taken when the
/// player first binds to it, and a clip's keys are applied relative to that pose.
/// </summary>
public abstract class ClipPlayer : Behaviour, IUpdatable
{
    private readonly Dictionary<string, AnimationClip> _clips = new();
    private readonly Dictionary<string, Bone> _bones = new();
    private AnimationClip? _current;
    private float _time;
    private int _playTimes;
    private int _played;

    private sealed class Bone
    {
        public Transform Transform = null!;
        public Vector3 RestPosition;
        public Quaternion RestRotation;
        public Vector3 RestScale;
        public SpriteRenderer? Sprite;
        public float RestAlpha = 1f;
    }

    /// <summary>Speed of playback; 0 freezes, 2 plays twice as fast.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>The clip played when the player starts, if any.</summary>
    public string? defaultClip { get; set; }

    /// <summary>Called with the clip's name when a clip that does not loop forever finishes.</summary>
    public Action<string>? onComplete { get; set; }

    public bool isPlaying => _current != null && (_playTimes <= 0 || _played < _playTimes);

    /// <summary>Whether the last clip played to its end.</summary>
    public bool isCompleted => _current != null && _playTimes > 0 && _played >= _playTimes;

    public string lastAnimationName => _current?.Name ?? "";

    /// <summary>The position in the current clip, in seconds.</summary>
    public float currentTime => _time;

    public IEnumerable<string> ClipNames => _clips.Keys;

    public void AddClip(AnimationClip clip) => _clips[clip.Name] = clip;

    public bool HasClip(string name) => _clips.ContainsKey(name);

    /// <summary>Plays a clip from its start. playTimes 0 loops until another clip plays.</summary>
    public void Play(string name, int playTimes = 0)
    {
        if (!_clips.TryGetValue(name, out var clip)) return;
        _current = clip;
        _time = 0;
        _played = 0;
        _playTimes = playTimes;
        Apply();
    }

    /// <summary>
    /// Binds the bones of every clip now, taking their rest pose as it is, so that a figure kept
    /// hidden until later does not build its bindings in the frame it first plays.
    /// </summary>
    public void Prepare()
    {
        foreach (var clip in _clips.Values)
            for (var i = 0; i < clip.Tracks.Length; i++) Bind(clip.Tracks[i].BonePath);
    }

    /// <summary>Stops at the current pose.</summary>
    public void Stop() => _playTimes = _played = 1;

    protected internal override void Start()
    {
        if (_current == null && defaultClip != null) Play(defaultClip);
    }

    public void Update()
    {
        if (!isPlaying || _current == null) return;
        _time += Time.deltaTime * timeScale;
        if (_time >= _current.Duration)
        {
            _played++;
            if (_playTimes > 0 && _played >= _playTimes)
            {
                _time = _current.Duration;
                Apply();
                onComplete?.Invoke(_current.Name);
                return;
            }
            _time %= _current.Duration;
        }
        Apply();
    }

    private void Apply()
    {
        if (_current == null) return;
        var tracks = _current.Tracks;
        for (var i = 0; i < tracks.Length; i++)
        {
            var bone = Bind(tracks[i].BonePath);
            if (bone == null) continue;
            var k = tracks[i].Sample(_time);
            var t = bone.Transform;
            t.localPosition = bone.RestPosition + new Vector3(k.Offset, 0);
            t.localRotation = Quaternion.Concatenate(Mathf.Euler(0, 0, k.Rotation), bone.RestRotation);
            t.localScale = new Vector3(bone.RestScale.X * k.ScaleX, bone.RestScale.Y * k.ScaleY, bone.RestScale.Z);
            if (bone.Sprite != null) bone.Sprite.color = bone.Sprite.color.WithAlpha(bone.RestAlpha * k.Alpha);
        }
    }

    private Bone? Bind(string path)
    {
        if (_bones.TryGetValue(path, out var b)) return b;
        var t = path.Length == 0 ? transform : transform.Find(path);
        if (t == null) return null;
        var sr = t.gameObject.GetComponent<SpriteRenderer>();
        b = new Bone
        {
            Transform = t,
            RestPosition = t.localPosition,
            RestRotation = t.localRotation,
            RestScale = t.localScale,
            Sprite = sr,
            RestAlpha = sr?.color.a ?? 1f,
        };
        _bones[path] = b;
        return b;
    }
}
