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

/// <summary>PCM or float WAV read into float channels (full scale = 1.0); tolerates a writer that never fixed its sizes.</summary>
public sealed class WavData
{
    public int Rate { get; init; }
    public float[][] Channels { get; init; } = Array.Empty<float[]>();
    public int Frames => Channels.Length == 0 ? 0 : Channels[0].Length;
    public double Seconds => Rate == 0 ? 0 : Frames / (double)Rate;

    public static WavData Read(string path) => Parse(File.ReadAllBytes(path));

    public static WavData Parse(byte[] d)
    {
        if (d.Length < 44 || d[0] != 'R' || d[1] != 'I' || d[2] != 'F' || d[3] != 'F') throw new InvalidDataException("not a RIFF file");
        int pos = 12, bits = 16, tag = 1, channels = 1, rate = 44100;
        while (pos + 8 <= d.Length)
        {
            int size = BitConverter.ToInt32(d, pos + 4);
            string id = System.Text.Encoding.ASCII.GetString(d, pos, 4);
            if (id == "fmt ")
            {
                tag = BitConverter.ToUInt16(d, pos + 8);
                channels = Math.Max(1, (int)BitConverter.ToUInt16(d, pos + 10));
                rate = Math.Max(1, BitConverter.ToInt32(d, pos + 12));
                bits = BitConverter.ToUInt16(d, pos + 22);
                if (tag == 0xFFFE && size >= 40) tag = BitConverter.ToUInt16(d, pos + 32);
            }
            else if (id == "data")
            {
                int start = pos + 8;
                // a device reset makes OpenAL Soft's wave writer start a new file inside the data
                if (start + 12 <= d.Length && d[start] == 'R' && d[start + 1] == 'I' && d[start + 8] == 'W' && d[start + 9] == 'A')
                {
                    pos = start + 12;
                    continue;
                }
                long end = size > 0 && start + (long)size <= d.Length ? start + size : d.Length;
                int bytes = bits / 8, frame = bytes * channels;
                int frames = (int)((end - start) / frame);
                var ch = new float[channels][];
                for (int c = 0; c < channels; c++) ch[c] = new float[frames];
                for (int f = 0; f < frames; f++)
                    for (int c = 0; c < channels; c++)
                    {
                        int k = start + f * frame + c * bytes;
                        ch[c][f] = bits switch
                        {
                            16 => BitConverter.ToInt16(d, k) / 32768f,
                            32 when tag == 3 => BitConverter.ToSingle(d, k),
                            32 => (float)(BitConverter.ToInt32(d, k) / 2147483648.0),
                            8 => (d[k] - 128) / 128f,
                            _ => 0,
                        };
                    }
                return new WavData { Rate = rate, Channels = ch };
            }
            if (size < 0) break;
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}
