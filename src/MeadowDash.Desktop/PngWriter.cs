/*
 * Encodes a pixel buffer as a PNG made of one header, one data and one end chunk. The path
 * overload prepares the folder and file, then hands over to the stream overload, which filters and
 * compresses the rows. Chunk frames each block with its length and a checksum from Crc and Table.
 * The compressed data is collected in memory first because its length must be written ahead of it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace MeadowDash.Desktop;

/// <summary>Writes RGBA pixels as a PNG without going through the GPU.</summary>
public static class PngWriter
{
    public static void Write(string path, byte[] rgba, int width, int height)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var file = File.Create(path);
        Write(file, rgba, width, height);
    }

    public static void Write(Stream output, byte[] rgba, int width, int height)
    {
        // The cast to long keeps the product from overflowing: 65536 x 65536 would wrap to 0 as an
        // int and pass. A longer buffer is accepted and its tail ignored.
        if (rgba.Length < (long)width * height * 4) throw new ArgumentException("pixel buffer too small");
        output.Write(stackalloc byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; ihdr[9] = 6; // 8 bits, RGBA
        Chunk(output, "IHDR", ihdr);

        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            // Paeth prediction on every row: flat areas and gradients of game art shrink a lot.
            int stride = width * 4;
            var row = new byte[stride + 1];
            // The leading byte names the row's filter, 4 for Paeth. Pixel bytes start at index 1,
            // so it survives from row to row.
            row[0] = 4;
            for (int y = 0; y < height; y++)
            {
                int cur = y * stride, up = cur - stride;
                for (int i = 0; i < stride; i++)
                {
                    // Going back 4 bytes reaches the same channel of the pixel to the left.
                    // Neighbours outside the image count as 0, which also keeps the negative "up"
                    // of row 0 unused.
                    int a = i >= 4 ? rgba[cur + i - 4] : 0;
                    int b = y > 0 ? rgba[up + i] : 0;
                    int c = i >= 4 && y > 0 ? rgba[up + i - 4] : 0;
                    int p = a + b - c;
                    int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    // Ties must go to a, then b, then c, as decoders repeat this choice. With
                    // a=100, b=110, c=100, p is 110 and b wins; a pixel byte of 112 is stored as
                    // 2.
                    int pred = pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
                    // The cast wraps modulo 256, so 5 - 10 is stored as 251, and a decoder's
                    // addition wraps back to 5.
                    row[i + 1] = (byte)(rgba[cur + i] - pred);
                }
                z.Write(row, 0, row.Length);
            }
        }
        Chunk(output, "IDAT", raw.ToArray());
        Chunk(output, "IEND", Array.Empty<byte>());
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The checksum covers type and data but not the length, hence the slice. The running value
        // passes through both calls and is inverted once at the end.
        uint crc = Crc(head.Slice(4), 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static readonly uint[] Table = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (byte b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
