/*
 * Writes a small picture with PngWriter, loads it again and expects the same size and bytes.
 */
using MeadowDash.Desktop;

namespace MeadowDash.WindowTests.Host;

public class PngWriterTests
{
    [Fact]
    public void WrittenPictureReadsBackExactly()
    {
        const int w = 7, h = 5;
        var rgba = new byte[w * h * 4];
        // The 140 bytes all differ, since 37 shares no factor with 256, so swapped channels or
        // rows would show.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37);
        // The "sub" folder does not exist yet, so Write has to create it.
        string path = Path.Combine(Support.Repo.NewTempDir("png"), "sub", "p.png");
        PngWriter.Write(path, rgba, w, h);
        var img = Support.Image.Load(path);
        Assert.Equal((w, h), (img.Width, img.Height));
        Assert.Equal(rgba, img.Rgba);
    }
}
