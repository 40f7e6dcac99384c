/*
 * Checks how FlushLastBonus uses up the event pieces left on the board once time is up. Each call
 * fires one batch and returns true, or returns false when there is nothing to fire. TimeUpBoard
 * prepares a board in that state, the tests place their bombs on it, and FlushAndSettle lets falls
 * and refills finish before the next batch is asked for.
 */
using MeadowDash.Puzzle;
using MeadowDash.Rules;

namespace MeadowDash.Tests.Puzzle;

public class LastBonusTests
{
    private static BoardHarness TimeUpBoard(int seed)
    {
        // A random fresh board keeps moves after refills, so the dead-board rescue stays out of the way.
        var h = new BoardHarness(seed);
        // Seeds are tried upwards until a board starts without event pieces, so the tests count
        // only their own. Rejected harnesses are disposed here; the returned one belongs to the
        // caller.
        while (h.CountEvents() > 0)
        {
            h.Dispose();
            h = new BoardHarness(++seed);
        }
        h.Listener.TimeUp = true;
        h.Listener.TouchControl = false;
        // One frame runs with the flags already set, before a test places its pieces.
        h.Step();
        return h;
    }

    private static bool FlushAndSettle(BoardHarness h)
    {
        bool fired = h.Board.FlushLastBonus();
        if (fired) h.Settle();
        return fired;
    }

    [Fact]
    public void BatchesFireUnitBombsFirstThenTheLowestRowThenTime()
    {
        using var h = TimeUpBoard(31);
        h.SetPiece(0, 0, PieceType.Bomb, ColorType.Yellow);
        h.SetPiece(1, 3, PieceType.Bomb, ColorType.Blue);
        // This bomb lies in the bottom row and in column 2, so clearing its column leaves the area
        // bomb in column 5 alone.
        h.SetPiece(2, 5, PieceType.BombVertical, ColorType.Pink);
        h.SetPiece(5, 2, PieceType.BombAround, ColorType.Green);
        // Below the area bomb nothing yellow or blue, so the two colour bombs leave it in row 2.
        h.SetPiece(5, 3, PieceType.Ball, ColorType.Pink);
        h.SetPiece(5, 4, PieceType.Ball, ColorType.Red);
        h.SetPiece(5, 5, PieceType.Ball, ColorType.Pink);
        Assert.False(h.HasRunOfThree(), h.Dump());
        h.Step();
        Assert.True(h.Board.IsAllWait());

        Assert.True(FlushAndSettle(h));
        Assert.Equal(1, h.CountKind(PieceType.Bomb));
        for (int i = 0; i < 42; i++)
        {
            // The cell is not assumed, since pieces may have fallen; the colour shows that the
            // yellow bomb went first and the blue one waits for the next call.
            var p = h.Board.GetCell(i).Piece;
            if (p.GetPieceType() == PieceType.Bomb) Assert.Equal(ColorType.Blue, p.GetPieceColor());
        }
        Assert.True(FlushAndSettle(h));
        Assert.Equal(0, h.CountKind(PieceType.Bomb));
        Assert.Equal(1, h.CountKind(PieceType.BombVertical));
        Assert.Equal(1, h.CountKind(PieceType.BombAround));
        var before = h.Dump();
        Assert.True(FlushAndSettle(h));
        Assert.True(0 == h.CountKind(PieceType.BombVertical), before + "\n" + h.Dump());
        Assert.True(1 == h.CountKind(PieceType.BombAround), before + "\n" + h.Dump());
        Assert.Equal(1, h.CountKind(PieceType.BombAround));
        Assert.True(FlushAndSettle(h));
        Assert.False(h.Board.IsExistEventPiece());
        // The score count is kept to show that a call which finds nothing also scores nothing.
        int scores = h.Listener.Scores.Count;
        Assert.False(h.Board.FlushLastBonus());
        Assert.Equal(scores, h.Listener.Scores.Count);
    }

    [Fact]
    public void TwoRowBombsOfOneRowFireInOneCall()
    {
        using var h = TimeUpBoard(32);
        h.SetPiece(1, 4, PieceType.BombHorizontal, ColorType.Pink);
        h.SetPiece(5, 4, PieceType.BombHorizontal, ColorType.Red);
        Assert.True(h.Board.FlushLastBonus());
        // Read before settling, so both bombs must be gone by the time the single call returns.
        Assert.Equal(0, h.CountKind(PieceType.BombHorizontal));
        h.Settle();
        Assert.False(h.Board.FlushLastBonus());
    }

    [Fact]
    public void TimeBombsFireTogether()
    {
        using var h = TimeUpBoard(33);
        h.SetPiece(0, 0, PieceType.BombTime, ColorType.Pink);
        h.SetPiece(6, 5, PieceType.BombTime, ColorType.Red);
        h.SetPiece(3, 2, PieceType.BombTime, ColorType.Red);
        Assert.True(h.Board.FlushLastBonus());
        // The three bombs lie in rows 0, 5 and 2, yet one call reports three added times: time
        // bombs are not split by row.
        Assert.Equal(3, h.Listener.AddedTimes.Count);
        h.Settle();
        Assert.False(h.Board.FlushLastBonus());
    }

    [Fact]
    public void NoEventPiecesMeansNoBatchAndNoRefill()
    {
        using var h = TimeUpBoard(34);
        h.Step();
        Assert.False(h.Board.FlushLastBonus());
        // An empty CheckCells together with a waiting board shows that the refused call queued no
        // work.
        Assert.Empty(h.Board.CheckCells);
        Assert.True(h.Board.IsAllWait());
    }
}
