/*
 * Checks the board's resting state and its lookups: the first fill, grid geometry, touch areas,
 * piece likeness, colour counts and a board built without the layout. Most tests take a
 * BoardHarness without effects and question the board directly, with no frames stepped. The last
 * one builds its own host and scene, so it also has to drive the update and do the reset itself.
 */
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Puzzle;
using MeadowDash.Rules;

namespace MeadowDash.Tests.Puzzle;

public class BoardModelTests
{
    [Fact]
    public void InitialFillNeverHoldsARunOfThree()
    {
        // The fill is random, so one seed would prove little. The failure text carries seed and
        // board so that a bad fill can be replayed.
        for (int seed = 1; seed <= 60; seed++)
        {
            using var h = new BoardHarness(seed, effects: false);
            Assert.False(h.HasRunOfThree(), "seed " + seed + "\n" + h.Dump());
            for (int i = 0; i < PuzzleConst.CellNumTotal; i++)
            {
                var piece = h.Board.GetCell(i).Piece;
                Assert.NotNull(piece);
                Assert.True(piece.IsWait());
                // Compared without tolerance: a fresh piece has to be exactly on its cell, not
                // still falling towards it.
                Assert.Equal(h.Board.GetCell(i).GetOffset(), piece.LocalPosition);
            }
            // A fresh board either has a move or was rescued with an event piece.
            Assert.True(h.Board.CellMatchForecast());
            // The fill must avoid runs while choosing colours; making them and clearing them
            // afterwards would leave scores here.
            Assert.Empty(h.Listener.Scores);
        }
    }

    [Fact]
    public void GeometryAndLookups()
    {
        using var h = new BoardHarness(effects: false);
        var b = h.Board;
        // Seven columns and six rows give x from 0 to 6, y from 0 to 5 and indexes from 0 to 41.
        // Anything just outside returns null and does not throw.
        Assert.Null(b.GetCell(7, 0));
        Assert.Null(b.GetCell(-1, 3));
        Assert.Null(b.GetCell(0, 6));
        Assert.Null(b.GetCell(42));
        Assert.Null(b.GetCell(-1));
        // Indexes run row by row, index = y * 7 + x, so 41 = 5 * 7 + 6 is the bottom right cell.
        var last = b.GetCell(41);
        Assert.Equal(6, last.GetGridX());
        Assert.Equal(5, last.GetGridY());
        // Cells are 0.854 apart: the first centre is at x -2.545, and six steps add 5.124. Y goes
        // down with the rows.
        Assert.Equal(2.579f, last.GetOffset().X, 4);
        Assert.Equal(-4.21f, last.GetOffset().Y, 4);

        var first = b.GetCell(0);
        Assert.Null(b.GetCellSide(first, PuzzleSide.Left));
        Assert.Null(b.GetCellSide(first, PuzzleSide.Top));
        Assert.Null(b.GetCellSide(first, PuzzleSide.Invalid));
        Assert.Equal(1, b.GetCellSide(first, PuzzleSide.Right).GetIndex());
        // One row further down is seven indexes on.
        Assert.Equal(7, b.GetCellSide(first, PuzzleSide.Bottom).GetIndex());

        // The walk goes on to the last cell before the edge. A cell already at that edge has
        // nothing to return, so the result is null and not the cell itself.
        Assert.Null(b.GetCellSideLast(b.GetCell(3, 0), PuzzleSide.Top));
        Assert.Same(b.GetCell(3, 0), b.GetCellSideLast(b.GetCell(3, 5), PuzzleSide.Top));
        Assert.Same(b.GetCell(6, 2), b.GetCellSideLast(b.GetCell(1, 2), PuzzleSide.Right));

        Assert.False(b.CellLookSideIndex(first, PuzzleSide.Left, out int x, out int y));
        Assert.Equal((0, 0), (x, y));
        Assert.True(b.CellLookSideIndex(last, PuzzleSide.Left, out x, out y));
        Assert.Equal((5, 5), (x, y));
    }

    /// <summary>
    /// The cell reaches 0.427 to each side of its centre. The left edge -2.972 belongs to it and
    /// the right edge -2.118 does not, while the top edge 0.487 is outside too. Without this rule a
    /// point on a shared edge would belong to two cells.
    /// </summary>
    [Theory]
    [InlineData(-2.972f, 0.0f, true)]
    [InlineData(-2.118f, 0.0f, false)]
    [InlineData(-2.119f, 0.0f, true)]
    [InlineData(-2.5f, -0.3669f, true)]
    [InlineData(-2.5f, -0.3671f, false)]
    [InlineData(-2.5f, 0.487f, false)]
    [InlineData(-2.973f, 0.0f, false)]
    public void TouchAreaOfTopLeftCellIsHalfOpen(float px, float py, bool inside)
    {
        // Needs no board, because the area depends only on the offset given to the cell.
        var cell = new PuzzleCell(0, 0, 0, new Vector3(PuzzleConst.OriginX, PuzzleConst.OriginY, 0f));
        Assert.Equal(inside, cell.ContainsPoint(new Vector3(px, py, 0f)));
    }

