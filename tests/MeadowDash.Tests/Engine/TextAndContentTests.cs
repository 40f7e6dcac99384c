/*
 * Checks rich text layout, label caching and the loading of sheets, sprites and audio from a
 * content folder. The layout tests pass a string through Lay or a label and inspect the resulting
 * runs, whose positions follow from the fixed glyph widths of the headless host. The loading test
 * writes tiny PNG, JSON and WAV files to a temporary folder, opens a host on it and reads them
 * back through Content, including missing and damaged ones. Expected failures show up as null or
 * empty results, not exceptions.
 */
using System.IO;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;

namespace MeadowDash.Tests.Engine;

public sealed class TextAndContentTests
{
    /// <summary>
    /// Lays text out at size 20 in a box 100 high. The default width is infinite, so nothing wraps
    /// unless a test passes a width.
    /// </summary>
    private static TextLayout Lay(string s, float width = float.PositiveInfinity, SpriteSheet sheet = null, TextAnchor a = TextAnchor.UpperLeft)
    {
        var l = new TextLayout();
        l.Ensure(s, 20, true, width, 100, a, 1, sheet, Color.White);
        return l;
    }

    [Fact]
    public void RichTextSplitsRunsByColourAndSize()
    {
        using var host = new HeadlessHost(contentDir: "");
        var l = Lay("Get <color=#ff0000ff>500</color> coins <size=40>!</size>");
        var runs = l.Runs;
        // Each change of style starts a new run, and the tags themselves produce none: "Get ",
        // "500", " coins " and "!".
        Assert.Equal(4, runs.Count);
        Assert.Equal("Get ", runs[0].Text);
        Assert.False(runs[0].HasColor);
        Assert.Equal("500", runs[1].Text);
        Assert.True(runs[1].HasColor);
        Assert.Equal(new Color(1, 0, 0, 1), runs[1].Color);
        Assert.Equal(" coins ", runs[2].Text);
        Assert.Equal("!", runs[3].Text);
        Assert.Equal(40f, runs[3].FontSize);
        Assert.True(runs[1].X > runs[0].X && runs[2].X > runs[1].X);
        // the bigger glyph sits on the same bottom line
        Assert.Equal(runs[0].Y + runs[0].Height, runs[3].Y + runs[3].Height, 3);
    }

    [Fact]
    public void ABoldLabelDrawsEveryRunBoldAndTagsStillSwitchIt()
    {
        using var host = new HeadlessHost(contentDir: "");
        var canvas = UI.Canvas("Canvas", 0);
        var label = UI.Label(canvas, "L", "ok <color=#ff0000ff>red</color>", 20, Color.White, TextAnchor.UpperLeft,
            Vector2.Zero, new Vector2(400, 40));
        label.Bold = true;
        var runs = label.Layout;
        runs.Ensure(label.Value, 20, true, 400, 40, TextAnchor.UpperLeft, 1, null, Color.White);
        Assert.Equal(2, runs.Runs.Count);
        Assert.True(runs.Runs[0].Bold);
        Assert.True(runs.Runs[1].Bold);
        label.Bold = false;
        // Every argument equals the earlier call, so only the changed Bold setting can alter the
        // result; setting it has to invalidate the cached layout.
        runs.Ensure(label.Value, 20, true, 400, 40, TextAnchor.UpperLeft, 1, null, Color.White);
        Assert.False(runs.Runs[0].Bold);
    }

