/*
 * Checks what each special puzzle piece clears, scores and sets off when it is flushed by hand. A
 * test builds a BoardHarness with effects on, lays the dead board, overwrites chosen cells with
 * SetPiece and then calls FlushCellPiece, so the pieces have to be in place before the flush.
 * Results are read straight afterwards, without stepping a frame, from the pieces' erase marks,
 * the listener's scores and added times, and the effect tasks. The colour change tests also put a
 * ScriptedRandom into the shared Services.Random and restore the old source in a finally block.
 */
using System.Collections.Generic;
using System.Linq;
using MeadowDash.Puzzle;
using MeadowDash.Rules;

namespace MeadowDash.Tests.Puzzle;

public class SpecialPieceTests
{
    /// <summary>
    /// Scans the board, 7 columns by 6 rows, and collects the coordinates whose piece is marked as
    /// erased. The marks are still there because the tests call it before any frame has run.
    /// </summary>
    private static HashSet<(int, int)> Erased(BoardHarness h)
    {
        var set = new HashSet<(int, int)>();
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 7; x++)
                if (h.Piece(x, y).IsErase()) set.Add((x, y));
        return set;
    }

    /// <summary>
    /// The counts follow from clipping the area at the board's edge. An area bomb covers 3 x 3 = 9
    /// cells in the middle, 2 x 3 = 6 on the left edge and 2 x 2 = 4 in a corner. A column is 6
    /// cells high, a row 7 wide, and the time bomb clears just itself.
    /// </summary>
    [Theory]
    [InlineData(PieceType.BombAround, 0, 0, 4)]
    [InlineData(PieceType.BombAround, 6, 5, 4)]
    [InlineData(PieceType.BombAround, 0, 2, 6)]
    [InlineData(PieceType.BombAround, 3, 2, 9)]
    [InlineData(PieceType.BombVertical, 2, 0, 6)]
    [InlineData(PieceType.BombVertical, 4, 3, 6)]
    [InlineData(PieceType.BombHorizontal, 0, 4, 7)]
    [InlineData(PieceType.BombTime, 3, 3, 1)]
    public void AreaOfEachBombKind(PieceType kind, int bx, int by, int erased)
    {
        using var h = new BoardHarness(seed: 2);
        h.SetDeadBoard();
        h.SetPiece(bx, by, kind, ColorType.Pink);
        h.Board.FlushCellPiece(h.Cell(bx, by));

        var set = Erased(h);
        Assert.Equal(erased, set.Count);
        // The bomb counts as one of its own cleared cells, which is why the score check further
        // down subtracts one.
        Assert.Contains((bx, by), set);
        foreach (var (x, y) in set)
        {
            switch (kind)
            {
                case PieceType.BombAround: Assert.True(System.Math.Abs(x - bx) <= 1 && System.Math.Abs(y - by) <= 1); break;
                case PieceType.BombVertical: Assert.Equal(bx, x); break;
                case PieceType.BombHorizontal: Assert.Equal(by, y); break;
            }
        }
        // Every cleared ball scores 10; the bomb itself scores nothing.
        Assert.Equal(erased - 1, h.Listener.Scores.Count);
        Assert.All(h.Listener.Scores, s => Assert.Equal(10, s.score));
        Assert.Equal(kind == PieceType.BombTime ? new[] { 3.0f } : new float[0], h.Listener.AddedTimes);
    }

    [Fact]
    public void SameColourBombClearsOnlyBallsOfItsColour()
    {
        using var h = new BoardHarness(seed: 2);
        h.SetDeadBoard();
        // The time bomb shares the red colour on purpose: it shows that the colour bomb picks
        // balls, not every red piece.
        h.SetPiece(0, 0, PieceType.Bomb, ColorType.Red);
        h.SetPiece(6, 5, PieceType.BombTime, ColorType.Red);
        int redsLeft = 0;
        for (int i = 0; i < 42; i++)
        {
            var p = h.Board.GetCell(i).Piece;
            if (p.GetPieceType() == PieceType.Ball && p.GetPieceColor() == ColorType.Red) redsLeft++;
        }
        // Guards the setup. If the dead board's layout changes, this fails here, rather than the
        // later counts passing on a board with few or no reds.
        Assert.Equal(8, redsLeft);

        h.Board.FlushCellPiece(h.Cell(0, 0));
        // Eight red balls plus the bomb itself give nine erased cells.
        Assert.Equal(redsLeft + 1, Erased(h).Count);
        Assert.Equal(redsLeft, h.Listener.Scores.Count);
        Assert.All(h.Listener.Scores, s => Assert.Equal((ColorType.Red, 10), s));
        Assert.False(h.Piece(6, 5).IsErase());
        // One effect task per cleared ball plus one more: 8 balls make 9 active tasks.
        Assert.Equal(redsLeft, h.Effects.ActiveTaskCount - 1);
    }

    [Fact]
    public void LineBombSetsOffTheOtherLineBombForACross()
    {
        using var h = new BoardHarness(seed: 2);
        h.SetDeadBoard();
        h.SetPiece(1, 3, PieceType.BombHorizontal, ColorType.Blue);
        h.SetPiece(4, 3, PieceType.BombVertical, ColorType.Green);
        // Lies in the row the first bomb clears, so its own row adds no new cell. It shows that a
        // chain running back over erased cells neither counts nor scores them twice.
        h.SetPiece(6, 3, PieceType.BombHorizontal, ColorType.Yellow);
        h.Board.FlushCellPiece(h.Cell(1, 3));
        var set = Erased(h);
        // Row 3 gives 7 cells. Column 4 has 6, but (4,3) is already in the row, so it adds 5.
        Assert.Equal(7 + 5, set.Count);
        Assert.All(set, c => Assert.True(c.Item2 == 3 || c.Item1 == 4));
        // Balls only score: 7 + 5 cells minus the three bombs.
        Assert.Equal(12 - 3, h.Listener.Scores.Count);
    }

    [Fact]
    public void PopupsOfPiecesSetOffByAnotherComeFirst()
    {
        using var h = new BoardHarness(seed: 2);
        h.SetDeadBoard();
        h.SetPiece(1, 3, PieceType.BombHorizontal, ColorType.Blue);
        h.SetPiece(4, 3, PieceType.BombAround, ColorType.Green);
        // Outside row 3, so the row bomb can't reach it. The area bomb at (4,3) covers x 3 to 5
        // and y 2 to 4 and does.
        h.SetPiece(5, 2, PieceType.BombTime, ColorType.Red);
        h.Board.FlushCellPiece(h.Cell(1, 3));
        var popups = new List<MeadowDash.Effects.EventPopupEffectTask>();
        foreach (var t in h.Effects.ActiveEffectTasks)
            if (t is MeadowDash.Effects.EventPopupEffectTask p) popups.Add(p);
        // Depth first: the time bomb (set off by the area bomb), the area bomb, then the row bomb.
        Assert.Equal(3, popups.Count);
        Assert.Equal(h.Cell(5, 2).GetOffset().X, popups[0].AnchorPosition.X, 3);
        Assert.Equal(h.Cell(4, 3).GetOffset().X, popups[1].AnchorPosition.X, 3);
        Assert.Equal(h.Cell(1, 3).GetOffset().X, popups[2].AnchorPosition.X, 3);
        // A single entry shows that the time bomb fired once, although it was set off at the end
        // of a chain.
        Assert.Equal(new[] { 3.0f }, h.Listener.AddedTimes);
        // One fire burst for the area bomb, two streaks for the row bomb.
        Assert.Equal(1, h.Effects.FirePool.CountActive());
        Assert.Equal(2, h.Effects.RushPool.CountActive());
        Assert.Equal(1, h.Effects.MagicPool.CountActive());
    }

    [Fact]
    public void FlushingAnErasedPieceDoesNothing()
    {
        using var h = new BoardHarness(seed: 2);
        h.SetDeadBoard();
        h.SetPiece(3, 3, PieceType.BombAround, ColorType.Blue);
        h.Piece(3, 3).DoErase();
        // Read after DoErase, so that anything the erase itself may start is not taken for an
        // effect of the flush.
        int tasks = h.Effects.ActiveTaskCount;
        h.Board.FlushCellPiece(h.Cell(3, 3));
        // The one erased cell is the bomb marked by hand. A flush that still worked would have
        // cleared the 3 x 3 block around it.
        Assert.Single(Erased(h));
        Assert.Empty(h.Listener.Scores);
        Assert.Equal(tasks, h.Effects.ActiveTaskCount);
    }

    /// <summary>
    /// A draw equal to the target moves on by one colour and wraps after the last: target 1 with
    /// draw 1 gives 2, target 4 with draw 4 gives 0. Any other draw is used as it is, so target 1
    /// with draw 3 stays 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(1, 3, 3)]
    [InlineData(4, 4, 0)]
    [InlineData(4, 2, 2)]
    public void ColourChangeReplacementSkipsTheTargetToTheNextColour(int target, int draw, int expected)
    {
        using var h = new BoardHarness(seed: 2);
        var scripted = new ScriptedRandom(draw);
        var old = MeadowDash.Engine.Runtime.Services.Random;
        MeadowDash.Engine.Runtime.Services.Random = scripted;
        try
        {
            Assert.Equal((ColorType)expected, h.Board.PurgeCellChange_ColorChange((ColorType)target));
        }
        finally
        {
            // Services.Random is shared by whatever runs next, so it must be put back even when
            // the assertion throws.
            MeadowDash.Engine.Runtime.Services.Random = old;
        }
    }

    [Fact]
    public void ColourChangeRecoloursTargetBallsAndClearsTheMatchesItMakes()
    {
        using var h = new BoardHarness(seed: 2);
        h.SetDeadBoard();
        h.SetPiece(0, 0, PieceType.BombColor, ColorType.Green);
        // Row 5: Y B P G R Y B -> make "B Y Y" at x=0..2 so that blue turning yellow completes a run.
        h.SetPiece(1, 5, PieceType.Ball, ColorType.Yellow);
        h.SetPiece(2, 5, PieceType.Ball, ColorType.Yellow);
        // Placed last to complete the pattern: blue at x=0 beside yellows at x=1 and x=2 is no run
        // until the blue is recoloured.
        h.SetPiece(0, 5, PieceType.Ball, ColorType.Blue);
        var old = MeadowDash.Engine.Runtime.Services.Random;
        // target draw: index among present colours (blue = 1), then replacement draw 0 (yellow).
        MeadowDash.Engine.Runtime.Services.Random = new ScriptedRandom(1, 0);
        try
        {
            h.Board.FlushCellPiece(h.Cell(0, 0));
        }
        finally
        {
            MeadowDash.Engine.Runtime.Services.Random = old;
        }
        // Looks at colour alone, so pieces already marked as erased must have lost their blue too.
        for (int i = 0; i < 42; i++)
            Assert.NotEqual(ColorType.Blue, h.Board.GetCell(i).Piece.GetPieceColor());
        Assert.True(h.Piece(0, 5).IsErase());
        Assert.True(h.Piece(2, 5).IsErase());
        // The run goes through match scoring, with 110 for yellow, unlike the flat 10 per ball of
        // the bombs above.
        Assert.Contains((ColorType.Yellow, 110), h.Listener.Scores);
        Assert.Equal(1, h.Board.Combo);
    }
}

