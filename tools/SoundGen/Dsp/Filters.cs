namespace Wuffle.SoundGen.Dsp;

/// <summary>
/// Trapezoidal state-variable filter: stays stable and quiet when its frequency moves every
/// few samples, which the sweeps and the bark formants need.
/// </summary>
public sealed class Svf
{
    private double ic1, ic2, a1, a2, a3, k = 1;

    public Svf() { }

    public Svf(double frequency, double q) => Set(frequency, q);

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    /// <summary>Band output scaled to unity gain at the centre, whatever the Q.</summary>
    public double BandUnity => Band * k;

    public void Set(double frequency, double q)
    {
        var g = Math.Tan(Math.PI * Math.Clamp(frequency, 5, Audio.Rate * 0.48) / Audio.Rate);
        k = 1 / q;
        a1 = 1 / (1 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Process(double input)
    {
        var v3 = input - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
    }
}

public sealed class OnePole
{
    private double a, y;

    public OnePole(double cutoff) => Set(cutoff);

    public void Set(double cutoff) => a = 1 - Math.Exp(-2 * Math.PI * cutoff / Audio.Rate);

    public double Low(double x) => y += a * (x - y);

    public double High(double x) => x - Low(x);
}