    [Fact]
    public void AreasTileTheBoardWithoutOverlap()
    {
        using var h = new BoardHarness(effects: false);
        var rnd = new System.Random(5);
        for (int n = 0; n < 2000; n++)
        {
            // The ranges are the whole board: 7 * 0.854 = 5.978 wide from -2.972, and 6 * 0.854 =
            // 5.124 high from -4.637.
            var p = new Vector3((float)(rnd.NextDouble() * 5.978 - 2.972), (float)(rnd.NextDouble() * 5.124 - 4.637), 0f);
            int hits = 0;
            for (int i = 0; i < 42; i++) if (h.Board.GetCell(i).ContainsPoint(p)) hits++;
            // No hit would mean a gap between cells, two hits an overlap.
            Assert.Equal(1, hits);
        }
    }

    /// <summary>
    /// Kind and colour must both agree, so a vertical and a horizontal bomb of one colour differ.
    /// Invalid is like nothing, not even another Invalid, which keeps empty places from forming a
    /// run.
    /// </summary>
    [Theory]
    [InlineData(PieceType.Ball, ColorType.Yellow, PieceType.BombVertical, ColorType.Yellow, false)]
    [InlineData(PieceType.BombVertical, ColorType.Yellow, PieceType.BombVertical, ColorType.Yellow, true)]
    [InlineData(PieceType.BombVertical, ColorType.Yellow, PieceType.BombHorizontal, ColorType.Yellow, false)]
    [InlineData(PieceType.BombVertical, ColorType.Yellow, PieceType.BombVertical, ColorType.Red, false)]
    [InlineData(PieceType.Ball, ColorType.Blue, PieceType.Ball, ColorType.Blue, true)]
    [InlineData(PieceType.Ball, ColorType.Blue, PieceType.Ball, ColorType.Pink, false)]
    [InlineData(PieceType.Ball, ColorType.Blue, PieceType.Invalid, ColorType.Invalid, false)]
    [InlineData(PieceType.Invalid, ColorType.Invalid, PieceType.Invalid, ColorType.Invalid, false)]
    public void PieceLikeness(PieceType lt, ColorType lc, PieceType rt, ColorType rc, bool like)
    {
        using var h = new BoardHarness(effects: false);
        h.SetPiece(0, 0, lt, lc);
        h.SetPiece(1, 0, rt, rc);
        Assert.Equal(like, h.Board.MatchCehck_Piece(h.Piece(0, 0), h.Piece(1, 0)));
    }

    [Fact]
    public void EventPlaceBonusPutsThreeEventPiecesOnTheFreshBoard()
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            using var h = new BoardHarness(seed, effects: false, bonuses: new[] { LuckyBonus.EventPlace });
            int events = 0;
            for (int i = 0; i < 42; i++) if (h.Board.GetCell(i).Piece.IsEventPiece()) events++;
            // Exactly three also shows that they went to different cells: a place chosen twice
            // would leave fewer.
            Assert.Equal(3, events);
        }
    }

    [Fact]
    public void CountColorsCountsEveryKind()
    {
        using var h = new BoardHarness(effects: false);
        h.SetDeadBoard();
        // The cell (0, 0) was yellow, since (0 + 2 * 0) % 5 is 0. The bomb has to be counted under
        // its own colour, or the total would drop to 41.
        h.SetPiece(0, 0, PieceType.BombTime, ColorType.Red);
        var counts = h.Board.CellCountColors();
        int total = 0;
        foreach (var c in counts) total += c;
        Assert.Equal(42, total);
        // (x + 2y) % 5 gives yellow 9 times; the red time bomb replaced one yellow.
        Assert.Equal(8, counts[(int)ColorType.Yellow]);
    }


    /// <summary>
    /// With a bare PuzzleManager, Initialize has to supply what the layout otherwise brings: a full
    /// piece pool and a hint renderer, which starts switched off.
    /// </summary>
    [Fact]
    public void ABoardMadeWithoutTheLayoutStillFillsAndPlays()
    {
        var host = new MeadowDash.Engine.Headless.HeadlessHost(null, 640, 1136, 9);
        try
        {
            PuzzleManager board = null;
            MeadowDash.Engine.SceneManager.Register("BareBoard", s =>
            {
                board = new MeadowDash.Engine.SceneObject("Board").AddComponent<PuzzleManager>();
            });
            MeadowDash.Engine.SceneManager.LoadScene("BareBoard");
            var listener = new RecordingListener();
            board.Initialize(listener, 7, 6);
            Assert.Equal(PuzzleManager.PoolPieceCount, board.PiecePool.Count);
            for (int i = 0; i < 42; i++)
            {
                Assert.NotNull(board.GetCell(i).Piece);
                Assert.False(board.MatchCheck(board.GetCell(i)));
            }
            Assert.NotNull(board.CellHintSpriteRenderer);
            Assert.False(board.CellHintSpriteRenderer.Owner.ActiveSelf);
            host.Step();
            // No BoardDriver exists in this scene, so a host step alone does not run the board and
            // the test calls its update by hand.
            board.ManagedUpdate();
            Assert.True(board.IsAllWait());
            Assert.Null(board.FlushLastBonus_PickLine(9));
        }
        finally
        {
            // No harness is there to dispose, so the reset stands in finally and runs even when an
            // assert fails, before another test starts.
            GameBoot.ResetForTests();
        }
    }
}
