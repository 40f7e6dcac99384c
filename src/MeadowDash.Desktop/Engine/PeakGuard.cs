namespace MeadowDash.Desktop.Engine;

/// <summary>
/// Keeps the sum of every sounding channel under full scale before it reaches the output. Each clip
/// carries its peak per 10 ms; each frame the loudest the channels can add up to in the next moments
/// (the sum of their windowed peaks: no mix of them can be louder) sets the master's limit factor.
/// A new effect is counted in before it starts, so the gain drops before its first sample; the limit
/// comes back slowly. OpenAL Soft's limiter behind it only catches what timing leaves over.
/// </summary>
public static class PeakGuard
{
    public const int BlockSamples = 441; // 10 ms at 44.1 kHz
    public const float Ceiling = 0.84f;  // about -1.5 dBFS: room for the position being a little off
    /// <summary>Seconds of the clip, before and after the position the clock reports, that count.</summary>
    public const double Behind = 0.04, Ahead = 0.1;
    /// <summary>How fast the limit recovers, in gain per second.</summary>
    public const float Release = 1.2f;

    /// <summary>Peak of each block of a 16-bit PCM WAV (all channels); empty when it cannot be read.</summary>
    public static float[] Envelope(byte[] wav, out int rate)
    {
        rate = 44100;
        try
        {
            if (wav == null || wav.Length < 44 || wav[0] != 'R' || wav[8] != 'W') return Array.Empty<float>();
            int pos = 12, channels = 1, bits = 16;
            while (pos + 8 <= wav.Length)
            {
                int size = BitConverter.ToInt32(wav, pos + 4);
                if (wav[pos] == 'f' && wav[pos + 1] == 'm' && wav[pos + 2] == 't')
                {
                    channels = Math.Max(1, (int)BitConverter.ToUInt16(wav, pos + 10));
                    rate = Math.Max(1, BitConverter.ToInt32(wav, pos + 12));
                    bits = BitConverter.ToUInt16(wav, pos + 22);
                }
                else if (wav[pos] == 'd' && wav[pos + 1] == 'a' && wav[pos + 2] == 't' && wav[pos + 3] == 'a')
                {
                    if (bits != 16) return Array.Empty<float>();
                    int start = pos + 8, end = (int)Math.Min(wav.Length, (long)start + Math.Max(0, size));
                    int frames = (end - start) / (2 * channels);
                    int block = Math.Max(1, rate / 100);
                    var env = new float[(frames + block - 1) / block];
                    for (int f = 0; f < frames; f++)
                        for (int c = 0; c < channels; c++)
                        {
                            float v = Math.Abs(BitConverter.ToInt16(wav, start + (f * channels + c) * 2) / 32768f);
                            if (v > env[f / block]) env[f / block] = v;
                        }
                    return env;
                }
                if (size < 0) break;
                pos += 8 + size + (size & 1);
            }
        }
        catch (ArgumentException) { }
        return Array.Empty<float>();
    }

    /// <summary>The loudest block from Behind before to Ahead after a position in seconds (wrapping when looping).</summary>
    public static float WindowPeak(float[] env, double seconds, bool loop)
    {
        if (env == null || env.Length == 0) return 0f;
        int from = (int)Math.Floor((seconds - Behind) * 100), to = (int)Math.Ceiling((seconds + Ahead) * 100);
        float peak = 0;
        for (int i = from; i <= to; i++)
        {
            int k = i;
            if (loop) { k %= env.Length; if (k < 0) k += env.Length; }
            else if (k < 0 || k >= env.Length) continue;
            if (env[k] > peak) peak = env[k];
        }
        return peak;
    }

    /// <summary>The limit factor for the next frame: at once down to what the bound allows, slowly back up.</summary>
    public static float NextLimit(float limit, float bound, float seconds)
    {
        float allowed = bound > Ceiling ? Ceiling / bound : 1f;
        if (allowed < limit) return allowed;
        return Math.Min(allowed, limit + Math.Max(0f, seconds) * Release);
    }
}
