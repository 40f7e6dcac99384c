using System.Linq;
using MeadowDash.Puzzle;
using MeadowDash.Rules;

namespace MeadowDash.Tests.Puzzle;

public class FillAndUpdateTests
{
    [Fact]
    public void ErasedPiecesRiseAndTheColumnFallsInOrder()
    {
        using var h = new BoardHarness(seed: 12, effects: false);
        h.SetDeadBoard();
        var old = Enumerable.Range(0, 6).Select(y => h.Piece(2, y)).ToArray();
        old[3].DoErase();
        old[4].DoErase();
        h.Board.CheckCells.Clear();

        h.Board.CellFillAndFormUp();

        Assert.Same(old[0], h.Piece(2, 2));
        Assert.Same(old[1], h.Piece(2, 3));
        Assert.Same(old[2], h.Piece(2, 4));
        Assert.Same(old[5], h.Piece(2, 5));
        Assert.DoesNotContain(h.Piece(2, 0), old);
        Assert.DoesNotContain(h.Piece(2, 1), old);
        Assert.Equal(PieceType.Ball, h.Piece(2, 0).GetPieceType());
        Assert.Equal(1.2f, h.Piece(2, 0).LocalPosition.Y, 4);
        Assert.Equal(1.2f, h.Piece(2, 1).LocalPosition.Y, 4);
        // Waiting above the board they are not drawn; they show once they fall into it.
        var entering = h.Piece(2, 0);
        Assert.False(entering.IsDrawn);
        // Survivors fall from where they were; the untouched bottom piece is not queued.
        Assert.Equal(h.Cell(2, 0).GetOffset().Y, old[0].LocalPosition.Y, 4);
        Assert.Equal(PuzzlePiece.Action.Drop, old[0].CurrentAction);
        Assert.False(old[0].IsFill());
        Assert.Equal(PuzzlePiece.Action.Wait, old[5].CurrentAction);
        var queued = h.Board.CheckCells.ToList();
        Assert.DoesNotContain(h.Cell(2, 5), queued);
        Assert.Equal(5, queued.Distinct().Count());
        Assert.Equal(new[] { old[3], old[4] }.OrderBy(p => p.GetHashCode()), h.Board.UnusedPieces.OrderBy(p => p.GetHashCode()));

        // Drops wait 0.5 s, then land within 0.2 s; erased pieces go back to the pool.
        h.Host.StepSeconds(0.45f);
        Assert.Equal(h.Cell(2, 0).GetOffset().Y, old[0].LocalPosition.Y, 4);
        h.Settle();
        Assert.True(entering.IsDrawn);
        Assert.Equal(h.Cell(2, 2).GetOffset().Y, old[0].LocalPosition.Y, 3);
        Assert.Empty(h.Board.UnusedPieces);
        Assert.False(old[3].Owner.ActiveSelf);
        Assert.Equal(42, h.Board.PiecePool.CountActive());
    }

    [Fact]
    public void SeveralChainsInOneFrameAreOneComboStep()
    {
        using var h = new BoardHarness(seed: 13, effects: false);
        h.SetDeadBoard();
        for (int x = 0; x < 3; x++) h.SetPiece(x, 0, PieceType.Ball, ColorType.Red);
        for (int x = 4; x < 7; x++) h.SetPiece(x, 2, PieceType.Ball, ColorType.Green);
        for (int y = 3; y < 6; y++) h.SetPiece(0, y, PieceType.Ball, ColorType.Pink);
        h.Board.CheckCells.AddLast(h.Cell(1, 0));
        h.Board.CheckCells.AddLast(h.Cell(5, 2));
        h.Board.CheckCells.AddLast(h.Cell(0, 4));

        Assert.False(h.Board.UpdateCheckMatchCells());
        Assert.Equal(new[] { 1 }, h.Listener.Combos);
        Assert.Equal(3, h.Listener.Scores.Count);
        Assert.True(h.Board.CheckChange);
    }

    [Fact]
    public void DeadBoardIsRescuedWithOneEventPieceInTheFirstSettledFrame()
    {
        using var h = new BoardHarness(seed: 14, effects: false);
        h.SetDeadBoard();
        Assert.False(h.Board.CellMatchForecast());
        h.Board.CheckChange = true;
        h.Step();
        Assert.Equal(1, h.CountEvents());
        var piece = h.Board.SearchEventCell().Piece;
        Assert.True(piece.IsFade());
        Assert.False(h.Board.CheckChange);
        h.Host.StepSeconds(0.25f);
        Assert.False(piece.IsFade());
        // A board with an event piece counts as having a move; nothing more is added.
        h.Board.CheckChange = true;
        h.Step();
        Assert.Equal(1, h.CountEvents());
    }

