/*
 * Puts a particle system on a host object and fills it in for one kind of moment. Add creates the
 * component, looks for the art library through the host's engine, and one switch case per kind
 * hands its numbers to Set, which copies them onto the system. A few cases then change spread,
 * direction, radius or the particle cap, which Set leaves alone. Nothing is remembered between
 * calls, so stopping a looping effect is up to whoever holds the returned system.
 */
namespace Wuffle.Game.Art;

/// <summary>
/// The particle effects as ready-made systems: each call adds a configured particle system to
/// an object, tinted and timed for its moment. Looping ones run until stopped.
/// </summary>
public static class Effects
{
    /// <summary>
    /// Adds a component on every call instead of looking for an earlier one, so the caller decides
    /// how often an effect is put on the same host.
    /// </summary>
    public static ParticleSystem Add(GameObject host, EffectKind kind, int sortingOrder = 50)
    {
        var ps = host.AddComponent<ParticleSystem>();
        ps.sortingOrder = sortingOrder;
        var art = host.Engine.TryGet<ArtLibrary>();
        // With no art library registered the sprite is null; the system is still configured and
        // returned.
        Sprite? S(string name) => art?.Sprite(name);
        switch (kind)
        {
            case EffectKind.Smoke:
                Set(ps, S("FX/Smoke"), burst: 10, rate: 0, life: (0.4f, 0.8f), speed: (0.6f, 1.4f), size: (0.35f, 0.7f),
                    a: Color.white.WithAlpha(0.9f), b: Color.FromBytes(0xE8, 0xE4, 0xDC, 200), endSize: 1.8f, gravity: -0.05f);
                break;
            case EffectKind.BoxOpen:
                Set(ps, S("FX/Confetti"), burst: 24, rate: 0, life: (0.6f, 1.1f), speed: (2.5f, 4.5f), size: (0.12f, 0.22f),
                    a: Color.FromBytes(0xFF, 0xC8, 0x3D), b: Color.FromBytes(0xEF, 0x53, 0x50), endSize: 0.8f, gravity: 0.35f, spin: 360f);
                ps.spreadDegrees = 120f;
                break;
            case EffectKind.FuseSparkle:
                Set(ps, S("FX/Sparkle"), burst: 18, rate: 0, life: (0.4f, 0.8f), speed: (1.5f, 3.2f), size: (0.2f, 0.4f),
                    a: Color.white, b: Color.FromBytes(0xFF, 0xE0, 0x8A), endSize: 0.2f, gravity: 0f, spin: 180f);
                break;
            case EffectKind.Remove:
                Set(ps, S("FX/Smoke"), burst: 14, rate: 0, life: (0.3f, 0.6f), speed: (1f, 2f), size: (0.3f, 0.5f),
                    a: Color.FromBytes(0xEF, 0x53, 0x50, 220), b: Color.FromBytes(0xFF, 0xB0, 0xA0, 200), endSize: 1.4f, gravity: -0.1f);
                break;
            case EffectKind.Coins:
                Set(ps, S("FX/Coin"), burst: 6, rate: 0, life: (0.5f, 0.8f), speed: (2f, 3.5f), size: (0.25f, 0.35f),
                    a: Color.white, b: Color.white, endSize: 0.7f, gravity: 0.6f, spin: 90f);
                ps.spreadDegrees = 70f;
                break;
            case EffectKind.MoneyRain:
                Set(ps, S("FX/Coin"), burst: 0, rate: 14, life: (1.6f, 2.2f), speed: (0.5f, 1.2f), size: (0.25f, 0.4f),
                    a: Color.white, b: Color.white, endSize: 1f, gravity: 0.25f, spin: 200f, loop: true);
                // These four follow the Set call because Set has no parameters for them.
                ps.direction = -90f;
                ps.spreadDegrees = 30f;
                ps.shapeRadius = 5f;
                // At 14 coins a second, each living at most 2.2 seconds, about 31 are alive at
                // once, well under this cap.
                ps.maxParticles = 96;
                break;
            case EffectKind.SpeedGlow:
                Set(ps, S("FX/Glow"), burst: 2, rate: 3, life: (0.8f, 1.2f), speed: (0f, 0.1f), size: (1.2f, 1.6f),
                    a: Color.FromBytes(0x8B, 0x5C, 0xF6, 160), b: Color.FromBytes(0x3D, 0xD6, 0xF5, 140), endSize: 1.5f, gravity: 0f, loop: true);
                break;
            case EffectKind.LevelUpBurst:
                Set(ps, S("FX/Star"), burst: 30, rate: 0, life: (0.7f, 1.3f), speed: (3f, 6f), size: (0.25f, 0.5f),
                    a: Color.FromBytes(0xFF, 0xC8, 0x3D), b: Color.FromBytes(0x3D, 0xD6, 0xF5), endSize: 0.3f, gravity: 0.2f, spin: 220f);
                break;
            case EffectKind.NewDogBurst:
                Set(ps, S("FX/Ring"), burst: 3, rate: 0, life: (0.6f, 0.9f), speed: (0f, 0.2f), size: (1.5f, 3f),
                    a: Color.white.WithAlpha(0.9f), b: Color.FromBytes(0xFF, 0xE0, 0x8A), endSize: 2.2f, gravity: 0f);
                break;
        }
        return ps;
    }

    /// <summary>
    /// Each pair is a minimum and a maximum, stored as X and Y of a vector. One-shot kinds pass a
    /// rate of 0, so their particles come from the burst alone.
    /// </summary>
    private static void Set(ParticleSystem ps, Sprite? sprite, int burst, float rate, (float, float) life, (float, float) speed,
        (float, float) size, Color a, Color b, float endSize, float gravity, float spin = 0f, bool loop = false)
    {
        ps.sprite = sprite;
        ps.burstCount = burst;
        ps.emissionRate = rate;
        ps.startLifetime = new Vector2(life.Item1, life.Item2);
        ps.startSpeed = new Vector2(speed.Item1, speed.Item2);
        ps.startSize = new Vector2(size.Item1, size.Item2);
        ps.startColorA = a;
        ps.startColorB = b;
        ps.endSizeFactor = endSize;
        // The same for all kinds: particles fade out fully, whatever alpha their start colours
        // have.
        ps.endAlpha = 0f;
        ps.gravity = gravity;
        // One number gives a range both ways: 360 becomes -360 to 360, and the default 0 means no
        // spin.
        ps.spin = new Vector2(-spin, spin);
        ps.loop = loop;
        ps.duration = loop ? 1f : 0.2f;
    }
}
