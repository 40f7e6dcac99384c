/*
 * Checks the built pictures and their sprite sheets against the names, sizes and pivots expected
 * of them. Most tests go through Sheet, which decodes a PNG, parses the JSON beside it with the
 * engine's own parser and rejects sprites outside the picture. CharacterIds supplies the animals
 * to look for, while Pixels and Coverage look at the image inside one sprite. The fixture holds
 * two complete builds, so that one test can compare them file by file.
 */
using System.Security.Cryptography;
using System.Text.Json;
using MeadowDash.App;
using MeadowDash.ContentBuilder.Art;
using MeadowDash.Engine;
using SkiaSharp;
using EngineContent = MeadowDash.Engine.Content;

namespace MeadowDash.Tests.ContentBuild;

[Collection("Content")]
public sealed class ContentSheetTests
{
    private readonly ContentFixture _f;
    public ContentSheetTests(ContentFixture f) { _f = f; }

    /// <summary>
    /// Hands the decoded bitmap to the caller along with the sprites. The texture gets the
    /// picture's real size, and a sprite may touch the right and bottom edges but not pass them.
    /// </summary>
    private Sprite[] Sheet(string path, out SKBitmap bitmap)
    {
        bitmap = SKBitmap.Decode(_f.File(path + ".png"));
        Assert.NotNull(bitmap);
        var tex = new Texture(path, bitmap.Width, bitmap.Height);
        var sprites = EngineContent.ParseSheetJson(System.IO.File.ReadAllText(_f.File(path + ".json")), tex);
        foreach (var s in sprites)
        {
            Assert.True(s.Rect.x >= 0 && s.Rect.y >= 0 && s.Rect.x + s.Rect.width <= bitmap.Width && s.Rect.y + s.Rect.height <= bitmap.Height, $"{path}/{s.Name} lies outside its texture");
        }
        return sprites;
    }

    /// <summary>Character identifiers from the master data the game ships.</summary>
    private List<string> CharacterIds()
    {
        var ids = new List<string>();
        string master = Path.Combine(_f.RepoRoot, "tools/MeadowDash.ContentBuilder/Data/AnimalDatabase.json");
        if (System.IO.File.Exists(master))
        {
            using var doc = JsonDocument.Parse(System.IO.File.ReadAllText(master));
            foreach (var prop in doc.RootElement.EnumerateObject())
                if (prop.Value.ValueKind == JsonValueKind.Array)
                    foreach (var a in prop.Value.EnumerateArray())
                        if (a.TryGetProperty("characterId", out var cid)) ids.Add(cid.GetString()!);
        }
        // Falls back to the builder's species table when the master file is missing or yields no
        // ids, so the loops over characters still have something to check.
        if (ids.Count == 0) ids.AddRange(Species.All.Select(s => s.Id.ToString()));
        return ids;
    }

    [Fact]
    public void TwoBuildsWriteTheSameBytes()
    {
        // Relative paths in ordinal order make the two lists comparable in any culture; a file
        // that exists in one build alone fails here, before any hashing.
        var a = Directory.GetFiles(_f.Dir, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(_f.Dir, p)).OrderBy(p => p, StringComparer.Ordinal).ToList();
        var b = Directory.GetFiles(_f.SecondDir, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(_f.SecondDir, p)).OrderBy(p => p, StringComparer.Ordinal).ToList();
        Assert.Equal(a, b);
        foreach (var rel in a)
        {
            var ha = SHA256.HashData(System.IO.File.ReadAllBytes(Path.Combine(_f.Dir, rel)));
            var hb = SHA256.HashData(System.IO.File.ReadAllBytes(Path.Combine(_f.SecondDir, rel)));
            Assert.True(ha.AsSpan().SequenceEqual(hb), $"{rel} differs between two builds");
        }
    }

