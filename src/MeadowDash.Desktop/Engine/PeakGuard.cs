using System.Buffers.Binary;
using MeadowDash.Engine;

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
        if (!WavFormat.TryRead(wav, out var f)) return Array.Empty<float>();
        rate = Math.Max(1, f.Rate);
        if (f.Bits != 16) return Array.Empty<float>();
        int start = (int)f.DataOffset, count = (int)Math.Min(f.DataLength, Math.Max(0, wav.Length - start));
        var peaks = new PeakTracker(f.Channels, rate, count);
        peaks.Add(wav, start, count, 0);
        return peaks.Envelope;
    }

    /// <summary>The loudest block from Behind before to Ahead after a position in seconds (wrapping when looping).</summary>
    public static float WindowPeak(float[] env, double seconds, bool loop) => WindowPeak(env, env?.Length ?? 0, seconds, loop);

    /// <summary>As above, for an envelope whose first known blocks only are filled in: a block not yet known counts as full scale.</summary>
    public static float WindowPeak(float[] env, int known, double seconds, bool loop)
    {
        if (env == null || env.Length == 0) return 0f;
        int from = (int)Math.Floor((seconds - Behind) * 100), to = (int)Math.Ceiling((seconds + Ahead) * 100);
        float peak = 0;
        for (int i = from; i <= to; i++)
        {
            int k = i;
            if (loop) { k %= env.Length; if (k < 0) k += env.Length; }
            else if (k < 0 || k >= env.Length) continue;
            if (k >= known) return 1f;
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

/// <summary>
/// The peak of each 10 ms block of 16-bit samples, built as they pass (a whole clip at once, or the
/// music chunk by chunk as it streams). Reads run front to back from the start, so what is known is
/// always the blocks from the start up to the furthest byte seen.
/// </summary>
public sealed class PeakTracker
{
    private readonly int _frameBytes, _blockFrames;
    private readonly long _length;
    private long _known;

    public PeakTracker(int channels, int rate, long dataBytes)
    {
        _frameBytes = 2 * Math.Max(1, channels);
        _blockFrames = Math.Max(1, rate / 100);
        _length = Math.Max(0, dataBytes - dataBytes % _frameBytes);
        long frames = _length / _frameBytes;
        Envelope = new float[(frames + _blockFrames - 1) / _blockFrames];
    }

    public float[] Envelope { get; }

    /// <summary>Blocks from the start whose every sample has been seen.</summary>
    public int KnownBlocks => _known >= _length ? Envelope.Length : (int)(_known / _frameBytes / _blockFrames);

    /// <summary>Bytes [start, start+count) of buffer are the data's from offset on.</summary>
    public void Add(byte[] buffer, int start, int count, long offset)
    {
        if (offset < 0 || offset >= _length) return;
        count = (int)Math.Min(count, _length - offset);
        long frame = offset / _frameBytes;
        int channels = _frameBytes / 2;
        var env = Envelope;
        for (int i = 0; i + _frameBytes <= count; i += _frameBytes, frame++)
        {
            int b = (int)(frame / _blockFrames);
            for (int c = 0; c < channels; c++)
            {
                float v = Math.Abs(BinaryPrimitives.ReadInt16LittleEndian(buffer.AsSpan(start + i + 2 * c, 2)) / 32768f);
                if (v > env[b]) env[b] = v;
            }
        }
        // only a run that joins what is known extends it
        if (offset <= _known) _known = Math.Max(_known, offset + count - count % _frameBytes);
    }
}
