using System;
using System.Buffers.Binary;
using System.IO;

namespace MeadowDash.Engine;

/// <summary>The layout of a WAV file's samples, from its chunk headers.</summary>
public readonly struct WavFormat
{
    public int FormatTag { get; init; }
    public int Channels { get; init; }
    public int Rate { get; init; }
    public int Bits { get; init; }
    public int ByteRate { get; init; }
    /// <summary>Where the samples start, from the start of the file.</summary>
    public long DataOffset { get; init; }
    /// <summary>Bytes of samples the data chunk says it holds (a cut file holds fewer).</summary>
    public long DataLength { get; init; }

    public bool IsPcm16 => FormatTag == 1 && Bits == 16 && (Channels == 1 || Channels == 2) && Rate > 0;
    public int FrameBytes => Math.Max(1, Channels) * Math.Max(1, Bits / 8);

    /// <summary>Reads the headers up to the data chunk; the stream is left just after them. False when it is no WAV.</summary>
    public static bool TryRead(Stream stream, out WavFormat format)
    {
        format = default;
        if (stream == null) return false;
        try
        {
            Span<byte> head = stackalloc byte[16];
            if (!ReadExactly(stream, head.Slice(0, 12)) || !head.Slice(0, 4).SequenceEqual("RIFF"u8)) return false;
            long pos = 12;
            bool haveFormat = false;
            int tag = 0, channels = 1, rate = 0, bits = 0, byteRate = 0;
            while (ReadExactly(stream, head.Slice(0, 8)))
            {
                pos += 8;
                uint size = BinaryPrimitives.ReadUInt32LittleEndian(head.Slice(4, 4));
                if (head.Slice(0, 4).SequenceEqual("data"u8))
                {
                    if (!haveFormat) return false;
                    format = new WavFormat
                    {
                        FormatTag = tag, Channels = channels, Rate = rate, Bits = bits, ByteRate = byteRate,
                        DataOffset = pos, DataLength = size,
                    };
                    return true;
                }
                long skip = size + (size & 1);
                if (head.Slice(0, 4).SequenceEqual("fmt "u8) && size >= 16)
                {
                    if (!ReadExactly(stream, head)) return false;
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(head);
                    channels = BinaryPrimitives.ReadUInt16LittleEndian(head.Slice(2));
                    rate = BinaryPrimitives.ReadInt32LittleEndian(head.Slice(4));
                    byteRate = BinaryPrimitives.ReadInt32LittleEndian(head.Slice(8));
                    bits = BinaryPrimitives.ReadUInt16LittleEndian(head.Slice(14));
                    haveFormat = true;
                    skip -= 16;
                    pos += 16;
                }
                if (!Skip(stream, skip)) return false;
                pos += skip;
            }
        }
        catch (IOException) { }
        catch (NotSupportedException) { }
        catch (ObjectDisposedException) { }
        return false;
    }

    public static bool TryRead(byte[] wav, out WavFormat format)
    {
        format = default;
        return wav != null && TryRead(new MemoryStream(wav, writable: false), out format);
    }

    private static bool ReadExactly(Stream s, Span<byte> into)
    {
        int got = 0;
        while (got < into.Length)
        {
            int n = s.Read(into.Slice(got));
            if (n <= 0) return false;
            got += n;
        }
        return true;
    }

    private static bool Skip(Stream s, long bytes)
    {
        if (bytes <= 0) return true;
        if (s.CanSeek)
        {
            if (s.Position + bytes > s.Length) return false;
            s.Seek(bytes, SeekOrigin.Current);
            return true;
        }
        Span<byte> sink = stackalloc byte[256];
        while (bytes > 0)
        {
            int n = s.Read(sink.Slice(0, (int)Math.Min(sink.Length, bytes)));
            if (n <= 0) return false;
            bytes -= n;
        }
        return true;
    }
}

/// <summary>Sees each run of samples a <see cref="WavStreamReader"/> reads: bytes [start, start+count) of buffer
/// are the data's bytes from offset on.</summary>
public delegate void PcmObserver(byte[] buffer, int start, int count, long offset);

