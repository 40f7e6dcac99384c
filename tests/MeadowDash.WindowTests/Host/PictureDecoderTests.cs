/*
 * Checks PictureDecoder by decoding the same PNG bytes with StbImageSharp and comparing size,
 * opacity flag and pixels. Most inputs are built in memory: Encode filters the rows, compresses
 * them and writes the chunks with Chunk, Crc32 and Paeth, so a test can choose colour type, depth
 * and row filter, or spoil one of them. AssertDecodesLikeReference joins the two decoders and
 * releases the decoded buffer whatever the outcome. The last test runs PendingPicture through
 * Start, Take and Drop and waits until the shared decode-ahead slots are back at their full count.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using MeadowDash.Desktop.Engine;

namespace MeadowDash.WindowTests.Host;

public class PictureDecoderTests
{
    /// <summary>What the general decoder makes of a PNG, premultiplied the way the game draws it.</summary>
    private static (int W, int H, byte[] Rgba, bool Opaque) Reference(byte[] png)
    {
        var image = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        var px = image.Data;
        bool opaque = true;
        for (int k = 0; k < px.Length; k += 4)
        {
            // One pixel with alpha below 255 is enough to make the picture not opaque. Full alpha
            // is skipped because scaling by 255/255 changes nothing.
            int a = px[k + 3];
            if (a == 255) continue;
            opaque = false;
            // Adding 127 rounds to the nearest value: 150 at alpha 200 gives (30000 + 127) / 255 =
            // 118, where plain division would give 117.
            for (int c = 0; c < 3; c++) px[k + c] = (byte)((px[k + c] * a + 127) / 255);
        }
        return (image.Width, image.Height, px, opaque);
    }

    private static void AssertDecodesLikeReference(byte[] png, string what)
    {
        var expected = Reference(png);
        var decoded = PictureDecoder.Decode(png, png.Length, out string error);
        Assert.True(decoded != null, $"{what}: {error}");
        try
        {
            Assert.Equal((expected.W, expected.H), (decoded.Width, decoded.Height));
            Assert.Equal(expected.Opaque, decoded.Opaque);
            // SequenceEqual compares lengths too, so Pixels must be exactly width * height * 4
            // bytes, without spare room from a larger buffer.
            Assert.True(decoded.Pixels.SequenceEqual(expected.Rgba), what + ": pixels differ");
        }
        finally
        {
            // Released in a finally so that a failed comparison does not keep the buffer.
            decoded.Release();
        }
        Assert.True(decoded.IsReleased);
    }

    // Colour type, channels: every kind of 8-bit PNG, each row with the next of the five filters.
    public static TheoryData<int, int> Kinds => new() { { 6, 4 }, { 2, 3 }, { 0, 1 }, { 4, 2 }, { 3, 1 } };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryColourTypeAndRowFilterDecodesLikeTheGeneralDecoder(int type, int channels)
    {
        // Eleven rows take each of the five filters at least twice, so each one also runs with a
        // real row above it.
        const int w = 13, h = 11;
        var rnd = new Random(type);
        var samples = new byte[w * h * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            // Smooth runs with some noise, and the full range of alpha including 0 and 255.
            samples[i] = (byte)(i % 7 == 0 ? rnd.Next(256) : (i * 5) & 0xff);
        }
        // Alpha is the last channel of types 6 and 4. Setting it to 255 in every third pixel mixes
        // opaque pixels with translucent ones.
        if (type == 6 || type == 4) for (int i = channels - 1; i < samples.Length; i += channels * 3) samples[i] = 255;
        byte[] palette = null, trns = null;
        if (type == 3)
        {
            // A full 256 entries make any sample byte a valid index. The 40 alpha values cover
            // entries 0 to 39; by the PNG rules the entries after them are opaque.
            palette = new byte[256 * 3];
            rnd.NextBytes(palette);
            trns = new byte[40];
            rnd.NextBytes(trns);
        }
        AssertDecodesLikeReference(Encode(w, h, type, 8, samples, palette, trns), $"type {type}");
    }

    [Fact]
    public void OpaquePicturesAreMarkedOpaqueAndSixteenBitsGoThroughTheGeneralDecoder()
    {
        var rgb = new byte[9 * 4 * 3];
        for (int i = 0; i < rgb.Length; i++) rgb[i] = (byte)(i * 11);
        var rgbPng = Encode(9, 4, 2, 8, rgb);
        var opaque = PictureDecoder.Decode(rgbPng, rgbPng.Length, out _);
        Assert.True(opaque.Opaque);
        opaque.Release();

        // Eight bytes a pixel: four channels of two bytes each.
        var wide = new byte[5 * 3 * 8];
        for (int i = 0; i < wide.Length; i++) wide[i] = (byte)(i * 29);
        AssertDecodesLikeReference(Encode(5, 3, 6, 16, wide), "16 bits");
    }

    [Fact]
    public void EveryContentPictureDecodesLikeTheGeneralDecoder()
    {
        var files = Directory.GetFiles(Support.Repo.ContentDir, "*.png", SearchOption.AllDirectories);
        // Without this an empty content folder would pass with nothing compared.
        Assert.NotEmpty(files);
        foreach (var file in files) AssertDecodesLikeReference(File.ReadAllBytes(file), file);
    }

    [Fact]
    public void DamagedPicturesFailWithAReason()
    {
        var samples = new byte[8 * 8 * 4];
        new Random(3).NextBytes(samples);
        var good = Encode(8, 8, 6, 8, samples);
        // Encode predicts 0 for a filter it does not know, so the rows are plain samples and just
        // their filter byte is out of range.
        var badFilter = Encode(8, 8, 6, 8, samples, filterOfRow: _ => 9);
        // The signature and IHDR's length, type and data take 8 + 4 + 4 + 13 = 29 bytes, so a cut
        // at 30 lands inside that chunk's checksum. The palette case is type 3 with no PLTE chunk
        // written.
        var cases = new (string What, byte[] Png)[]
        {
            ("cut short", good[..(good.Length / 2)]),
            ("cut in the header", good[..30]),
            ("unknown row filter", badFilter),
            ("not a PNG", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }),
            ("palette without a palette", Encode(4, 4, 3, 8, new byte[16])),
        };
        foreach (var (what, png) in cases)
        {
            var decoded = PictureDecoder.Decode(png, png.Length, out string error);
            Assert.True(decoded == null, what + " decoded");
            Assert.False(string.IsNullOrEmpty(error), what + " without a reason");
        }
    }

    [Fact]
    public void PendingPicturesGiveTheirBuffersAndSlotsBack()
    {
        // Large pictures: each waits for one of the few decode-ahead slots.
        var samples = new byte[600 * 600 * 4];
        // The four bytes of a pixel share one value from 0 to 250, so alpha is never 255 and
        // premultiplying matters throughout.
        for (int i = 0; i < samples.Length; i++) samples[i] = (byte)(i / 4 % 251);
        var png = Encode(600, 600, 6, 8, samples);
        var expected = Reference(png);

        var pictures = Enumerable.Range(0, 6).Select(_ => new PendingPicture("p", png, png.Length, false, 600, 600)).ToList();
        foreach (var p in pictures) p.Start();
        // One dropped before anyone uploads it: its pixels are freed, never handed out.
        pictures[5].Drop();
        for (int i = 0; i < 5; i++)
        {
            // Take comes right after Start, so it has to deliver a picture whose decoding may
            // still be running. A second Take gives null because the pixels have already been
            // handed over.
            var decoded = pictures[i].Take();
            Assert.NotNull(decoded);
            Assert.True(decoded.Pixels.SequenceEqual(expected.Rgba));
            decoded.Release();
            decoded.Release(); // twice is harmless
            Assert.Null(pictures[i].Take());
        }
        Assert.Null(pictures[5].Take());
        // Every worker has finished or given up its slot.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (PictureDecoder.FreeAheadSlots < PictureDecoder.AheadLarge && DateTime.UtcNow < deadline) Thread.Sleep(10);
        while (PendingPicture.TryTakeFinished(out var finished)) finished.Take()?.Release();
        // A fresh ten seconds after the finished pictures were drained. The deadline turns a lost
        // slot into a failed assert instead of an endless wait.
        deadline = DateTime.UtcNow.AddSeconds(10);
        while (PictureDecoder.FreeAheadSlots < PictureDecoder.AheadLarge && DateTime.UtcNow < deadline) Thread.Sleep(10);
        // Equality also catches a slot given back twice, which would push the count above
        // AheadLarge.
        Assert.Equal(PictureDecoder.AheadLarge, PictureDecoder.FreeAheadSlots);
    }

    /// <summary>A PNG of the given colour type and depth; rows filtered by `filterOfRow` (default: row number mod 5).</summary>
    private static byte[] Encode(int w, int h, int type, int depth, byte[] samples, byte[] palette = null, byte[] trns = null, Func<int, int> filterOfRow = null)
    {
        int channels = type switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        // Bytes from a sample to the same sample of the pixel on its left, as the filters need.
        // Depth must be 8 or 16: one channel of 4 bits would give 0.
        int bpp = channels * depth / 8;
        int stride = w * bpp;
        var raw = new MemoryStream();
        // Starts as zeros, which is what PNG prescribes for the row above the first.
        var prev = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            int filter = filterOfRow?.Invoke(y) ?? y % 5;
            var row = samples.AsSpan(y * stride, stride);
            raw.WriteByte((byte)filter);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left, taken from the unfiltered samples because a decoder
                // predicts from bytes it has already restored.
                int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The difference wraps modulo 256: 5 - 250 is stored as 11, and the decoder gets
                // 11 + 250 = 261, again 5.
                raw.WriteByte((byte)(row[i] - predicted));
            }
            row.CopyTo(prev);
        }
        var output = new MemoryStream();
        output.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        // The last three bytes stay 0: standard compression, standard filtering, no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = (byte)depth;
        ihdr[9] = (byte)type;
        Chunk(output, "IHDR", ihdr);
        // PNG wants the palette before its alpha values, and both before the image data.
        if (palette != null) Chunk(output, "PLTE", palette);
        if (trns != null) Chunk(output, "tRNS", trns);
        var z = new MemoryStream();
        // The stream must be closed before z is read, or the end of the compressed data would be
        // missing; leaveOpen keeps z usable after that.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw.ToArray());
        var data = z.ToArray();
        // Two IDAT chunks: the reader must join them.
        Chunk(output, "IDAT", data[..(data.Length / 2)]);
        Chunk(output, "IDAT", data[(data.Length / 2)..]);
        Chunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. With 50, 60 and 52 the estimate is 58 and the
    /// distances are 8, 2 and 6, so 60 wins. Ties go to a, then b, in that order, or decoders would
    /// restore other bytes.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data; that is why those
    /// two are joined in one body first.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var body = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(body, 0);
        data.CopyTo(body, 4);
        s.Write(body);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(body));
        s.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit from the lowest bit, starting from all ones
    /// and inverted at the end.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
