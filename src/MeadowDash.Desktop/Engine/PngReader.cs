/*
 * Turns a PNG held in memory into premultiplied pixels in one forward pass, a row at a time. A
 * caller asks TryReadSize for the dimensions to size its buffer and CanDecode whether the format
 * is covered, then calls Decode, which repeats both checks. Decode pulls compressed bytes through
 * IdatStream into the inflater, undoes each row's filter with Unfilter, and lets WriteRow expand
 * the row into the output. Palette pictures first need ReadPalette, which walks the chunks ahead
 * of the pixel data. The static methods keep no state between calls.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace MeadowDash.Desktop.Engine;

/// <summary>
/// Decodes the common PNGs (8 bits a channel, not interlaced: RGBA, RGB, grey, grey with alpha and
/// palettes) straight into a caller's buffer as premultiplied RGBA, inflating with the system's zlib.
/// Only two row buffers are used on the way, both rented. Anything else is left to a general decoder.
/// </summary>
public static class PngReader
{
    private static ReadOnlySpan<byte> Signature => new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 };

    /// <summary>
    /// Chunk types are four ASCII letters; read as one big-endian number, each is matched with a
    /// single integer comparison.
    /// </summary>
    private const uint Ihdr = 0x49484452, Plte = 0x504C5445, Trns = 0x74524E53, Idat = 0x49444154, Iend = 0x49454E44;

    /// <summary>Width and height from the IHDR chunk; false when this is not a PNG.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        // 24 bytes reach the end of the height: 8 of signature, 4 of chunk length, 4 of chunk
        // type, then 4 each for width and height.
        if (png.Length < 24 || !png.Slice(0, 8).SequenceEqual(Signature) || BinaryPrimitives.ReadUInt32BigEndian(png.Slice(12)) != Ihdr) return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(16)), h = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(20));
        // The cap keeps later int arithmetic from overflowing: 16384 × 16384 × 4 is 2^30, which
        // still fits. The comparison is made on unsigned values, so a huge size cannot turn
        // negative first.
        if (w == 0 || h == 0 || w > 16384 || h > 16384) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>True when <see cref="Decode"/> handles this file's format itself.</summary>
    public static bool CanDecode(ReadOnlySpan<byte> png)
    {
        // 33 bytes are the signature plus the whole IHDR chunk (8 + 4 + 4 + 13 + 4), so the fixed
        // indexes below stay in range.
        if (!TryReadSize(png, out _, out _) || png.Length < 33) return false;
        byte depth = png[24], type = png[25], interlace = png[28];
        return depth == 8 && interlace == 0 && png[26] == 0 && png[27] == 0 && (type is 0 or 2 or 3 or 4 or 6);
    }

    /// <summary>
    /// Writes width × height × 4 premultiplied RGBA bytes into `rgba` (at least that long); returns
    /// whether every pixel is fully opaque. Throws InvalidDataException on a damaged file.
    /// </summary>
    public static bool Decode(byte[] png, int length, Span<byte> rgba)
    {
        // Only the first `length` bytes count, so the array may be longer than the file it holds.
        var span = png.AsSpan(0, length);
        if (!CanDecode(span) || !TryReadSize(span, out int w, out int h)) throw new InvalidDataException("not a PNG this reader decodes");
        if (rgba.Length < (long)w * h * 4) throw new ArgumentException("buffer too small", nameof(rgba));
        int type = png[25];
        // At 8 bits a channel this is also the bytes per pixel, which the filters use as the
        // distance to the left neighbour. An RGB row 100 pixels wide has a stride of 300 and takes
        // 301 bytes with its filter byte.
        int channels = type switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = w * channels;

        // The palette (with its transparency) as premultiplied RGBA words.
        Span<uint> palette = stackalloc uint[256];
        bool paletteOpaque = true;
        if (type == 3) ReadPalette(span, palette, ref paletteOpaque);

        // Each row starts with its filter byte.
        byte[] cur = ArrayPool<byte>.Shared.Rent(stride + 1);
        byte[] prev = ArrayPool<byte>.Shared.Rent(stride + 1);
        try
        {
            // The filters treat the row above the first as zeros, and a rented array may hold old
            // data. The other buffer needs no clearing because each read fills the part in use.
            Array.Clear(prev, 0, stride + 1);
            using var idat = new IdatStream(png, length);
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            bool opaque = true;
            for (int y = 0; y < h; y++)
            {
                z.ReadExactly(cur, 0, stride + 1);
                // Filters refer to the raw bytes of the row above, so premultiplying goes to the
                // output only and this buffer stays unpremultiplied until it has served as `prev`.
                Unfilter(cur[0], cur.AsSpan(1, stride), prev.AsSpan(1, stride), channels);
                opaque &= WriteRow(type, cur.AsSpan(1, stride), rgba.Slice(y * w * 4, w * 4), palette);
                (cur, prev) = (prev, cur);
            }
            return opaque;
        }
        catch (EndOfStreamException)
        {
            // Gives callers the one exception type promised for damaged files.
            throw new InvalidDataException("picture data ends early");
        }
        finally
        {
            // The swaps only exchange the two variables, so between them they still hold both
            // rented arrays, and each goes back once.
            ArrayPool<byte>.Shared.Return(cur);
            ArrayPool<byte>.Shared.Return(prev);
        }
    }

    private static void ReadPalette(ReadOnlySpan<byte> png, Span<uint> palette, ref bool opaque)
    {
        Span<byte> alpha = stackalloc byte[256];
        // The transparency chunk may be shorter than the palette; colours it does not reach stay
        // opaque. With 3 alpha bytes and 10 colours, entries 3 to 9 keep 255.
        alpha.Fill(255);
        int colours = 0;
        for (int at = 8; at + 12 <= png.Length;)
        {
            // Clamped before the cast so a huge length cannot become negative; the bounds check
            // below then adds in long and rejects it.
            int len = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(png.Slice(at)), int.MaxValue);
            uint kind = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(at + 4));
            if (len < 0 || at + 12L + len > png.Length) break;
            var data = png.Slice(at + 8, len);
            if (kind == Plte)
            {
                colours = Math.Min(256, len / 3);
                for (int i = 0; i < colours; i++) palette[i] = (uint)(data[i * 3] | data[i * 3 + 1] << 8 | data[i * 3 + 2] << 16);
            }
            else if (kind == Trns) data.Slice(0, Math.Min(256, len)).CopyTo(alpha);
            else if (kind == Idat || kind == Iend) break;
            at += 12 + len;
        }
        if (colours == 0) throw new InvalidDataException("palette picture without a palette");
        for (int i = 0; i < 256; i++)
        {
            uint c = palette[i];
            // Entries past the last colour are forced opaque, whatever a longer transparency chunk
            // says about them.
            byte a = i < colours ? alpha[i] : (byte)255;
            if (a != 255) opaque = false;
            palette[i] = Premultiply((byte)c, (byte)(c >> 8), (byte)(c >> 16), a);
        }
    }

    private static uint Premultiply(byte r, byte g, byte b, byte a)
    {
        if (a != 255)
        {
            // Adding 127 rounds to nearest instead of down: 1 at alpha 128 gives (128 + 127) / 255
            // = 1, where plain division gives 0. The result cannot exceed alpha.
            r = (byte)((r * a + 127) / 255);
            g = (byte)((g * a + 127) / 255);
            b = (byte)((b * a + 127) / 255);
        }
        // Red sits in the lowest byte and alpha in the highest, the layout WriteRow relies on when
        // it tests and stores a word.
        return (uint)(r | g << 8 | b << 16 | a << 24);
    }

    /// <summary>
    /// Restores the row in place, front to back, because later bytes build on the restored ones
    /// `bpp` to their left. Additions wrap at 256, as the format requires.
    /// </summary>
    private static void Unfilter(int filter, Span<byte> row, ReadOnlySpan<byte> prev, int bpp)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                // The first pixel has no left neighbour, which counts as zero, so it is already
                // right. For RGB, 10 20 30 5 5 5 becomes 10 20 30 15 25 35.
                for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                break;
            case 2:
                for (int i = 0; i < row.Length; i++) row[i] += prev[i];
                break;
            case 3:
                for (int i = 0; i < bpp; i++) row[i] += (byte)(prev[i] >> 1);
                // The sum is formed as an int, so it keeps its ninth bit before halving: 200 and
                // 100 average to 150.
                for (int i = bpp; i < row.Length; i++) row[i] += (byte)((row[i - bpp] + prev[i]) >> 1);
                break;
            case 4:
                // With left and upper left both zero, the predictor comes out as the byte above,
                // so no call is needed for the first pixel.
                for (int i = 0; i < bpp; i++) row[i] += prev[i];
                for (int i = bpp; i < row.Length; i++) row[i] += Paeth(row[i - bpp], prev[i], prev[i - bpp]);
                break;
            default:
                throw new InvalidDataException("unknown row filter " + filter);
        }
    }

    private static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties must go to left, then above, then upper left, or the bytes differ from what the
        // encoder predicted. For a = 50, b = 60, c = 40, p is 70, the distances are 20, 10 and 30,
        // and b wins.
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    /// <summary>One row into premultiplied RGBA; true when every pixel of it is opaque.</summary>
    private static bool WriteRow(int type, ReadOnlySpan<byte> src, Span<byte> dst, ReadOnlySpan<uint> palette)
    {
        int w = dst.Length / 4;
        bool opaque = true;
        switch (type)
        {
            case 6:
                for (int x = 0, k = 0; x < w; x++, k += 4)
                {
                    byte a = src[k + 3];
                    if (a == 255)
                    {
                        dst[k] = src[k]; dst[k + 1] = src[k + 1]; dst[k + 2] = src[k + 2]; dst[k + 3] = 255;
                        continue;
                    }
                    opaque = false;
                    dst[k] = (byte)((src[k] * a + 127) / 255);
                    dst[k + 1] = (byte)((src[k + 1] * a + 127) / 255);
                    dst[k + 2] = (byte)((src[k + 2] * a + 127) / 255);
                    dst[k + 3] = a;
                }
                break;
            case 2:
                for (int x = 0; x < w; x++)
                {
                    dst[x * 4] = src[x * 3]; dst[x * 4 + 1] = src[x * 3 + 1]; dst[x * 4 + 2] = src[x * 3 + 2]; dst[x * 4 + 3] = 255;
                }
                break;
            case 0:
                for (int x = 0; x < w; x++)
                {
                    byte v = src[x];
                    dst[x * 4] = v; dst[x * 4 + 1] = v; dst[x * 4 + 2] = v; dst[x * 4 + 3] = 255;
                }
                break;
            case 4:
                for (int x = 0; x < w; x++)
                {
                    byte v = src[x * 2], a = src[x * 2 + 1];
                    if (a != 255) { opaque = false; v = (byte)((v * a + 127) / 255); }
                    dst[x * 4] = v; dst[x * 4 + 1] = v; dst[x * 4 + 2] = v; dst[x * 4 + 3] = a;
                }
                break;
            case 3:
                for (int x = 0; x < w; x++)
                {
                    uint c = palette[src[x]];
                    // Opacity is judged by the entries pixels really use, so a translucent colour
                    // no pixel refers to does not make the picture count as translucent.
                    if (c >> 24 != 255) opaque = false;
                    // Little-endian order puts the word's low byte first, giving R, G, B, A in
                    // memory on any machine.
                    BinaryPrimitives.WriteUInt32LittleEndian(dst.Slice(x * 4), c);
                }
                break;
        }
        return opaque;
    }

    /// <summary>The IDAT chunks' data, one after another, read in place.</summary>
    private sealed class IdatStream : Stream
    {
        private readonly byte[] _png;
        private readonly int _length;
        private int _next = 8; // the next chunk's header
        /// <summary>
        /// Position and remaining byte count of the unread data in the current IDAT chunk.
        /// </summary>
        private int _at, _left;

        public IdatStream(byte[] png, int length)
        {
            _png = png;
            _length = length;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            // Loops past other chunks and empty IDAT chunks, since returning 0 for one of those
            // would tell the inflater that the data had ended.
            while (_left == 0)
            {
                if (_next + 12 > _length) return 0;
                uint len = BinaryPrimitives.ReadUInt32BigEndian(_png.AsSpan(_next));
                uint kind = BinaryPrimitives.ReadUInt32BigEndian(_png.AsSpan(_next + 4));
                if (len > int.MaxValue || _next + 12L + len > _length) throw new InvalidDataException("damaged chunk");
                if (kind == Iend) return 0;
                if (kind == Idat) { _at = _next + 8; _left = (int)len; }
                // Moves to the following header at once, over data and checksum, while `_at` walks
                // the data separately. The check above keeps this sum within the file's length.
                _next += 12 + (int)len;
            }
            // A read stops at the chunk's end even if more was asked for; the next call carries on
            // in the next IDAT chunk.
            int n = Math.Min(_left, buffer.Length);
            _png.AsSpan(_at, n).CopyTo(buffer);
            _at += n;
            _left -= n;
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
