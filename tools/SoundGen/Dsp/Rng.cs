namespace Wuffle.SoundGen.Dsp;

/// <summary>
/// SplitMix64. Seeded from names rather than the clock or <see cref="string.GetHashCode()"/>
/// (randomised per process), so every rerun writes byte-identical files.
/// </summary>
public sealed class Rng
{
    private ulong state;

    public Rng(ulong seed) => state = seed;

    public static Rng For(string name)
    {
        var h = 14695981039346656037UL;
        foreach (var c in name)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return new Rng(h);
    }

    public ulong NextULong()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextULong() >> 11) * (1.0 / 9007199254740992.0);

    /// <summary>Uniform in [-1, 1).</summary>
    public double Bipolar() => Next() * 2 - 1;

    public double Range(double low, double high) => low + (high - low) * Next();

    /// <summary>An independent stream, so adding draws to one part never shifts another's.</summary>
    public Rng Fork() => new(NextULong());
}
