/*
 * Checks how the board measures runs, turns a drag into a side and handles a swap that matches
 * nothing. MatchCheckResult is fed shapes painted on a dead board, then a run with a locked piece.
 * The angle tests cover GetAngle and GetAngleSide separately, and TouchSwapSide covers the path
 * from a point to a side. The last test follows a failed swap from its call until both pieces are
 * unlocked at home.
 */
using System.Collections.Generic;
using System.Numerics;
using MeadowDash.Puzzle;
using MeadowDash.Rules;

namespace MeadowDash.Tests.Puzzle;

public class MatchTests
{
    // Shapes drawn with 'Y' on the dead board; the tested cell is marked by its coordinates.
    public static IEnumerable<object[]> Shapes()
    {
        // name, yellow cells, tested cell, sets, countH, countV
        yield return new object[] { "row3", new[] { (1, 3), (2, 3), (3, 3) }, (2, 3), 1, 3, 0 };
        yield return new object[] { "row4", new[] { (1, 3), (2, 3), (3, 3), (4, 3) }, (1, 3), 1, 4, 0 };
        yield return new object[] { "row5", new[] { (1, 3), (2, 3), (3, 3), (4, 3), (5, 3) }, (3, 3), 1, 5, 0 };
        // The tested cell is the right end of the row, so the whole run has to be counted in one
        // direction.
        yield return new object[] { "row7", new[] { (0, 3), (1, 3), (2, 3), (3, 3), (4, 3), (5, 3), (6, 3) }, (6, 3), 1, 7, 0 };
        yield return new object[] { "col4", new[] { (2, 1), (2, 2), (2, 3), (2, 4) }, (2, 4), 1, 0, 4 };
        yield return new object[] { "L", new[] { (1, 1), (1, 2), (1, 3), (2, 3), (3, 3) }, (1, 3), 2, 3, 3 };
        yield return new object[] { "T", new[] { (1, 1), (2, 1), (3, 1), (2, 2), (2, 3) }, (2, 1), 2, 3, 3 };
        yield return new object[] { "cross", new[] { (2, 1), (1, 2), (2, 2), (3, 2), (2, 3) }, (2, 2), 2, 3, 3 };
        // Row 2 gives columns 1 to 4 (four cells) and column 3 gives rows 0 to 4 (five cells); the
        // tested cell belongs to both.
        yield return new object[] { "bigcross", new[] { (3, 0), (3, 1), (1, 2), (2, 2), (3, 2), (4, 2), (3, 3), (3, 4) }, (3, 2), 2, 4, 5 };
        // A run of two is reported as length 0, not 2, because only runs of three or more count.
        yield return new object[] { "pair", new[] { (1, 3), (2, 3) }, (2, 3), 0, 0, 0 };
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesAreMeasured(string name, (int x, int y)[] yellow, (int x, int y) tested, int sets, int countH, int countV)
    {
        using var h = new BoardHarness(effects: false);
        h.SetDeadBoard();
        // Clear every yellow of the dead pattern first so only the drawn shape is yellow.
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 7; x++)
                if (h.Piece(x, y).GetPieceColor() == ColorType.Yellow) h.SetPiece(x, y, PieceType.Ball, ColorType.Invalid);
        foreach (var (x, y) in yellow) h.SetPiece(x, y, PieceType.Ball, ColorType.Yellow);

        var cells = new List<PuzzleCell>();
        var r = h.Board.MatchCheckResult(h.Cell(tested.x, tested.y), cells, true);
        Assert.Equal(ColorType.Yellow, r.Color);
        Assert.True(sets == r.Sets, name);
        Assert.Equal(countH, r.CountH);
        Assert.Equal(countV, r.CountV);
        Assert.DoesNotContain(h.Cell(tested.x, tested.y), cells);
        // The tested cell is left out of the list but counted once in each run, so one is taken
        // off per set. For the big cross that is 4 + 5 - 2 = 7 of its eight cells.
        Assert.Equal(sets == 0 ? 0 : countH + countV - sets, cells.Count);
    }

    [Fact]
    public void LockedPiecesEndARunOnlyWhenLocksAreChecked()
    {
        using var h = new BoardHarness(effects: false);
        h.SetDeadBoard();
        h.SetPiece(1, 3, PieceType.Ball, ColorType.Red);
        h.SetPiece(2, 3, PieceType.Ball, ColorType.Red);
        h.SetPiece(3, 3, PieceType.Ball, ColorType.Red);
        // With locks checked, the run from column 1 stops before column 3 and has length two,
        // which is no set.
        h.Piece(3, 3).LockOn();
        Assert.Equal(0, h.Board.MatchCheckResult(h.Cell(1, 3), null, true).Sets);
        Assert.Equal(3, h.Board.MatchCheckResult(h.Cell(1, 3), null, false).CountH);
        // The tested cell's own lock is never looked at.
        Assert.Equal(3, h.Board.MatchCheckResult(h.Cell(3, 3), null, true).CountH);
    }

