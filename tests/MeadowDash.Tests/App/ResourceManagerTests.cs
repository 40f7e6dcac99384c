/*
 * Checks sprite lookup against real sheets written to a temporary folder: pieces by type and
 * colour code, holes by number, and animal frames by id. TempContent writes a minimal PNG and a
 * JSON sprite list per sheet, the host is pointed at that folder, and ResourceManager fills its
 * lookup when Initialize is called. That lookup is a shared instance, so the tests clear it in a
 * finally block, while the temporary folder still exists.
 */
using System;
using System.IO;
using System.Linq;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;
using MeadowDash.Rules;
using MeadowDash.Tests.Puzzle;

namespace MeadowDash.Tests.App;

/// <summary>A throw-away content folder holding small sheets (PNG header only: the engine reads sizes, not pixels).</summary>
internal sealed class TempContent : IDisposable
{
    /// <summary>
    /// The Guid gives each instance its own folder, so tests running side by side do not overwrite
    /// each other's sheets.
    /// </summary>
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "meadowdash-puzzle-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Writes path.png and path.json, with the sprites stacked in one column of 32-pixel rows.
    /// Names go into the JSON unescaped, so they must not contain quotes or backslashes. With no
    /// names the image is still 32 high and the sprite list is empty.
    /// </summary>
    public void Sheet(string path, params string[] names)
    {
        string file = Path.Combine(Dir, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file));
        // 33 bytes hold the 8-byte signature plus one IHDR chunk of 4 + 4 + 13 + 4 bytes. The
        // checksum and the remaining header fields stay zero.
        var png = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(png, 0);
        png[19] = 64;
        int height = 32 * Math.Max(1, names.Length);
        // Height is big-endian in bytes 20 to 23, and only the low two are set. Eight names give
        // 256, stored as 1 and 0.
        png[22] = (byte)(height >> 8);
        png[23] = (byte)(height & 0xff);
        File.WriteAllBytes(file + ".png", png);
        var sprites = names.Select((n, i) => "{\"name\":\"" + n + "\",\"x\":0,\"y\":" + (i * 32) + ",\"w\":32,\"h\":32}");
        File.WriteAllText(file + ".json", "{\"ppu\":100,\"sprites\":[" + string.Join(",", sprites) + "]}");
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}

public class ResourceManagerTests
{
    [Fact]
    public void LooksUpPiecesHolesAndCachesAnimalFrames()
    {
        using var content = new TempContent();
        content.Sheet("Sprites/Puzzle/PuzzlePiece", "Ball101", "Bomb101", "Ball201", "Bomb_Color", "Bomb_Around", "Bomb_Vertical", "Bomb_Horizontal", "Bomb_Time");
        content.Sheet("Sprites/Hole/Hole", "hole1", "hole2", "hole3");
        content.Sheet("Sprites/Anim/Anim101", "f0", "f1", "f2");
        var host = new HeadlessHost(content.Dir);
        var rm = ResourceManager.Instance;
        // Another test's game may have left the shared lookup filled.
        rm.Clear();
        try
        {
            // Before Initialize the lookup is empty and answers null instead of loading on demand.
            Assert.Null(rm.GetPuzzlePieceSprite(PieceType.Ball, "101"));
            rm.Initialize();
            Assert.Equal("Ball101", rm.GetPuzzlePieceSprite(PieceType.Ball, "101").Name);
            Assert.Equal("Bomb101", rm.GetPuzzlePieceSprite(PieceType.Bomb, "101").Name);
            Assert.Null(rm.GetPuzzlePieceSprite(PieceType.Bomb, "201"));
            // A time bomb has one picture for all colours, so the colour code is ignored, even
            // when it is unknown or null.
            Assert.Same(rm.GetPuzzlePieceSprite(PieceType.BombTime, "101"), rm.GetPuzzlePieceSprite(PieceType.BombTime, "x"));
            Assert.Equal("Bomb_Time", rm.GetPuzzlePieceSprite(PieceType.BombTime, null).Name);
            Assert.Null(rm.GetPuzzlePieceSprite(PieceType.Invalid, "101"));
            Assert.Null(rm.GetPuzzlePieceSprite(PieceType.Max, "101"));
            // "10" is only a prefix of "101", so this shows that names are matched whole.
            Assert.Null(rm.GetPuzzlePieceSprite(PieceType.Ball, "10"));
            Assert.Equal("hole2", rm.GetHoleSprite("2").Name);
            Assert.Null(rm.GetHoleSprite("4"));

            var frames = rm.LoadAnimalSprites("101");
            Assert.Equal(new[] { "f0", "f1", "f2" }, frames.Select(f => f.Name));
            Assert.Same(frames, rm.LoadAnimalSprites("101"));
            // A missing sheet gives an empty array, and that result is cached as well, so the same
            // instance comes back.
            var none = rm.LoadAnimalSprites("999");
            Assert.Empty(none);
            Assert.Same(none, rm.LoadAnimalSprites("999"));
        }
        finally
        {
            GameBoot.ResetForTests();
        }
    }

    [Fact]
    public void PieceKeepsItsPictureWhenTheNewOneIsMissing()
    {
        using var content = new TempContent();
        content.Sheet("Sprites/Puzzle/PuzzlePiece", "Ball101", "Ball201", "Bomb_Time");
        try
        {
            using (var h = new BoardHarnessWithContent(content.Dir))
            {
                ResourceManager.Instance.Initialize();
                var cell = h.Harness.Cell(0, 0);
                var piece = cell.Piece;
                piece.Initialize(PieceType.Ball, ColorType.Yellow, "101", cell.GetOffset());
                Assert.Equal("Ball101", piece.View.GetSprite().Name);
                piece.DoChange(ColorType.Blue, "201");
                Assert.Equal("Ball201", piece.View.GetSprite().Name);
                // There is no Ball301 on the sheet: the colour still changes to pink, but the view
                // keeps Ball201 rather than going blank.
                piece.DoChange(ColorType.Pink, "301");
                Assert.Equal(ColorType.Pink, piece.GetPieceColor());
                Assert.Equal("Ball201", piece.View.GetSprite().Name);
                piece.Initialize(PieceType.BombTime, ColorType.Pink, "301", cell.GetOffset());
                Assert.Equal("Bomb_Time", piece.View.GetSprite().Name);
            }
        }
        finally
        {
            ResourceManager.Instance.Clear();
        }
    }
}

/// <summary>
/// Ties a BoardHarness to a given content folder and passes disposal on to it.
/// </summary>
internal sealed class BoardHarnessWithContent : IDisposable
{
    public readonly BoardHarness Harness;
    public BoardHarnessWithContent(string dir) { Harness = new BoardHarness(contentDir: dir); }
    public void Dispose() => Harness.Dispose();
}
