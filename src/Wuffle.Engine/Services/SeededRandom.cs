namespace Wuffle.Engine.Services;

/// <summary>A small, fast, seedable generator (xorshift128+), the same sequence on every machine.</summary>
public sealed class SeededRandom : IRandom
{
    private ulong _s0, _s1;

    public SeededRandom(ulong seed)
    {
        // Spread the seed so that small seeds still start far apart.
        _s0 = SplitMix(ref seed);
        _s1 = SplitMix(ref seed);
        if (_s0 == 0 && _s1 == 0) _s1 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private ulong Next()
    {
        var s1 = _s0;
        var s0 = _s1;
        _s0 = s0;
        s1 ^= s1 << 23;
        _s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return _s1 + s0;
    }

    public float value => (Next() >> 40) / (float)((1 << 24) - 1);

    public float Range(float min, float max) => min + (max - min) * value;

    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        return (int)(min + (long)(Next() % span));
    }
}