    /// <summary>
    /// Text between two styled spans is a run of its own, even a single space. Unknown or malformed
    /// opening tags stay as text, while a closing colour tag is dropped even if its opening one was
    /// not accepted.
    /// </summary>
    [Theory]
    [InlineData("a <b>bold</b> <i>x</i>", "a |bold| |x")]
    [InlineData("<unknown>tag", "<unknown>tag")]
    [InlineData("1 < 2", "1 < 2")]
    [InlineData("<color=#zz>x</color>", "<color=#zz>x")]
    public void TagsAreRemovedAndUnknownOnesKeptAsText(string input, string joined)
    {
        using var host = new HeadlessHost(contentDir: "");
        var l = Lay(input);
        var parts = new string[l.Runs.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = l.Runs[i].Text;
        Assert.Equal(joined, string.Join("|", parts));
    }

    [Fact]
    public void InlineSpritesWrappingAndAlignment()
    {
        using var host = new HeadlessHost(contentDir: "");
        var tex = new Texture("e", 64, 32);
        // The order matters: the text below picks "coin" by name and "star" by its index 1.
        var sheet = new SpriteSheet("e", tex, new[] { new Sprite("coin", tex, new Rect(0, 0, 32, 32)), new Sprite("star", tex, new Rect(32, 0, 32, 32)) });
        var l = Lay("x<sprite name=\"coin\">y<sprite=1>", sheet: sheet);
        Assert.Equal(4, l.Runs.Count);
        Assert.Same(sheet.Sprites[0], l.Runs[1].Sprite);
        Assert.Same(sheet.Sprites[1], l.Runs[3].Sprite);
        // The 32 px square sprite is scaled to the font size of 20.
        Assert.Equal(20f, l.Runs[1].Width);
        // the icon is centred on the words' glyph box, not dropped onto the descender line
        Assert.Equal(l.Runs[0].Y + l.Runs[0].Height * 0.5f, l.Runs[1].Y + l.Runs[1].Height * 0.5f, 3);

        // fixed measurer: latin 11 px at size 20; "aaaa bbbb" does not fit 60 px -> two lines, break at the space
        var w = Lay("aaaa bbbb", 60);
        // Nine characters need 99 px, four need 44. The space at the break is dropped, so the
        // second line starts at X = 0.
        Assert.Equal(2, w.LineCount);
        Assert.Equal("aaaa", w.Runs[0].Text);
        Assert.Equal("bbbb", w.Runs[1].Text);
        Assert.Equal(0f, w.Runs[1].X);
        // CJK breaks between any two characters
        var cjk = Lay("小鸡小鸭仓鼠", 45);
        // Two characters fit in 45 px and three do not, so six of them fill three lines.
        Assert.Equal(3, cjk.LineCount);
        var centred = Lay("ab", 100, null, TextAnchor.MiddleCenter);
        // Two letters are 22 px wide and a line at size 20 is 24 px high, so centring in the 100
        // px box gives X = 39 and Y = 38.
        Assert.Equal((100 - 22) / 2f, centred.Runs[0].X, 3);
        Assert.Equal((100 - 24) / 2f, centred.Runs[0].Y, 3);
        var right = Lay("ab\ncd", 100, null, TextAnchor.LowerRight);
        // The right edge gives 100 - 22 = 78, and the last of the two lines rests on the bottom of
        // the box at 100 - 24 = 76.
        Assert.Equal(78f, right.Runs[1].X, 3);
        Assert.Equal(100f - 24, right.Runs[1].Y, 3);
    }

    [Fact]
    public void UnchangedLabelsAreNotLaidOutAgain()
    {
        using var host = new HeadlessHost(contentDir: "");
        var canvas = UI.Canvas("C", 0);
        var label = UI.Label(canvas, "Score", "0", 30, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(200, 50));
        label.SetNumber(120);
        host.Step();
        // Version rises by one per layout. It is read after a step so that the first layout is
        // already counted; setting 120 again must leave it alone, and 121 must raise it exactly
        // once.
        int v = label.Layout.Version;
        label.SetNumber(120);
        host.Step(3);
        Assert.Equal(v, label.Layout.Version);
        label.SetNumber(121);
        host.Step();
        Assert.Equal(v + 1, label.Layout.Version);
        Assert.True(host.LastDrawList.HasText("121"));
    }

    /// <summary>
    /// Builds only the PNG signature and the start of the IHDR chunk, with no pixel data, which is
    /// enough for code that reads just the size. Width and height are big-endian: 300 becomes 0, 0,
    /// 1, 44.
    /// </summary>
    private static byte[] Png(int w, int h)
    {
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        b[16] = (byte)(w >> 24); b[17] = (byte)(w >> 16); b[18] = (byte)(w >> 8); b[19] = (byte)w;
        b[20] = (byte)(h >> 24); b[21] = (byte)(h >> 16); b[22] = (byte)(h >> 8); b[23] = (byte)h;
        return b;
    }

    [Fact]
    public void SheetsLoadFromPngAndJsonAndMissingOrBadContentNeverThrows()
    {
        // A fresh GUID keeps simultaneous runs out of each other's folder.
        var dir = Path.Combine(Path.GetTempPath(), "md-content-" + System.Guid.NewGuid().ToString("N"));
        // The folders must exist first, because the File.Write calls below do not create them.
        Directory.CreateDirectory(Path.Combine(dir, "Sprites/Puzzle"));
        Directory.CreateDirectory(Path.Combine(dir, "UI"));
        Directory.CreateDirectory(Path.Combine(dir, "Audio/SE"));
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "Sprites/Puzzle/PuzzlePiece.png"), Png(300, 200));
            File.WriteAllText(Path.Combine(dir, "Sprites/Puzzle/PuzzlePiece.json"),
                "{\"ppu\":100,\"sprites\":[{\"name\":\"Ball101\",\"x\":0,\"y\":0,\"w\":96,\"h\":96,\"px\":0.5,\"py\":0.25}," +
                "{\"name\":\"Bomb_Color\",\"x\":96,\"y\":10,\"w\":50,\"h\":40,\"border\":[1,2,3,4]},{\"name\":\"bad\",\"w\":0,\"h\":5}]}");
            File.WriteAllBytes(Path.Combine(dir, "UI/Button.png"), Png(96, 48));
            File.WriteAllBytes(Path.Combine(dir, "UI/Broken.png"), new byte[] { 1, 2, 3 });
            // Lists one clip that has a WAV file and one that has none, to cover both outcomes.
            File.WriteAllText(Path.Combine(dir, "Audio/SE/manifest.json"), "[\"se_a\",\"se_missing\"]");
            File.WriteAllBytes(Path.Combine(dir, "Audio/SE/se_a.wav"), Wav(8000, 4000));