    /// <summary>
    /// Angles run counter-clockwise from the positive x axis and are cut down to whole degrees. A y
    /// of -0.001 gives about 359.94, which becomes 359 and not 360, so the result stays below 360.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, 270f)]
    [InlineData(1f, -0.001f, 359f)]
    [InlineData(1f, 1f, 45f)]
    public void AngleInWholeDegrees(float dx, float dy, float expected)
    {
        using var h = new BoardHarness(effects: false);
        Assert.Equal(expected, h.Board.GetAngle(Vector3.Zero, new Vector3(dx, dy, 0f)));
    }

    /// <summary>
    /// Each class spans 90 degrees and includes its lower bound; Left wraps through 0, from 315 up
    /// to 44. The names are opposite to the direction of the angle: 0 degrees points right but
    /// means Left. This fits an angle taken from the touched point back to the cell.
    /// </summary>
    [Theory]
    [InlineData(0f, PuzzleSide.Left)]
    [InlineData(44f, PuzzleSide.Left)]
    [InlineData(45f, PuzzleSide.Bottom)]
    [InlineData(134f, PuzzleSide.Bottom)]
    [InlineData(135f, PuzzleSide.Right)]
    [InlineData(224f, PuzzleSide.Right)]
    [InlineData(225f, PuzzleSide.Top)]
    [InlineData(314f, PuzzleSide.Top)]
    [InlineData(315f, PuzzleSide.Left)]
    [InlineData(359f, PuzzleSide.Left)]
    public void AngleClasses(float angle, PuzzleSide side)
    {
        using var h = new BoardHarness(effects: false);
        Assert.Equal(side, h.Board.GetAngleSide(angle));
    }

    /// <summary>
    /// The point must be far enough from the cell centre to choose a side: 0.42 is still Invalid,
    /// while 0.43 counts.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, PuzzleSide.Right)]
    [InlineData(-0.5f, 0f, PuzzleSide.Left)]
    [InlineData(0f, 0.5f, PuzzleSide.Top)]
    [InlineData(0f, -0.5f, PuzzleSide.Bottom)]
    [InlineData(0.42f, 0f, PuzzleSide.Invalid)]
    [InlineData(0.43f, 0f, PuzzleSide.Right)]
    public void SwapSideNamesTheSideOfThePoint(float dx, float dy, PuzzleSide side)
    {
        using var h = new BoardHarness(effects: false);
        var cell = h.Cell(3, 2);
        Assert.Equal(side, h.Board.TouchSwapSide(cell, cell.GetOffset() + new Vector3(dx, dy, 0f)));
    }

    [Fact]
    public void SwapWithoutMatchSwapsBackAndChangesNothing()
    {
        using var h = new BoardHarness(effects: false);
        h.SetDeadBoard();
        var left = h.Piece(2, 2);
        var right = h.Piece(3, 2);
        h.Board.MatchSwap(h.Cell(2, 2), h.Cell(3, 2));
        // The cells hold their old pieces again as soon as the call returns; only the animation
        // and the locks remain for later frames.
        Assert.Same(left, h.Piece(2, 2));
        Assert.Same(right, h.Piece(3, 2));
        Assert.True(left.IsLock());
        Assert.True(right.IsLock());
        Assert.Empty(h.Listener.Scores);
        Assert.Empty(h.Listener.Combos);
        Assert.Equal(0, h.Board.Point);

        h.Host.StepSeconds(0.2f);
        // Half way back: the left piece is on its way home from the right cell.
        Assert.True(left.LocalPosition.X > h.Cell(2, 2).GetOffset().X + 0.1f);
        h.Host.StepSeconds(0.2f);
        Assert.False(left.IsLock());
        Assert.False(right.IsLock());
        // Compared to three decimals, since the position results from an animation.
        Assert.Equal(h.Cell(2, 2).GetOffset().X, left.LocalPosition.X, 3);
        Assert.Equal(h.Cell(3, 2).GetOffset().X, right.LocalPosition.X, 3);
        Assert.True(h.Board.IsAllWait());
    }
}
