/*
 * Plays the puzzle board with navigation keys and checks the cursor, the selection, swaps and
 * scores. Each test starts from DeadBoard, uses Key or MoveTo to press keys and step the harness,
 * and then reads the board, its pieces or the listener that records scores and added time. Confirm
 * selects the cell under the cursor, and an arrow pressed while a cell is selected tries a swap
 * instead of a plain move.
 */
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Puzzle;
using MeadowDash.Rules;
using MeadowDash.Tests.Puzzle;

namespace MeadowDash.Tests.Keyboard;

/// <summary>The board's key cursor: every key press reaches the board as a tap through the touch manager.</summary>
public class BoardKeyTests
{
    /// <summary>
    /// The fixed seed keeps the board the same from run to run. The swap of (2, 3) and (2, 4) lines
    /// up nothing on it; tests that need a match or a special piece place it themselves.
    /// </summary>
    private static BoardHarness DeadBoard()
    {
        var h = new BoardHarness(seed: 41, effects: false);
        h.SetDeadBoard();
        h.Step();
        return h;
    }

    private static PuzzleKeyCursor Cursor(BoardHarness h) => h.Board.GetComponent<PuzzleKeyCursor>();

    /// <summary>
    /// A key press takes effect through the steps that follow it. Passing settle 0 leaves the
    /// stepping to the caller, who can then look at a single step.
    /// </summary>
    private static void Key(BoardHarness h, NavKeys k, int settle = 2)
    {
        h.Host.PressKey(k);
        h.Step(settle);
    }

    /// <summary>Shows the cursor (its first key) and walks it from the middle to (x, y).</summary>
    private static void MoveTo(BoardHarness h, int x, int y)
    {
        var c = Cursor(h);
        // The key that shows the cursor does not move it. Y grows downwards, so Down raises it.
        // The target must lie on the board: the cursor stops at an edge, and the loop would never
        // end.
        if (!c.IsShown) Key(h, NavKeys.Up);
        while (c.X < x) Key(h, NavKeys.Right);
        while (c.X > x) Key(h, NavKeys.Left);
        while (c.Y < y) Key(h, NavKeys.Down);
        while (c.Y > y) Key(h, NavKeys.Up);
    }

    [Fact]
    public void FirstKeyShowsTheCursorArrowsMoveItAndStopAtTheEdge()
    {
        using var h = DeadBoard();
        var c = Cursor(h);
        Assert.False(c.IsShown);
        Key(h, NavKeys.Left);
        Assert.True(c.IsShown);
        Assert.Equal((3, 3), (c.X, c.Y));
        // From x 3, three presses reach column 0 and the other two are stopped at the edge.
        for (int i = 0; i < 5; i++) Key(h, NavKeys.Left);
        Assert.Equal(0, c.X);
        Key(h, NavKeys.Up);
        Assert.Equal(2, c.Y);
        Assert.True(h.Host.LastDrawList.IsDrawn(c.Owner.Find("KeyCursor")));
        // Moving never touches the board.
        Assert.Null(h.Board.TouchCell);

        h.Host.PointerMove(new Vector2(10, 10));
        h.Host.PointerDown(new Vector2(10, 10));
        h.Step();
        h.Host.PointerUp();
        h.Step();
        Assert.False(c.IsShown);
        Assert.False(h.Host.LastDrawList.IsDrawn(c.Owner.Find("KeyCursor")));
    }

    [Fact]
    public void EnterSelectsAsATapAndAgainLetsGo()
    {
        using var h = DeadBoard();
        MoveTo(h, 2, 3);
        Key(h, NavKeys.Confirm);
        Assert.Same(h.Cell(2, 3), h.Board.TouchCell);
        h.Step(3);
        Assert.True(h.Piece(2, 3).IsShake());

        Key(h, NavKeys.Confirm);
        Assert.Null(h.Board.TouchCell);
        Assert.False(h.Piece(2, 3).IsShake());
    }

