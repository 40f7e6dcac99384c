using StbImageSharp;

namespace MeadowDash.WindowTests.Support;

/// <summary>An RGBA picture read from a PNG, with the few measurements the tests need.</summary>
public sealed class Image
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public Image(int width, int height, byte[] rgba) { Width = width; Height = height; Rgba = rgba; }

    public static Image Load(string path)
    {
        var r = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Image(r.Width, r.Height, r.Data);
    }

    public void Save(string path) => MeadowDash.Desktop.PngWriter.Write(path, Rgba, Width, Height);

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public Image Crop(int x, int y, int w, int h)
    {
        x = Math.Clamp(x, 0, Width); y = Math.Clamp(y, 0, Height);
        w = Math.Clamp(w, 0, Width - x); h = Math.Clamp(h, 0, Height - y);
        var data = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
            Buffer.BlockCopy(Rgba, ((y + row) * Width + x) * 4, data, row * w * 4, w * 4);
        return new Image(w, h, data);
    }

    /// <summary>Share of pixels brighter than near-black.</summary>
    public double NonBlackFraction()
    {
        long n = 0;
        for (int i = 0; i < Rgba.Length; i += 4)
            if (Rgba[i] + Rgba[i + 1] + Rgba[i + 2] > 30) n++;
        return Rgba.Length == 0 ? 0 : n / (Rgba.Length / 4.0);
    }

    /// <summary>A drawn screen: mostly lit, with more than a flat fill or two on it.</summary>
    public bool IsLit() => NonBlackFraction() > 0.5 && DistinctColours() > 4;

    /// <summary>Fails unless the picture is a drawn screen.</summary>
    public void AssertLit(string what) =>
        Assert.True(IsLit(), $"{what}: not a drawn screen ({NonBlackFraction():P0} lit, {DistinctColours()} colours)");

    /// <summary>Mean of the colour channels over the picture (0..255).</summary>
    public double Brightness()
    {
        long sum = 0;
        for (int i = 0; i < Rgba.Length; i += 4) sum += Rgba[i] + Rgba[i + 1] + Rgba[i + 2];
        return Rgba.Length == 0 ? 0 : sum / (Rgba.Length / 4 * 3.0);
    }

    /// <summary>Share of pixels whose colour moved by more than a faint shade from the other picture's.</summary>
    public double ChangedFraction(Image other)
    {
        if (other.Width != Width || other.Height != Height) return 1;
        int changed = 0;
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            int d = Math.Abs(Rgba[i] - other.Rgba[i]) + Math.Abs(Rgba[i + 1] - other.Rgba[i + 1]) + Math.Abs(Rgba[i + 2] - other.Rgba[i + 2]);
            if (d > 60) changed++;
        }
        return Rgba.Length == 0 ? 0 : changed / (Rgba.Length / 4.0);
    }

    /// <summary>Number of distinct colours after dropping the low 3 bits: 1 for a flat fill.</summary>
    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (int i = 0; i < Rgba.Length; i += 4)
            set.Add((Rgba[i] >> 3) << 10 | (Rgba[i + 1] >> 3) << 5 | Rgba[i + 2] >> 3);
        return set.Count;
    }

    /// <summary>The most frequent colour (low 4 bits dropped) and its share of the picture.</summary>
    public ((byte R, byte G, byte B) Colour, double Share) Dominant()
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            int key = (Rgba[i] >> 4) << 8 | (Rgba[i + 1] >> 4) << 4 | Rgba[i + 2] >> 4;
            counts[key] = counts.TryGetValue(key, out int c) ? c + 1 : 1;
        }
        int best = 0, bestCount = 0;
        foreach (var kv in counts) if (kv.Value > bestCount) { best = kv.Key; bestCount = kv.Value; }
        var colour = ((byte)(((best >> 8) & 15) * 17), (byte)(((best >> 4) & 15) * 17), (byte)((best & 15) * 17));
        return (colour, Rgba.Length == 0 ? 0 : bestCount / (Rgba.Length / 4.0));
    }

    /// <summary>Mean absolute difference per colour channel (0..255) from a picture of the same size.</summary>
    public double MeanDifference(Image other)
    {
        if (other.Width != Width || other.Height != Height) return 255;
        long sum = 0;
        for (int i = 0; i < Rgba.Length; i += 4)
            sum += Math.Abs(Rgba[i] - other.Rgba[i]) + Math.Abs(Rgba[i + 1] - other.Rgba[i + 1]) + Math.Abs(Rgba[i + 2] - other.Rgba[i + 2]);
        return sum / (Rgba.Length / 4 * 3.0);
    }
}
