namespace Wuffle.Game.UI;

/// <summary>
/// A burst of sprites drawn on a canvas, above the dimming block of a dialog (world particles
/// would sit under every canvas). Sizes and speeds are in canvas units; a fixed pool, so a
/// burst allocates nothing once made.
/// </summary>
public sealed class UIBurst : Graphic, IUpdatable
{
    private struct Bit
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Spin, Rotation;
        public Color Color;
    }

    private Bit[] bits = new Bit[24];

    // Its own numbers: how a burst scatters must not shift what the game's random draws decide.
    private uint seed = 0x9E3779B9u;
    private int alive;
    private float emitCarry;

    public Sprite? sprite { get; set; }
    public int burstCount { get; set; } = 16;
    public Vector2 speed { get; set; } = new(300, 700);
    public Vector2 size { get; set; } = new(30, 60);
    public Vector2 life { get; set; } = new(0.6f, 1.1f);
    public float gravity { get; set; } = -400f;
    public Color colorA { get; set; } = Color.white;
    public Color colorB { get; set; } = Color.white;

    /// <summary>Bits per second while playing and looping; 0 for a single burst.</summary>
    public float emissionRate { get; set; }

    public bool loop { get; set; }

    /// <summary>Whether it is emitting (a loop) or has bits in flight.</summary>
    public bool isPlaying => Looping || alive > 0;

    public bool Looping { get; private set; }

    public int PlayCount { get; private set; }

    public int MaxBits
    {
        get => bits.Length;
        set => bits = new Bit[Math.Max(1, value)];
    }

    public void Play()
    {
        PlayCount++;
        for (var i = 0; i < burstCount; i++) Emit();
        Looping = loop;
    }

    public void Stop() => Looping = false;

    private void Emit()
    {
        if (alive >= bits.Length) return;
        var angle = Next(0f, MathF.PI * 2f);
        var v = Next(speed.X, speed.Y);
        bits[alive++] = new Bit
        {
            Position = Vector2.Zero,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * v,
            Life = Next(life.X, life.Y),
            Size = Next(size.X, size.Y),
            Spin = Next(-360f, 360f),
            Color = Color.Lerp(colorA, colorB, Next(0f, 1f)),
        };
    }

    private float Next(float min, float max)
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return min + (max - min) * (seed >> 8) / 16777216f;
    }

    public void Update()
    {
        var dt = Time.unscaledDeltaTime;
        if (Looping && emissionRate > 0)
        {
            emitCarry += emissionRate * dt;
            while (emitCarry >= 1f)
            {
                emitCarry -= 1f;
                Emit();
            }
        }
        for (var i = 0; i < alive;)
        {
            ref var b = ref bits[i];
            b.Age += dt;
            if (b.Age >= b.Life)
            {
                bits[i] = bits[--alive];
                continue;
            }
            b.Velocity.Y += gravity * dt;
            b.Position += b.Velocity * dt;
            b.Rotation += b.Spin * dt;
            i++;
        }
    }

    public override void Render(RenderContext ctx)
    {
        if (sprite == null || alive == 0) return;
        var m = transform.localToWorldMatrix;
        for (var i = 0; i < alive; i++)
        {
            ref var b = ref bits[i];
            var t = b.Age / b.Life;
            var s = b.Size * (1f - 0.5f * t);
            var local = new Rect(b.Position.X - s / 2, b.Position.Y - s / 2, s, s);
            ctx.DrawSpriteRect(sprite, m, local, b.Color.WithAlpha(b.Color.a * (1f - t)), false, false, SpriteDrawMode.Normal);
        }
    }
}
