/*
 * Checks the idle hint of the puzzle board: which cells it lists, when its highlight pulses and
 * what restarts the wait. The expected cells come from MovableCells, which tries each swap on the
 * same board and undoes it, so the forecast is compared with a result reached another way. The
 * timing tests drive a seeded board through the host clock and read the hint state between steps.
 * The pattern tests paint a dead board first, so that the painted pieces alone create a move.
 */
using System.Collections.Generic;
using System.Linq;
using MeadowDash.Puzzle;
using MeadowDash.Rules;

namespace MeadowDash.Tests.Puzzle;

public class HintTests
{
    /// <summary>Every cell whose piece, moved one step, lands in a run of three (tried by brute force).</summary>
    private static HashSet<PuzzleCell> MovableCells(BoardHarness h)
    {
        // Only the destination n is checked after a swap, so the cell is credited for its own
        // piece and not for the neighbour's, which gets its turn as i advances. The 42 cells are 7
        // columns by 6 rows.
        var b = h.Board;
        var set = new HashSet<PuzzleCell>();
        for (int i = 0; i < 42; i++)
        {
            var cell = b.GetCell(i);
            for (int s = 0; s < 4; s++)
            {
                var n = b.GetCellSide(cell, (PuzzleSide)s);
                // At the board edge there is no neighbour on that side, for example to the left of
                // column 0.
                if (n == null) continue;
                b.CellSwapPiece(cell, n);
                bool makes = b.MatchCheckResult(n, null, false).Sets > 0;
                // The second swap must run before the next side is tried; otherwise later checks,
                // and the caller, would see a changed board.
                b.CellSwapPiece(cell, n);
                if (makes) set.Add(cell);
            }
        }
        return set;
    }

    [Fact]
    public void ForecastListsExactlyTheMovableBallsOnce()
    {
        for (int seed = 1; seed <= 40; seed++)
        {
            using var h = new BoardHarness(seed, effects: false);
            // With event pieces the forecast can be true while HintCells is empty, which would
            // break the last comparison of this loop, so such seeds are skipped.
            if (h.CountEvents() > 0) continue;
            bool any = h.Board.CellMatchForecast();
            var listed = h.Board.HintCells.ToList();
            // The set comparison below would hide a cell listed twice, so duplicates are ruled out
            // first.
            Assert.Equal(listed.Count, listed.Distinct().Count());
            Assert.Equal(MovableCells(h), listed.ToHashSet());
            Assert.Equal(listed.Count > 0, any);
        }
    }

    [Fact]
    public void GapPatternListsOnlyTheBallThatMoves()
    {
        using var h = new BoardHarness(effects: false);
        h.SetDeadBoard();
        // The green of (1,0) steps down between the greens of (0,1) and (2,1).
        h.SetPiece(1, 1, PieceType.Ball, ColorType.Red);
        h.SetPiece(0, 1, PieceType.Ball, ColorType.Green);
        h.SetPiece(2, 1, PieceType.Ball, ColorType.Green);
        h.SetPiece(1, 0, PieceType.Ball, ColorType.Green);
        var movable = MovableCells(h);
        Assert.True(h.Board.CellMatchForecast());
        Assert.Equal(movable, h.Board.HintCells.ToHashSet());
        Assert.Contains(h.Cell(1, 0), h.Board.HintCells);
    }

    [Fact]
    public void HintPulsesThreeTimesAfterTwoSecondsThenRestsOneSecond()
    {
        using var h = new BoardHarness(seed: 21, effects: false);
        var hint = h.Board.CellHintSpriteRenderer.Owner;
        h.Host.StepSeconds(1.9f);
        Assert.False(h.Board.IsHintAnimation());
        Assert.False(hint.ActiveSelf);
        h.Host.StepSeconds(0.2f);
        Assert.True(h.Board.IsHintAnimation());
        Assert.True(hint.ActiveSelf);
        // The highlight carries no cell reference here; its cell is recognised by an equal
        // position, and null means it stands on none of the listed cells.
        var cell = h.Board.HintCells.FirstOrDefault(c => c.GetOffset() == hint.LocalPosition);
        Assert.NotNull(cell);

        // Three pulses of 2/3 s from about 2.0 s.
        h.Host.StepSeconds(1.8f);
        Assert.True(h.Board.IsHintAnimation());
        // At about 3.9 s two pulses have ended (2.0 + 2 x 2/3 = 3.33 s), so the zero-based step is
        // 2. The third ends near 4.0 s and the next round starts near 5.0 s.
        Assert.Equal(2, h.Board.HintStep);
        h.Host.StepSeconds(0.2f);
        Assert.False(h.Board.IsHintAnimation());
        Assert.False(hint.ActiveSelf);
        h.Host.StepSeconds(0.7f);
        Assert.False(h.Board.IsHintAnimation());
        h.Host.StepSeconds(0.3f);
        Assert.True(h.Board.IsHintAnimation());
    }