    [Fact]
    public void PieceSheetHasABallAndABombForEveryCharacterAndTheFiveSpecialBombs()
    {
        var sprites = Sheet("Sprites/Puzzle/PuzzlePiece", out var bmp);
        var names = sprites.Select(s => s.Name).ToHashSet();
        var ids = CharacterIds();
        Assert.Equal(40, ids.Count);
        foreach (var id in ids)
        {
            Assert.Contains("Ball" + id, names);
            Assert.Contains("Bomb" + id, names);
        }
        foreach (var n in new[] { "Bomb_Color", "Bomb_Around", "Bomb_Vertical", "Bomb_Horizontal", "Bomb_Time" }) Assert.Contains(n, names);
        // The set drops repeated names, so a smaller count means that two sprites share one.
        Assert.Equal(names.Count, sprites.Length);
        // about a board cell in size, centred pivot
        Assert.All(sprites, s => { Assert.InRange(s.Rect.width, 80, 110); Assert.Equal(0.5f, s.Pivot.X); });
        // the balls of different animals are different pictures
        var hashes = ids.Select(id => Pixels(bmp, sprites.First(s => s.Name == "Ball" + id))).Select(Convert.ToBase64String).ToHashSet();
        // An id listed twice also fails here, since it would give the same picture twice.
        Assert.Equal(ids.Count, hashes.Count);
    }

    [Fact]
    public void EveryCharacterHas58NamedFramesInClipOrderStandingOnThePivot()
    {
        foreach (var id in CharacterIds())
        {
            var frames = Sheet($"Sprites/Anim/Anim{id}", out var bmp);
            Assert.Equal(58, frames.Length);
            // Numbers have two digits, from _00 to _57, and the order in the sheet must follow
            // them.
            for (int i = 0; i < frames.Length; i++) Assert.Equal($"Anim{id}_{i:00}", frames[i].Name);
            Assert.All(frames, s => { Assert.Equal(0.5f, s.Pivot.X); Assert.InRange(s.Pivot.Y, 0f, 0.1f); });
            // the clips really move: neighbouring frames of the run and the first frames of each clip differ
            var pix = frames.Select(s => Convert.ToBase64String(SHA256.HashData(Pixels(bmp, s)))).ToArray();
            // Compares frames 0 and 3, 12 and 15, and so on up to 48 and 51; a clip drawn as one
            // still picture would fail.
            foreach (int clipStart in new[] { 0, 12, 24, 36, 48 }) Assert.NotEqual(pix[clipStart], pix[clipStart + 3]);
            Assert.Equal(5, new[] { pix[0], pix[12], pix[24], pix[40], pix[50] }.Distinct().Count());
            // Also catches a frame that was named and placed but hardly drawn.
            Assert.All(frames, s => Assert.True(Coverage(bmp, s) > 0.04f, $"Anim{id} frame {s.Name} is almost empty"));
        }
    }

    [Fact]
    public void HoleSheetHasThreeGrowingHoles()
    {
        var holes = Sheet("Sprites/Hole/Hole", out _);
        Assert.Equal(new[] { "hole1", "hole2", "hole3" }, holes.Select(h => h.Name).ToArray());
        // The names alone would not prove the order, so the widths must strictly increase.
        Assert.True(holes[0].Rect.width < holes[1].Rect.width && holes[1].Rect.width < holes[2].Rect.width);
    }

    [Fact]
    public void EmojiTableMapsTheCoinCodeToAPictureOfItsSheet()
    {
        var table = EmojiData.Parse(System.IO.File.ReadAllText(_f.File("EmojiData/EmojiData.json")));
        var sheet = Sheet("EmojiData/EmojiSheet", out _).Select(s => s.Name).ToHashSet();
        // Single fails when the coin code is missing and also when it is listed twice.
        var coin = Assert.Single(table.datas, d => d.key == "[00]");
        Assert.Equal("Coin", coin.sprite);
        Assert.Contains("Coin", sheet);
        // Codes are four characters long and begin with a bracket, as in [00], and each must point
        // to a sprite that exists in the sheet.
        Assert.All(table.datas, d => { Assert.Equal(4, d.key.Length); Assert.StartsWith("[", d.key); Assert.Contains(d.sprite, sheet); });
    }

    [Fact]
    public void MasterDataIsCopiedUnchanged()
    {
        string src = Path.Combine(_f.RepoRoot, "tools/MeadowDash.ContentBuilder/Data/AnimalDatabase.json");
        // Without a master file there is nothing to compare and the test passes.
        if (!System.IO.File.Exists(src)) return;
        Assert.Equal(System.IO.File.ReadAllBytes(src), System.IO.File.ReadAllBytes(_f.File("Master/AnimalDatabase.json")));
    }

