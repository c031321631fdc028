/*
 * Simulates and draws a pool of short-lived particles held in one array, where only the first
 * _alive slots count. Play resets the emission clock. Each Update then emits the burst and the
 * rate-based particles through Emit, advances the clock, and finally ages and moves the live
 * particles. Render only reads that state, deriving size and alpha from each particle's age.
 * Stopping emission does not stop the simulation, so live particles run out their own lifetimes
 * unless Clear drops them.
 */
using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Mathematics;

namespace Wuffle.Engine.Rendering;

/// <summary>
/// Emits short-lived sprites (or discs without a sprite): a rate per second and bursts at the
/// start, each particle with a random speed, size and colour from ranges, pulled by gravity,
/// shrinking and fading over its life. Particles live in world space once emitted.
/// </summary>
public sealed class ParticleSystem : Renderer, IUpdatable
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Rotation, Spin;
        public Color Color;
    }

    private Particle[] _particles = new Particle[64];
    private int _alive;
    /// <summary>
    /// _emitDebt carries the fraction of a particle still owed between frames, so low rates work at
    /// high frame rates.
    /// </summary>
    private float _elapsed, _emitDebt;
    private bool _playing, _burstDone;

    public float duration { get; set; } = 1f;
    public bool loop { get; set; }
    public bool playOnAwake { get; set; }
    /// <summary>
    /// For this and the other range vectors, X is the lower end and Y the upper end passed to the
    /// random draw.
    /// </summary>
    public Vector2 startLifetime { get; set; } = new(0.6f, 1f);
    public Vector2 startSpeed { get; set; } = new(1f, 2f);
    public Vector2 startSize { get; set; } = new(0.2f, 0.4f);
    public Color startColorA { get; set; } = Color.white;
    public Color startColorB { get; set; } = Color.white;
    public float gravity { get; set; }
    public float emissionRate { get; set; } = 10f;
    public int burstCount { get; set; }

    /// <summary>Directions spread over this arc (degrees) around <see cref="direction"/>.</summary>
    public float spreadDegrees { get; set; } = 360f;

    /// <summary>Centre direction of emission in degrees (90 = up).</summary>
    public float direction { get; set; } = 90f;

    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float shapeRadius { get; set; }

    /// <summary>
    /// Size and alpha at the end of life are factors of the particle's own starting values, not
    /// absolute values.
    /// </summary>
    public float endSizeFactor { get; set; } = 0.3f;
    public float endAlpha { get; set; }
    public Vector2 spin { get; set; }
    public Sprite? sprite { get; set; }

    public int maxParticles
    {
        get => _particles.Length;
        // The array length is the capacity, and requests below 1 become 1.
        set => Array.Resize(ref _particles, Math.Max(1, value));
    }

    /// <summary>
    /// Stays true after emission ends until the last particle has died; isEmitting covers emission
    /// alone.
    /// </summary>
    public bool isPlaying => _playing || _alive > 0;
    public bool isEmitting => _playing;
    public int particleCount => _alive;

    protected internal override void Start()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        _playing = true;
        _elapsed = 0;
        _emitDebt = 0;
        _burstDone = false;
    }

    /// <summary>Stops emitting; live particles finish unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    public void Clear() => _alive = 0;

    public void Update()
    {
        var dt = Time.deltaTime;
        if (_playing)
        {
            if (!_burstDone)
            {
                _burstDone = true;
                for (var i = 0; i < burstCount; i++) Emit();
            }
            _emitDebt += emissionRate * dt;
            // At a rate of 10 and a dt of 0.25 the debt grows by 2.5: two particles are emitted
            // and 0.5 waits for the next frame.
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                Emit();
            }
            _elapsed += dt;
            if (_elapsed >= duration)
            {
                if (loop)
                {
                    // Subtracting keeps the overshoot, so with a duration of 1 an elapsed 1.05
                    // restarts at 0.05. The burst repeats on the next Update.
                    _elapsed -= duration;
                    _burstDone = false;
                }
                else _playing = false;
            }
        }
        var g = new Vector2(0, -9.81f * gravity);
        for (var i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // The last live particle fills the gap, which avoids shifting the array but
                // changes draw order. Stepping i back makes the loop process the particle just
                // moved in.
                _particles[i] = _particles[--_alive];
                i--;
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    private void Emit()
    {
        // When the pool is full the particle is dropped; its debt is already paid, so it is not
        // emitted later.
        if (_alive >= _particles.Length) return;
        var r = Engine.Random;
        var origin = transform.position;
        // A direction of 90 with a spread of 60 gives angles from 60 to 120 degrees.
        var ang = (direction + r.Range(-spreadDegrees / 2, spreadDegrees / 2)) * Mathf.Deg2Rad;
        var dir = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
        // The offset lies along the particle's own direction of travel, so particles start on the
        // line they fly out on.
        var offset = shapeRadius > 0 ? dir * r.Range(0f, shapeRadius) : Vector2.Zero;
        _particles[_alive++] = new Particle
        {
            Position = new Vector2(origin.X, origin.Y) + offset,
            Velocity = dir * r.Range(startSpeed.X, startSpeed.Y),
            Life = r.Range(startLifetime.X, startLifetime.Y),
            Size = r.Range(startSize.X, startSize.Y),
            Color = Color.Lerp(startColorA, startColorB, r.value),
            Spin = r.Range(spin.X, spin.Y),
        };
    }

    public override void Render(RenderContext ctx)
    {
        for (var i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            var t = p.Age / p.Life;
            var size = p.Size * (1 + (endSizeFactor - 1) * t);
            var c = p.Color;
            // With endAlpha 0, a starting alpha of 0.8 is 0.4 at half of the life.
            c.a *= 1 + (endAlpha - 1) * t;
            if (sprite != null)
            {
                // Size is the drawn width in world units, and the uniform scale keeps the aspect
                // ratio: a sprite 2 units wide at size 0.4 is scaled by 0.2. Scaling and rotation
                // come before translation so both act around the pivot.
                var m = Matrix4x4.CreateScale(size / MathF.Max(sprite.bounds.X, 0.0001f)) *
                        Matrix4x4.CreateRotationZ(p.Rotation * Mathf.Deg2Rad) *
                        Matrix4x4.CreateTranslation(p.Position.X, p.Position.Y, 0);
                ctx.DrawSprite(sprite, m, c);
            }
            else ctx.FillCircle(p.Position, size * 0.5f, c, 10);
        }
    }
}