/// <summary>Answers integer draws from a script (then 0); float draws give 0.</summary>
internal sealed class ScriptedRandom : MeadowDash.Engine.IRandomSource
{
    /// <summary>
    /// Values are handed out in the order given, one per integer draw, so a test must list them in
    /// the order the code under test draws.
    /// </summary>
    private readonly Queue<int> _values;
    public ScriptedRandom(params int[] values) { _values = new Queue<int>(values); }
    public int Range(int minInclusive, int maxExclusive)
    {
        // Once the script is used up, the lower bound is returned, which is 0 for a range starting
        // at 0.
        int v = _values.Count > 0 ? _values.Dequeue() : minInclusive;
        // Keeps a scripted value inside the range asked for: 9 drawn from 0 to 5 exclusive becomes
        // 4. The inner Max stops Clamp from throwing on an empty range, which then yields the
        // lower bound.
        return System.Math.Clamp(v, minInclusive, System.Math.Max(minInclusive, maxExclusive - 1));
    }
    /// <summary>
    /// Gives the lower bound, so the result is 0 just for ranges that start there.
    /// </summary>
    public float Range(float min, float max) => min;
    public float Value => 0f;
    /// <summary>
    /// Ignored, so reseeding can't disturb or restart the script.
    /// </summary>
    public void Seed(int seed) { }
}
