/*
 * Draws one 512-unit icon and writes it out at several sizes as loose PNGs, then packs the same
 * encoded bytes into the two container formats. Write keeps each PNG in a dictionary by pixel
 * size, so a size must be rendered there before a container can list it. Ico and Icns only lay out
 * bytes and never look inside the images.
 */
using System.Buffers.Binary;
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

/// <summary>
/// The application icon for the desktop packages: hicolor PNGs for Linux, an .ico for Windows and an
/// .icns for macOS, all from one drawing (a meadow tile with the yellow chick's ball).
/// </summary>
public static class AppIcon
{
    public const string Name = "meadow-dash";
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };
    private const float Design = 512f;

    public static string PngPath(int size) => $"Icons/hicolor/{size}x{size}/apps/{Name}.png";

    public static void Write(string outDir)
    {
        var pngs = new Dictionary<int, byte[]>();
        foreach (int size in Sizes.Append(1024))
        {
            using var bmp = Gfx.Render(size, size, c => { c.Scale(size / Design); Draw(c); });
            pngs[size] = Gfx.EncodePng(bmp);
            // The 1024 image exists only for the .icns entry ic10, so it gets no file of its own.
            // Creating the folders for the smaller sizes also creates Icons, which the two
            // container files below rely on.
            if (size > 512) continue;
            string file = Path.Combine(outDir, PngPath(size));
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, pngs[size]);
        }
        File.WriteAllBytes(Path.Combine(outDir, $"Icons/{Name}.ico"), Ico(new[] { 16, 24, 32, 48, 64, 128, 256 }.Select(s => (s, pngs[s]))));
        File.WriteAllBytes(Path.Combine(outDir, $"Icons/{Name}.icns"),
            Icns(new[] { ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024) }.Select(e => (e.Item1, pngs[e.Item2]))));
    }

    private static void Draw(SKCanvas c)
    {
        var tile = new SKRect(16, 16, Design - 16, Design - 16);
        using var clip = new SKPath();
        clip.AddRoundRect(tile, 96, 96);
        c.Save();
        c.ClipPath(clip, antialias: true);
        using (var sky = Gfx.Fill(Palette.Sky)) { sky.Shader = Gfx.Vertical(tile.Top, tile.Bottom, Palette.Sky, Palette.SkyLow); c.DrawRect(tile, sky); }
        using (var hill = new SKPath())
        {
            hill.MoveTo(tile.Left, 330);
            hill.QuadTo(Design / 2, 250, tile.Right, 330);
            hill.LineTo(tile.Right, tile.Bottom);
            hill.LineTo(tile.Left, tile.Bottom);
            hill.Close();
            using var grass = Gfx.Fill(Palette.Grass);
            grass.Shader = Gfx.Vertical(260, tile.Bottom, Palette.GrassLight, Palette.GrassDark);
            c.DrawPath(hill, grass);
        }
        Gfx.Circle(c, 400, 112, 46, Gfx.Hex("#FFE066"));
        c.Restore();
        // Drawn after the clip is lifted, because half of the 12-unit stroke lies outside the tile
        // and would otherwise be cut off.
        using (var rim = Gfx.Stroke(Gfx.Darken(Palette.GrassDark, 0.25f), 12)) c.DrawRoundRect(tile, 96, 96, rim);
        PieceArt.Ball(c, Species.All[0], Design / 2, 296, 3.6f);
    }

    /// <summary>An .ico whose images are PNGs (read by Windows Vista and later).</summary>
    public static byte[] Ico(IEnumerable<(int Size, byte[] Png)> images)
    {
        var list = images.ToList();
        // Image data starts after the 6-byte header and one 16-byte entry per image: seven images
        // put the first PNG at 6 + 112 = 118. From there offset moves on by each PNG's length.
        int offset = 6 + 16 * list.Count;
        var result = new byte[offset + list.Sum(i => i.Png.Length)];
        var span = result.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span.Slice(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span.Slice(4), (ushort)list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var e = span.Slice(6 + 16 * i, 16);
            // Width and height are single bytes, so 256 doesn't fit and the format writes it as 0.
            // The images are taken to be square.
            e[0] = (byte)(list[i].Size >= 256 ? 0 : list[i].Size);
            e[1] = e[0];
            BinaryPrimitives.WriteUInt16LittleEndian(e.Slice(4), 1);
            BinaryPrimitives.WriteUInt16LittleEndian(e.Slice(6), 32);
            BinaryPrimitives.WriteUInt32LittleEndian(e.Slice(8), (uint)list[i].Png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(e.Slice(12), (uint)offset);
            list[i].Png.CopyTo(span.Slice(offset));
            offset += list[i].Png.Length;
        }
        return result;
    }

    /// <summary>An .icns of PNG entries, big-endian type and length before each.</summary>
    public static byte[] Icns(IEnumerable<(string Type, byte[] Png)> images)
    {
        var list = images.ToList();
        // Both lengths in this format include their own 8-byte header: a 100-byte PNG is recorded
        // as 108, and the total counts the file header too. A reader steps from entry to entry by
        // these lengths, so a wrong one loses everything after it.
        int total = 8 + list.Sum(i => 8 + i.Png.Length);
        var result = new byte[total];
        var span = result.AsSpan();
        "icns"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32BigEndian(span.Slice(4), (uint)total);
        int at = 8;
        foreach (var (type, png) in list)
        {
            // Type needs at least four ASCII characters; a shorter one throws here.
            for (int k = 0; k < 4; k++) span[at + k] = (byte)type[k];
            BinaryPrimitives.WriteUInt32BigEndian(span.Slice(at + 4), (uint)(8 + png.Length));
            png.CopyTo(span.Slice(at + 8));
            at += 8 + png.Length;
        }
        return result;
    }
}
