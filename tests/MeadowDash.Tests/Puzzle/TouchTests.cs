/*
 * Drives the board through simulated pointer input and checks selection, swapping and the cases
 * where touch is refused. Each test starts from DeadBoard, turns a cell's offset into a screen
 * point with ScreenOf, sends a press, move or tap to the host and then steps frames, because input
 * takes effect when a frame runs. The outcome is read from TouchCell, which holds the selected
 * cell or null, and from the lock and shake state of the pieces.
 */
using System.Numerics;
using MeadowDash.Puzzle;
using MeadowDash.Rules;

namespace MeadowDash.Tests.Puzzle;

public class TouchTests
{
    /// <summary>
    /// Effects are off, since these tests look at input alone. One frame runs before any input so
    /// that the board has been updated once. The caller owns the harness and must dispose it.
    /// </summary>
    private static BoardHarness DeadBoard()
    {
        var h = new BoardHarness(seed: 41, effects: false);
        h.SetDeadBoard();
        h.Step();
        return h;
    }

    /// <summary>
    /// The two distances bracket the threshold in board units: 0.42 is just short of half a cell
    /// and 0.43 just past it.
    /// </summary>
    [Theory]
    [InlineData(0.42f, false)]
    [InlineData(0.43f, true)]
    public void DragSwapsOnceHalfACellAway(float distance, bool swaps)
    {
        using var h = DeadBoard();
        var c = h.Cell(3, 2).GetOffset();
        h.Host.PointerDown(h.ScreenOf(c));
        h.Step();
        Assert.Same(h.Cell(3, 2), h.Board.TouchCell);
        h.Host.PointerMove(h.ScreenOf(c + new Vector3(distance, 0f, 0f)));
        h.Step();
        // Still held: a swap happens in this very frame (and swaps back on the dead board).
        Assert.Equal(swaps, h.Piece(3, 2).IsLock());
        Assert.Equal(swaps, h.Piece(4, 2).IsLock());
        // Starting a swap gives up the selection in the same frame. Below the threshold the
        // pressed cell stays selected.
        Assert.Equal(swaps ? null : h.Cell(3, 2), h.Board.TouchCell);
        h.Host.PointerUp();
        h.Step();
    }

    /// <summary>
    /// Each drag of 0.6 is well past the swap distance, so the missing neighbour is what prevents
    /// the swap. Row 0 is the top: leaving it means moving up (+Y), while leaving row 5 means
    /// moving down.
    /// </summary>
    [Theory]
    [InlineData(6, 2, 0.6f, 0f)]
    [InlineData(3, 0, 0f, 0.6f)]
    [InlineData(0, 5, 0f, -0.6f)]
    public void DragOverTheEdgeKeepsTheSelection(int x, int y, float dx, float dy)
    {
        using var h = DeadBoard();
        var c = h.Cell(x, y).GetOffset();
        h.Host.PointerDown(h.ScreenOf(c));
        h.Step();
        h.Host.PointerMove(h.ScreenOf(c + new Vector3(dx, dy, 0f)));
        h.Step();
        Assert.Same(h.Cell(x, y), h.Board.TouchCell);
        h.Host.PointerUp();
        h.Step(3);
        // Letting go doesn't clear the selection either, so a later tap on a neighbour can still
        // swap.
        Assert.Same(h.Cell(x, y), h.Board.TouchCell);
        Assert.True(h.Piece(x, y).IsShake());
    }

    [Fact]
    public void TapThenTapANeighbourSwaps()
    {
        using var h = DeadBoard();
        h.Host.Tap(h.ScreenOf(h.Cell(2, 3).GetOffset()));
        h.Step(2);
        Assert.Same(h.Cell(2, 3), h.Board.TouchCell);
        h.Host.Tap(h.ScreenOf(h.Cell(2, 4).GetOffset()));
        // One frame is enough to see both pieces locked, which is how a swap in progress shows.
        h.Step();
        Assert.Null(h.Board.TouchCell);
        Assert.True(h.Piece(2, 3).IsLock());
        Assert.True(h.Piece(2, 4).IsLock());
    }

    [Fact]
    public void TapElsewhereMovesTheSelectionAndTapOnItselfKeepsIt()
    {
        using var h = DeadBoard();
        h.Host.Tap(h.ScreenOf(h.Cell(2, 3).GetOffset()));
        h.Step(2);
        h.Host.Tap(h.ScreenOf(h.Cell(2, 3).GetOffset()));
        h.Step(2);
        Assert.Same(h.Cell(2, 3), h.Board.TouchCell);
        // Not next to (2,3), so it becomes the new selection instead of a swap partner, and the
        // old piece has to stop shaking.
        h.Host.Tap(h.ScreenOf(h.Cell(5, 0).GetOffset()));
        h.Step(2);
        Assert.Same(h.Cell(5, 0), h.Board.TouchCell);
        Assert.False(h.Piece(2, 3).IsShake());
    }

    [Fact]
    public void PressOnALockedNeighbourDropsTheSelection()
    {
        using var h = DeadBoard();
        h.Host.Tap(h.ScreenOf(h.Cell(2, 3).GetOffset()));
        h.Step(2);
        h.Piece(3, 3).LockOn();
        h.Host.Tap(h.ScreenOf(h.Cell(3, 3).GetOffset()));
        h.Step();
        Assert.Null(h.Board.TouchCell);
        // The first piece staying unlocked shows that no swap was begun with the locked one.
        Assert.False(h.Piece(2, 3).IsLock());
    }

    [Fact]
    public void PressOnAnEventPieceFiresItAndRefills()
    {
        using var h = DeadBoard();
        h.SetPiece(0, 5, PieceType.BombTime, ColorType.Pink);
        h.Host.PointerDown(h.ScreenOf(h.Cell(0, 5).GetOffset()));
        h.Step();
        // The pointer is still down here, so the piece fires on the press and not on release. The
        // same frame already puts a ball in its place.
        Assert.Equal(new[] { 3.0f }, h.Listener.AddedTimes);
        Assert.Null(h.Board.TouchCell);
        Assert.Equal(PieceType.Ball, h.Piece(0, 5).GetPieceType());
        Assert.NotEmpty(h.Board.CheckCells);
        h.Host.PointerUp();
    }

    [Fact]
    public void NoTouchOutsidePlay()
    {
        using var h = DeadBoard();
        h.Listener.TouchControl = false;
        // The drag is long enough to swap if touch were allowed. The listener's TouchControl is
        // what blocks it.
        h.Drag(3, 3, new Vector2(0.6f, 0f));
        Assert.Null(h.Board.TouchCell);
        Assert.False(h.Piece(3, 3).IsLock());
    }

    [Fact]
    public void CancelDropsTheSelection()
    {
        using var h = DeadBoard();
        h.Host.Tap(h.ScreenOf(h.Cell(1, 1).GetOffset()));
        h.Step(3);
        Assert.True(h.Piece(1, 1).IsShake());
        // No frame is stepped afterwards: the selection and the shaking must end within the call
        // itself.
        h.Board.Cancel();
        Assert.Null(h.Board.TouchCell);
        Assert.False(h.Piece(1, 1).IsShake());
    }
}
