namespace MeadowDash.ContentBuilder.Audio;

/// <summary>
/// Integrated loudness after ITU-R BS.1770 (K-weighting, 400 ms blocks with 75 % overlap, the
/// absolute gate at -70 LUFS and the relative gate 10 LU below), and sample peaks in dBFS.
/// A clip shorter than one block is measured as one block of its own length, so short clicks
/// get a figure instead of silence.
/// </summary>
public static class Loudness
{
    public const double Silence = -120;

    /// <summary>Loudness in LUFS of one or more channels of equal length at the given rate.</summary>
    public static double Integrated(IReadOnlyList<float[]> channels, int rate)
    {
        int n = channels[0].Length;
        if (n == 0) return Silence;
        // squared K-weighted signal summed over channels (all channel weights are 1 for mono/stereo)
        var power = new double[n];
        foreach (var ch in channels)
        {
            var k = KWeight(ch, rate);
            for (int i = 0; i < n; i++) power[i] += k[i] * k[i];
        }
        int block = (int)Math.Round(0.4 * rate), hop = block / 4;
        var blocks = new List<double>();
        if (n < block) blocks.Add(Mean(power, 0, n));
        else
        {
            // running sum over the window: no quadratic cost on long tracks
            double sum = 0;
            for (int i = 0; i < block; i++) sum += power[i];
            for (int start = 0; ; start += hop)
            {
                blocks.Add(sum / block);
                if (start + hop + block > n) break;
                for (int i = 0; i < hop; i++) sum += power[start + block + i] - power[start + i];
            }
        }
        double Lufs(double z) => z <= 0 ? Silence : -0.691 + 10 * Math.Log10(z);
        var abs = blocks.Where(z => Lufs(z) > -70).ToList();
        if (abs.Count == 0) return Silence;
        double relGate = Lufs(abs.Average()) - 10;
        var rel = abs.Where(z => Lufs(z) > relGate).ToList();
        return Lufs(rel.Average());
    }

    public static double Integrated(float[] mono, int rate) => Integrated(new[] { mono }, rate);

    /// <summary>The largest absolute sample in dBFS (full scale = 1.0).</summary>
    public static double PeakDb(IEnumerable<float[]> channels)
    {
        float peak = 0;
        foreach (var ch in channels) foreach (var v in ch) peak = Math.Max(peak, Math.Abs(v));
        return peak <= 0 ? Silence : 20 * Math.Log10(peak);
    }

    public static double PeakDb(float[] mono) => PeakDb(new[] { mono });

    private static double Mean(double[] p, int from, int count)
    {
        double s = 0;
        for (int i = from; i < from + count; i++) s += p[i];
        return s / Math.Max(1, count);
    }

    /// <summary>The two K-weighting stages (high shelf, then high pass), designed for any rate.</summary>
    private static double[] KWeight(float[] x, int rate)
    {
        var input = Array.ConvertAll(x, v => (double)v);
        var y = new double[x.Length];
        // stage 1: +4 dB shelf above about 1.7 kHz (head effects)
        {
            double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * f0 / rate);
            double vh = Math.Pow(10, g / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            Biquad(input, y, (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }
        // stage 2: high pass at about 38 Hz
        {
            double f0 = 38.13547087602444, q = 0.5003270373238773;
            double k = Math.Tan(Math.PI * f0 / rate);
            double a0 = 1 + k / q + k * k;
            Biquad(y, input, 1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }
        return input;
    }

    private static void Biquad(double[] x, double[] y, double b0, double b1, double b2, double a1, double a2)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < y.Length; i++)
        {
            double xi = x[i];
            double yi = b0 * xi + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = xi; y2 = y1; y1 = yi;
            y[i] = yi;
        }
    }
}
