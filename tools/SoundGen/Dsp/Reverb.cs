namespace Wuffle.SoundGen.Dsp;

/// <summary>
/// A small stereo room: parallel damped feedback combs into series allpass diffusers. The
/// left and right sides use slightly different delays so the tail is wide, not centred.
/// </summary>
public sealed class Reverb
{
    // Mutually prime lengths (primes, chosen as samples at 22050 Hz and taken to the nearest
    // prime at the files' rate) keep the combs' echoes from lining up into an audible flutter.
    private static readonly int[] CombLengths = AtRate([557, 599, 641, 677, 709, 743, 787, 823]);
    private static readonly int[] AllPassLengths = AtRate([277, 211, 167, 113]);
    private static readonly int Spread = AtRate([13])[0];

    private static int[] AtRate(int[] at22050) => at22050.Select(n => NextPrime((int)Math.Round(n * (Audio.Rate / 22050.0)))).ToArray();

    private static int NextPrime(int n)
    {
        for (; ; n++)
        {
            var prime = n > 1;
            for (var d = 2; d * d <= n && prime; d++) prime = n % d != 0;
            if (prime) return n;
        }
    }

    private readonly Comb[] left, right;
    private readonly AllPass[] leftDiffusers, rightDiffusers;
    private readonly double[] preDelay;
    private int preIndex;

    /// <param name="size">Comb feedback, 0.7 (small room) to 0.9 (hall).</param>
    /// <param name="damping">How quickly highs die in the tail, 0 to 1.</param>
    /// <param name="preDelaySeconds">Gap before the tail, which keeps the dry attack clear.</param>
    public Reverb(double size, double damping, double preDelaySeconds)
    {
        left = CombLengths.Select(n => new Comb(n, size, damping)).ToArray();
        right = CombLengths.Select(n => new Comb(n + Spread, size, damping)).ToArray();
        leftDiffusers = AllPassLengths.Select(n => new AllPass(n)).ToArray();
        rightDiffusers = AllPassLengths.Select(n => new AllPass(n + Spread)).ToArray();
        preDelay = new double[Math.Max(1, Audio.Frames(preDelaySeconds))];
    }

    public (double Left, double Right) Process(double input)
    {
        var delayed = preDelay[preIndex];
        preDelay[preIndex] = input;
        if (++preIndex == preDelay.Length) preIndex = 0;

        var x = delayed * 0.03;
        double l = 0, r = 0;
        for (var i = 0; i < left.Length; i++)
        {
            l += left[i].Process(x);
            r += right[i].Process(x);
        }
        foreach (var d in leftDiffusers) l = d.Process(l);
        foreach (var d in rightDiffusers) r = d.Process(r);
        return (l, r);
    }

    private sealed class Comb(int length, double feedback, double damping)
    {
        private readonly double[] buffer = new double[length];
        private int index;
        private double store;

        public double Process(double input)
        {
            var output = buffer[index];
            store = output * (1 - damping) + store * damping;
            buffer[index] = input + store * feedback;
            if (++index == buffer.Length) index = 0;
            return output;
        }
    }

    private sealed class AllPass(int length)
    {
        private readonly double[] buffer = new double[length];
        private int index;

        public double Process(double input)
        {
            var delayed = buffer[index];
            buffer[index] = input + delayed * 0.5;
            if (++index == buffer.Length) index = 0;
            return delayed - input;
        }
    }
}

/// <summary>Ping-pong echo: each repeat crosses sides and loses a little treble, like tape.</summary>
public sealed class Echo
{
    private readonly double[] left, right;
    private readonly double feedback;
    private readonly OnePole leftTone = new(3500), rightTone = new(3500);
    private int index;

    public Echo(double delaySeconds, double feedback)
    {
        var n = Math.Max(1, Audio.Frames(delaySeconds));
        left = new double[n];
        right = new double[n];
        this.feedback = feedback;
    }

    public (double Left, double Right) Process(double input)
    {
        var l = left[index];
        var r = right[index];
        left[index] = input + feedback * rightTone.Low(r);
        right[index] = feedback * leftTone.Low(l);
        if (++index == left.Length) index = 0;
        return (l, r);
    }
}