/// <summary>
/// The samples of a 16-bit PCM WAV read straight from its stream, front to back, in pieces the
/// caller's buffer sets; nothing but that buffer is held. Looping, the end runs on into the start in
/// the same piece, nothing lost or doubled. A file cut short or failing mid-way reads as the end.
/// </summary>
public sealed class WavStreamReader : IDisposable
{
    private readonly Stream _stream;
    private readonly long _length;
    private long _position;

    /// <summary>The sample layout (always 16-bit PCM, mono or stereo).</summary>
    public WavFormat Format { get; }

    /// <summary>Bytes of whole frames in the data.</summary>
    public long Length => _length;

    /// <summary>Bytes into the data of the next read.</summary>
    public long Position => _position;

    public bool Loop { get; set; }

    /// <summary>The stream failed or ended before the data did; nothing more is read.</summary>
    public bool Failed { get; private set; }

    public PcmObserver Observer { get; set; }

    private WavStreamReader(Stream stream, WavFormat format, long length)
    {
        _stream = stream;
        Format = format;
        _length = length;
    }

    /// <summary>
    /// A reader over the stream (which it then owns), or null with the reason when the stream is no
    /// 16-bit PCM WAV, cannot seek, or holds fewer samples than its header says.
    /// </summary>
    public static WavStreamReader Open(Stream stream, out string problem)
    {
        problem = null;
        if (stream == null) { problem = "missing"; return null; }
        try
        {
            if (!stream.CanSeek) problem = "not seekable";
            else if (!WavFormat.TryRead(stream, out var format)) problem = "not a WAV file";
            else if (!format.IsPcm16) problem = $"not 16-bit PCM mono or stereo ({format.Bits}-bit, {format.Channels} channels, format {format.FormatTag})";
            else if (format.DataOffset + format.DataLength > stream.Length) problem = $"cut short ({stream.Length - format.DataOffset} of {format.DataLength} bytes of samples)";
            else
            {
                long length = format.DataLength - format.DataLength % format.FrameBytes;
                if (length <= 0) problem = "no samples";
                else return new WavStreamReader(stream, format, length);
            }
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException)
        {
            problem = e.Message;
        }
        stream.Dispose();
        return null;
    }

    /// <summary>
    /// Fills up to count bytes (whole frames) of buffer from the start. Looping it fills all of them;
    /// otherwise fewer at the end, then 0. Returns the bytes filled.
    /// </summary>
    public int Read(byte[] buffer, int count)
    {
        if (buffer == null || Failed) return 0;
        count = Math.Min(count, buffer.Length);
        count -= count % Format.FrameBytes;
        int filled = 0;
        try
        {
            while (filled < count)
            {
                if (_position >= _length)
                {
                    if (!Loop) break;
                    _position = 0;
                }
                if (_stream.Position != Format.DataOffset + _position) _stream.Seek(Format.DataOffset + _position, SeekOrigin.Begin);
                int want = (int)Math.Min(count - filled, _length - _position);
                int got = ReadFull(buffer, filled, want);
                if (got > 0) Observer?.Invoke(buffer, filled, got, _position);
                filled += got;
                _position += got;
                if (got < want) { Failed = true; break; }
            }
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException)
        {
            Failed = true;
        }
        // a failure mid-frame leaves no half frame behind
        return filled - filled % Format.FrameBytes;
    }

    /// <summary>As many of count bytes as the stream gives; what came before a failure still counts.</summary>
    private int ReadFull(byte[] buffer, int offset, int count)
    {
        int got = 0;
        try
        {
            while (got < count)
            {
                int n = _stream.Read(buffer, offset + got, count - got);
                if (n <= 0) break;
                got += n;
            }
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException) { }
        return got;
    }

    /// <summary>Back to the first sample.</summary>
    public void Rewind() => _position = 0;

    public void Dispose() => _stream.Dispose();
}