    [Fact]
    public void ArrowWithASelectionSwapsAndARefusedSwapSlidesBack()
    {
        using var h = DeadBoard();
        MoveTo(h, 2, 3);
        Key(h, NavKeys.Confirm);
        var a = h.Piece(2, 3);
        var b = h.Piece(2, 4);
        // One step instead of two catches the swap under way, while both pieces are locked.
        Key(h, NavKeys.Down, settle: 0);
        h.Step();
        Assert.Null(h.Board.TouchCell);
        Assert.True(a.IsLock());
        Assert.True(b.IsLock());
        // The cursor follows the ball it pushed.
        Assert.Equal((2, 4), (Cursor(h).X, Cursor(h).Y));

        h.Host.StepSeconds(0.5f);
        Assert.Same(a, h.Piece(2, 3));
        Assert.Same(b, h.Piece(2, 4));
        Assert.False(a.IsLock());
        Assert.Empty(h.Listener.Scores);
    }

    [Fact]
    public void ArrowTowardsALockedNeighbourDropsTheSelection()
    {
        using var h = DeadBoard();
        MoveTo(h, 2, 3);
        Key(h, NavKeys.Confirm);
        // A locked neighbour cannot be swapped. The selected piece staying unlocked shows that no
        // swap began, and the neighbour not shaking shows that the selection did not pass to it.
        h.Piece(3, 3).LockOn();
        Key(h, NavKeys.Right);
        Assert.Null(h.Board.TouchCell);
        Assert.False(h.Piece(2, 3).IsLock());
        Assert.False(h.Piece(3, 3).IsShake());
    }

    [Fact]
    public void ArrowPastTheEdgeKeepsTheSelection()
    {
        using var h = DeadBoard();
        MoveTo(h, 6, 2);
        Key(h, NavKeys.Confirm);
        Key(h, NavKeys.Right);
        Assert.Same(h.Cell(6, 2), h.Board.TouchCell);
        Assert.False(h.Piece(6, 2).IsLock());
    }

    [Fact]
    public void KeySwapThatLinesUpThreeScores()
    {
        using var h = DeadBoard();
        // Red below-left of two reds: pushing it up completes red-red-red in the top row.
        h.SetPiece(0, 1, PieceType.Ball, ColorType.Red);
        h.SetPiece(1, 0, PieceType.Ball, ColorType.Red);
        h.SetPiece(2, 0, PieceType.Ball, ColorType.Red);
        // Blue ends the run after three reds; the green piece at (0, 0) is the one the red changes
        // places with.
        h.SetPiece(3, 0, PieceType.Ball, ColorType.Blue);
        h.SetPiece(0, 0, PieceType.Ball, ColorType.Green);
        MoveTo(h, 0, 1);
        Key(h, NavKeys.Confirm);
        Key(h, NavKeys.Up);
        Assert.Contains(h.Listener.Scores, s => s.color == ColorType.Red && s.score == 110);
    }

    [Fact]
    public void EnterOnAnEventPieceFiresIt()
    {
        using var h = DeadBoard();
        h.SetPiece(0, 5, PieceType.BombTime, ColorType.Pink);
        MoveTo(h, 0, 5);
        // An event piece fires at once instead of becoming the selection, adding 3.0 to the time.
        Key(h, NavKeys.Confirm);
        Assert.Equal(new[] { 3.0f }, h.Listener.AddedTimes);
        Assert.Null(h.Board.TouchCell);
    }

    [Fact]
    public void OutsidePlayTheKeysAreNotTheBoards()
    {
        using var h = DeadBoard();
        // Without touch control the cursor ignores keys and does not suspend the UI focus. One
        // step after control returns, it holds the focus again, before a key is pressed.
        h.Listener.TouchControl = false;
        Key(h, NavKeys.Left);
        Key(h, NavKeys.Left);
        Key(h, NavKeys.Confirm);
        Assert.Null(h.Board.TouchCell);
        Assert.False(Cursor(h).IsShown);
        Assert.Null(UIFocus.SuspendedBy);

        h.Listener.TouchControl = true;
        h.Step();
        Assert.Same(Cursor(h), UIFocus.SuspendedBy);
    }
}