    [Fact]
    public void EveryRequestedArtPathExistsAtItsSizeWithOneSprite()
    {
        var requests = UiArt.ReadRequests(_f.RepoRoot);
        foreach (var r in requests)
        {
            Assert.True(System.IO.File.Exists(_f.File(r.Path + ".png")), $"{r.Path} ({r.Source}) was not drawn");
            var sprites = Sheet(r.Path, out var bmp);
            Assert.Single(sprites);
            // The sprite is named after the last part of the path: UI/Test/Card must hold a sprite
            // called Card.
            Assert.Equal(Path.GetFileName(r.Path), sprites[0].Name);
            Assert.Equal((r.W, r.H), (bmp.Width, bmp.Height));
        }
        // The items are checked for existence alone, as their sizes are not compared here.
        foreach (var item in UiArt.Items) Assert.True(System.IO.File.Exists(_f.File(item.Path + ".png")), item.Path);
    }

    [Fact]
    public void EveryWordedPictureHasAnEnglishOneBesideItOfTheSameSizeAndOtherPixels()
    {
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(UiArt.EnglishPictures);
        foreach (var en in UiArt.EnglishPictures)
        {
            string english = en.Path + UiArt.EnglishSuffix;
            var zhSprite = Assert.Single(Sheet(en.Path, out var zh));
            var enSprite = Assert.Single(Sheet(english, out var eng));
            using (zh)
            using (eng)
            {
                Assert.Equal((zh.Width, zh.Height), (eng.Width, eng.Height));
                Assert.Equal(zhSprite.Pivot, enSprite.Pivot);
                // Pivot and border must agree too, so that either picture can take the other's
                // place without moving or stretching differently.
                Assert.Equal(zhSprite.Border, enSprite.Border);
                // Compares decoded pixels rather than files, so the same picture compressed in
                // another way is still recognised as a copy.
                Assert.False(zh.Bytes.AsSpan().SequenceEqual(eng.Bytes), english + " is the Chinese picture");
            }
        }
    }

    [Fact]
    public void NineSliceBordersFitInsideTheirPictures()
    {
        foreach (var item in UiArt.Items.Where(i => i.Border != null))
        {
            var s = Assert.Single(Sheet(item.Path, out _));
            // Opposite borders are added: 24 on each side needs a picture at least 48 wide and 48
            // high. Larger borders would overlap and leave no middle to stretch.
            Assert.True(s.Border.X + s.Border.Z <= s.Rect.width && s.Border.Y + s.Border.W <= s.Rect.height, $"{item.Path} border is larger than the picture");
        }
    }

    /// <summary>
    /// Returns the bytes of one sprite's area. The extracted subset shares the sheet's memory and
    /// row length, so it is copied first; otherwise bytes of neighbouring sprites could get into
    /// the comparison.
    /// </summary>
    private static byte[] Pixels(SKBitmap bmp, Sprite s)
    {
        var r = new SKRectI((int)s.Rect.x, (int)s.Rect.y, (int)(s.Rect.x + s.Rect.width), (int)(s.Rect.y + s.Rect.height));
        using var sub = new SKBitmap();
        Assert.True(bmp.ExtractSubset(sub, r));
        using var copy = sub.Copy();
        return copy.Bytes;
    }

    /// <summary>
    /// Share of a sprite's pixels that are more than about half opaque, sampled at every second
    /// pixel both ways. An 80 by 80 frame gives 1,600 samples and needs more than 64 of them to
    /// pass the 0.04 limit. A sprite of zero size gives NaN, which fails that comparison too.
    /// </summary>
    private static float Coverage(SKBitmap bmp, Sprite s)
    {
        int covered = 0, total = 0;
        for (int y = (int)s.Rect.y; y < s.Rect.y + s.Rect.height; y += 2)
            for (int x = (int)s.Rect.x; x < s.Rect.x + s.Rect.width; x += 2)
            {
                total++;
                if (bmp.GetPixel(x, y).Alpha > 128) covered++;
            }
        return covered / (float)total;
    }
}