    [Fact]
    public void ThePulseIsAddedLightDrawnOverTheHintedBall()
    {
        using var h = new BoardHarness(seed: 21, effects: false);
        var hint = h.Board.CellHintSpriteRenderer;
        h.Host.StepSeconds(2.1f);
        Assert.True(h.Board.IsHintAnimation());
        // A third of a pulse on: near the brightest point.
        h.Host.StepSeconds(0.3f);
        var cell = h.Board.HintCells.First(c => c.GetOffset() == hint.Owner.LocalPosition);
        var ball = cell.Piece.View.SpriteRenderer;

        var list = h.Host.LastDrawList;
        // List order is drawing order, so a higher index is painted later and lies on top. The -1
        // start values make an object that was not drawn fail the first assertion.
        int hintAt = -1, ballAt = -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Object == hint.Owner) hintAt = i;
            if (list[i].Object == ball.Owner) ballAt = i;
        }
        Assert.True(ballAt >= 0 && hintAt >= 0, "both drawn");
        Assert.True(hintAt > ballAt, "the highlight must be drawn over the ball, not behind it");
        Assert.True(list[hintAt].Additive);
        Assert.True(list[hintAt].Color.r > 0.6f, "bright at this point of the pulse: " + list[hintAt].Color.r);
    }

    [Fact]
    public void WithoutMovesTheHintShowsTheFirstEventPiece()
    {
        using var h = new BoardHarness(seed: 22, effects: false);
        h.SetDeadBoard();
        // Row 1 comes before row 4 although column 5 comes after column 2, so this pair tells a
        // row by row search from a column by column one.
        h.SetPiece(5, 1, PieceType.BombAround, ColorType.Red);
        h.SetPiece(2, 4, PieceType.BombTime, ColorType.Red);
        Assert.True(h.Board.CellMatchForecast());
        Assert.Empty(h.Board.HintCells);
        h.Host.StepSeconds(2.1f);
        Assert.True(h.Board.IsHintAnimation());
        Assert.Equal(h.Cell(5, 1).GetOffset(), h.Board.CellHintSpriteRenderer.Owner.LocalPosition);
    }

    [Fact]
    public void PressingABallHidesTheHintAndRestartsTheWait()
    {
        using var h = new BoardHarness(seed: 23, effects: false);
        h.Host.StepSeconds(2.2f);
        Assert.True(h.Board.IsHintAnimation());
        h.Host.PointerDown(h.ScreenOf(h.Cell(3, 3).GetOffset()));
        // The press takes effect only when a frame runs, hence one step before the state is read.
        h.Step();
        Assert.False(h.Board.IsHintAnimation());
        Assert.Same(h.Cell(3, 3), h.Board.TouchCell);
        h.Host.PointerUp();
        h.Host.StepSeconds(1.8f);
        Assert.False(h.Board.IsHintAnimation());
        h.Host.StepSeconds(0.3f);
        Assert.True(h.Board.IsHintAnimation());
    }

    [Fact]
    public void ResetHintRestartsTheTwoSecondWait()
    {
        using var h = new BoardHarness(seed: 24, effects: false);
        h.Host.StepSeconds(1.5f);
        h.Board.ResetHint();
        Assert.Equal(2.0f, h.Board.IdleTime);
        Assert.Equal(0, h.Board.HintStep);
    }


    public static IEnumerable<object[]> MovePatterns()
    {
        for (int j = 4; j < 24; j++) yield return new object[] { j };
    }

    [Theory]
    [MemberData(nameof(MovePatterns))]
    public void EachMovePatternHintsItsMovingBall(int j)
    {
        // The anchor stands in column 3, so offsets of up to three columns either way stay within
        // columns 0 to 6.
        using var h = new BoardHarness(effects: false);
        h.SetDeadBoard();
        // Only three yellows on the board: the anchor, A and B of pattern j.
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 7; x++)
                if (h.Piece(x, y).GetPieceColor() == ColorType.Yellow) h.SetPiece(x, y, PieceType.Ball, ColorType.Invalid);
        var a = h.Board.CellGridMatrix[j, 0];
        var b = h.Board.CellGridMatrix[j, 1];
        // An offset of 3 rows down from row 3 would reach row 6, outside rows 0 to 5; starting
        // from row 2 it lands on row 5.
        int cy = a.y > 2 || b.y > 2 ? 2 : 3;
        h.SetPiece(3, cy, PieceType.Ball, ColorType.Yellow);
        h.SetPiece(3 + a.x, cy + a.y, PieceType.Ball, ColorType.Yellow);
        h.SetPiece(3 + b.x, cy + b.y, PieceType.Ball, ColorType.Yellow);

        Assert.True(h.Board.CellMatchForecast());
        // Entry 1 of a pattern is the ball that moves; the anchor and entry 0 stay put and must
        // not be listed.
        Assert.Equal(new[] { h.Cell(3 + b.x, cy + b.y) }, h.Board.HintCells);
        Assert.Equal(MovableCells(h), h.Board.HintCells.ToHashSet());
    }
}
