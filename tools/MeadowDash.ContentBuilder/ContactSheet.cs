using MeadowDash.ContentBuilder.Art;
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder;

/// <summary>One picture with every frame of every animal (a row per animal, ball first), for review.</summary>
public static class ContactSheet
{
    public const int Cell = 48;

    public static void Write(string path)
    {
        int cols = AnimSheets.FrameCount + 1, rows = Species.All.Count;
        // frames keep room for jumps and sparkles; the sheet zooms in a little so faces read at this size
        float scale = Cell / 146f;
        var rowBitmaps = new SKBitmap[rows];
        Parallel.For(0, rows, r =>
        {
            var s = Species.All[r];
            rowBitmaps[r] = Gfx.Render(cols * Cell, Cell, c =>
            {
                c.Clear(r % 2 == 0 ? Gfx.Hex("#F3FBE8") : Gfx.Hex("#E6F5D8"));
                using (var lane = Gfx.Fill(Gfx.Alpha(Palette.Lane[s.Lane], 0.35f))) c.DrawRect(0, 0, Cell, Cell, lane);
                c.Save();
                c.Translate(Cell / 2f, Cell / 2f);
                c.Scale(Cell / 100f);
                PieceArt.Ball(c, s, 0, 0, 1f);
                c.Restore();
                for (int f = 0; f < AnimSheets.FrameCount; f++)
                {
                    // faint clip boundaries between clips
                    if (f is 12 or 24 or 36 or 48)
                        using (var sep = Gfx.Fill(Gfx.Alpha(Palette.Ink, 0.12f))) c.DrawRect((f + 1) * Cell - 1, 0, 2, Cell, sep);
                    c.Save();
                    c.ClipRect(new SKRect((f + 1) * Cell, 0, (f + 2) * Cell, Cell));
                    AnimSheets.DrawFrame(c, s, f, (f + 1) * Cell + Cell / 2f, Cell - 2.5f, scale);
                    c.Restore();
                }
            });
        });
        // opaque, so the PNG carries no alpha channel and stays small
        using var sheet = new SKBitmap(new SKImageInfo(cols * Cell, rows * Cell, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using (var canvas = new SKCanvas(sheet))
            for (int r = 0; r < rows; r++) canvas.DrawBitmap(rowBitmaps[r], 0, r * Cell);
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Gfx.EncodePng(sheet));
        foreach (var b in rowBitmaps) b.Dispose();
    }
}