            // Declared inside the try block, so the host is disposed before the finally block
            // deletes its folder.
            using var host = new HeadlessHost(dir);
            var sheet = Content.LoadSheet("Sprites/Puzzle/PuzzlePiece");
            // The JSON lists three sprites, but the one with zero width is left out.
            Assert.Equal(2, sheet.Sprites.Length);
            Assert.Equal(300, sheet.Texture.Width);
            Assert.Equal(200, sheet.Texture.Height);
            var ball = sheet.Get("Ball101");
            Assert.Equal(new Vector2(0.5f, 0.25f), ball.Pivot);
            // 96 px at 100 pixels per unit is 0.96 world units.
            Assert.Equal(0.96f, ball.WorldSize.X, 4);
            var bomb = Content.LoadSprite("Sprites/Puzzle/PuzzlePiece", "Bomb_Color");
            Assert.Equal(new Rect(96, 10, 50, 40), bomb.Rect);
            Assert.Equal(new Vector4(1, 2, 3, 4), bomb.Border);
            // A second load of the same path returns the same instance, so callers share one
            // sheet.
            Assert.Same(sheet, Content.LoadSheet("Sprites/Puzzle/PuzzlePiece"));

            var single = Content.LoadSprite("UI/Button");
            Assert.Equal("Button", single.Name);
            Assert.Equal(new Rect(0, 0, 96, 48), single.Rect);
            // A damaged image and a missing text give null, whereas the calls that return arrays
            // give an empty one, so only the single-item calls need a null check.
            Assert.Null(Content.LoadSprite("UI/Broken"));
            Assert.Empty(Content.LoadAllSprites("Nope/Nothing"));
            Assert.Null(Content.LoadText("Nope/Nothing"));

            var clips = Content.LoadAudioFolder("Audio/SE");
            Assert.Equal(2, clips.Length);
            Assert.Equal("se_a", clips[0].Name);
            // 4000 data bytes at 8000 bytes per second last half a second.
            Assert.Equal(0.5f, clips[0].LengthSeconds, 3);
            // A listed clip without a file still appears under its name, so the array keeps the
            // manifest's length and order.
            Assert.Equal("se_missing", clips[1].Name);
            Assert.Empty(Content.LoadAudioFolder("Audio/None"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Covers broken syntax, a "sprites" value that is not an array, and a root that is not an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"sprites\":5}")]
    [InlineData("[]")]
    public void DamagedSheetJsonGivesNoSprites(string json)
    {
        Assert.Empty(Content.ParseSheetJson(json, new Texture("t", 10, 10)));
    }

    /// <summary>
    /// Writes a mono 8-bit PCM file, where one sample is one byte, so byteRate serves as the sample
    /// rate too. BinaryWriter is little-endian, as RIFF requires. The 36 counts what follows the
    /// size field before the data: 4 for "WAVE", 24 for the format chunk and 8 for the data header.
    /// </summary>
    private static byte[] Wav(int byteRate, int dataBytes)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8.ToArray()); w.Write(36 + dataBytes); w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(byteRate); w.Write(byteRate); w.Write((short)1); w.Write((short)8);
        w.Write("data"u8.ToArray()); w.Write(dataBytes); w.Write(new byte[dataBytes]);
        return ms.ToArray();
    }
}