    [Fact]
    public void RescueAlsoRunsAfterTimeUpButTheHintDoesNot()
    {
        using var h = new BoardHarness(seed: 15, effects: false);
        h.Listener.TimeUp = true;
        h.SetDeadBoard();
        h.Board.CheckChange = true;
        h.Step();
        Assert.Equal(1, h.CountEvents());
        h.Host.StepSeconds(5f);
        Assert.False(h.Board.IsHintAnimation());
        Assert.True(h.Board.IsAllWait());
    }

    [Fact]
    public void SettledFlagFollowsTheLastDropAndItsChain()
    {
        using var h = new BoardHarness(seed: 16, effects: false);
        // No move on the board and none made by the shifted column, so no chain follows the drop.
        h.SetDeadBoard();
        h.Step();
        Assert.True(h.Board.IsAllWait());
        h.Piece(3, 3).DoErase();
        h.Board.CellFillAndFormUp();
        h.Step();
        Assert.False(h.Board.IsAllWait());
        int frames = h.Settle();
        // The drops pause 0.5 s and fall 0.2 s, longer than the 0.45 s erase. The fall moves from the
        // frame its pause ends, and the frame after its last move sees it land and settles.
        // One of those frames ran before Settle.
        int pause = FramesFor(PuzzleConst.PieceEraseAnimTime + PuzzleConst.PieceEraseIdleTime);
        int fall = FramesFor(PuzzleConst.PieceDropTime);
        Assert.Equal(pause - 1 + fall + 1 - 1, frames);
        Assert.Empty(h.Listener.Scores);
        Assert.Equal(0, h.Board.Combo);
        Assert.Empty(h.Board.CheckCells);
    }

    private static int FramesFor(float seconds) => (int)System.MathF.Ceiling(seconds * 60f - 1e-3f);

    // Pieces move before the chain tests: a piece that lands in a frame is tested in that frame.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APieceIsTestedInTheFrameItLands(bool completesARun)
    {
        using var h = new BoardHarness(seed: 18, effects: false);
        h.SetDeadBoard();
        h.Step();
        h.Listener.Clear();
        // Two reds at the bottom left; a third falls into (2, 5) from above the board.
        h.SetPiece(0, 5, PieceType.Ball, ColorType.Red);
        h.SetPiece(1, 5, PieceType.Ball, ColorType.Red);
        var cell = h.Cell(2, 5);
        var color = completesARun ? ColorType.Red : ColorType.Yellow;
        cell.Piece.Initialize(PieceType.Ball, color, h.Listener.GetCharacterId(color), cell.GetOffset() + new System.Numerics.Vector3(0f, 1f, 0f));
        cell.Piece.DoDrop(cell.GetOffset());
        h.Board.CheckCells.AddLast(cell);
        Assert.False(h.HasRunOfThree() && !completesARun, h.Dump());

        var piece = cell.Piece;
        for (int frame = 1; frame <= 120; frame++)
        {
            h.Step();
            if (completesARun)
            {
                // Never seen resting with the run still on the board.
                Assert.False(piece.IsWait() && h.Listener.Scores.Count == 0, "landed in frame " + frame + " untested");
                if (h.Listener.Scores.Count > 0)
                {
                    Assert.True(piece.IsErase());
                    Assert.False(h.Board.IsAllWait());
                    Assert.Equal(new[] { (ColorType.Red, 110) }, h.Listener.Scores);
                    return;
                }
            }
            else if (piece.IsWait())
            {
                // The landing frame itself is settled: its test ran and found nothing.
                Assert.True(h.Board.IsAllWait(), "landed in frame " + frame + " but not settled");
                Assert.Empty(h.Board.CheckCells);
                Assert.Empty(h.Listener.Scores);
                return;
            }
        }
        Assert.Fail("the piece never landed");
    }

    [Fact]
    public void ARunLeftNextToPiecesSlidingBackIsClearedBeforeTheBoardSettles()
    {
        using var h = new BoardHarness(seed: 17, effects: false);
        h.SetDeadBoard();
        // Two greens still sliding back (locked, waiting) and a green that arrived beside them unlocked.
        h.SetPiece(3, 5, PieceType.Ball, ColorType.Yellow);
        for (int x = 4; x < 7; x++) h.SetPiece(x, 5, PieceType.Ball, ColorType.Green);
        h.Piece(5, 5).LockOn();
        h.Piece(6, 5).LockOn();
        h.Board.CheckChange = true;

        h.Step();
        Assert.False(h.Board.IsAllWait());
        h.Settle();
        Assert.Equal(new[] { (ColorType.Green, 110) }, h.Listener.Scores);
        Assert.Equal(1, h.Listener.Combos[0]);
        Assert.False(h.HasRunOfThree(), h.Dump());
    }
}
