/*
 * Checks what a match is worth: the score, the saved event points, the combo and the event pieces
 * bought with those points. Some tests play a swap through MatchSwap on a painted dead board and
 * settle it; others call one scoring method directly with a hand-made MatchResult. Event points
 * collect in Point, and ChooseEventPiece spends them on the cell at the centre of a match. Results
 * are read from the listener's records, from Point and from the pieces on the board.
 */
using MeadowDash.Puzzle;
using MeadowDash.Rules;

namespace MeadowDash.Tests.Puzzle;

public class ScoringTests
{
    /// <summary>
    /// Dead board with row 5 = G Y B Y Y P P: moving the yellow of (2,4) down makes a straight four,
    /// and the pink of (4,4) then falls beside the two pinks of row 5 for one chain.
    /// </summary>
    private static void SetStraightFourWithChain(BoardHarness h)
    {
        h.SetDeadBoard();
        string row5 = "GYBYYPP";
        // Row 5 then has yellows in columns 1, 3 and 4, and the yellow dropping into column 2
        // closes the gap.
        for (int x = 0; x < 7; x++) h.SetPiece(x, 5, PieceType.Ball, BoardHarness.ColorOf(row5[x]));
        Assert.False(h.HasRunOfThree(), h.Dump());
        // The scenario leans on two pieces of the dead pattern itself; these checks fail early
        // should that pattern change.
        Assert.Equal(ColorType.Yellow, h.Piece(2, 4).GetPieceColor());
        Assert.Equal(ColorType.Pink, h.Piece(4, 4).GetPieceColor());
    }

    [Fact]
    public void StraightFourScoresThenChainRaisesCombo()
    {
        using var h = new BoardHarness(seed: 3, effects: false);
        SetStraightFourWithChain(h);
        var moved = h.Piece(2, 4);

        h.Board.MatchSwap(h.Cell(2, 4), h.Cell(2, 5));
        Assert.Equal(new[] { (ColorType.Yellow, 330) }, h.Listener.Scores);
        // A run of four is worth 1 event point, and the first combo step adds none.
        Assert.Equal(1, h.Board.Point);
        Assert.Equal(1, h.Board.Combo);
        Assert.Equal(new[] { 1 }, h.Listener.Combos);
        Assert.True(moved.IsErase());

        h.Settle();
        // The pink run of row 5 is the first chain: combo 2, worth 2 x 2 event points.
        Assert.Equal((ColorType.Pink, 110), h.Listener.Scores[1]);
        Assert.Equal(2, h.Listener.Combos[1]);
        // 1 point from the four and 4 from combo 2 make 5. Refilled pieces may chain further, so
        // this is a lower bound.
        Assert.True(h.Board.Point >= 5);
        Assert.Equal(0, h.Board.Combo);
        Assert.False(h.HasRunOfThree(), h.Dump());
    }

    [Fact]
    public void RowAndColumnFromOneSwapScoreEachColourAndOnlyTheRightCellGetsTheEventPiece()
    {
        using var h = new BoardHarness(seed: 4, effects: false);
        h.SetDeadBoard();
        // Row 2: G R R [B] [R] R Y ; column 4 holds blue in rows 3 and 4.
        string row2 = "GRRBRRY";
        for (int x = 0; x < 7; x++) h.SetPiece(x, 2, PieceType.Ball, BoardHarness.ColorOf(row2[x]));
        // After the swap row 2 reads G R R R B R Y: red fills columns 1 to 3, and the blue in
        // column 4 stands on the two blues below it. The yellow above ends that run at three.
        h.SetPiece(4, 1, PieceType.Ball, ColorType.Yellow);
        h.SetPiece(4, 3, PieceType.Ball, ColorType.Blue);
        h.SetPiece(4, 4, PieceType.Ball, ColorType.Blue);
        Assert.False(h.HasRunOfThree(), h.Dump());
        // Exactly the price of one event piece, so after the right cell is paid for nothing is
        // left for the left one.
        h.Board.Point = 20;

        h.Board.MatchSwap(h.Cell(3, 2), h.Cell(4, 2));

        Assert.Equal(new[] { (ColorType.Red, 110), (ColorType.Blue, 110) }, h.Listener.Scores);
        // 20 spent on the right cell, then 3 for size 6 and 3 for two sets.
        Assert.Equal(6, h.Board.Point);
        // The new event piece then falls with its column into the gap left by the blue run.
        Assert.Equal(1, h.CountEvents());
        var right = h.Board.SearchEventCell();
        // Only the column is checked, because the piece changes its row when it falls.
        Assert.Equal(4, right.GetGridX());
        Assert.Equal(ColorType.Blue, right.Piece.GetPieceColor());
        Assert.True(right.Piece.IsFade());
    }

    /// <summary>
    /// The price is 20 points, or 10 with the EventChooseUp bonus. One point less buys nothing and
    /// is kept, not spent.
    /// </summary>
    [Theory]
    [InlineData(false, 19, false, 19)]
    [InlineData(false, 20, true, 0)]
    [InlineData(true, 10, true, 0)]
    [InlineData(true, 9, false, 9)]
    public void EventPiecePriceWithAndWithoutBonus(bool chooseUp, int saved, bool earned, int left)
    {
        using var h = new BoardHarness(seed: 5, effects: false,
            bonuses: chooseUp ? new[] { LuckyBonus.EventChooseUp } : null);
        h.SetDeadBoard();
        h.Board.Point = saved;
        var cell = h.Cell(3, 3);
        var old = cell.Piece;
        h.Board.ChooseEventPiece(cell);
        // The matched piece is marked erased whether or not an event piece takes its place in the
        // cell.
        Assert.True(old.IsErase());
        Assert.Equal(left, h.Board.Point);
        Assert.Equal(earned, cell.Piece.IsEventPiece());
        if (earned)
        {
            Assert.NotSame(old, cell.Piece);
            Assert.Equal(old.GetPieceColor(), cell.Piece.GetPieceColor());
            // The new piece is locked from the start.
            Assert.True(cell.Piece.IsLock());
        }
        else
        {
            Assert.Same(old, cell.Piece);
        }
    }

    [Fact]
    public void AfterTimeUpTheMatchCentreSpendsPointsButMakesNoEventPiece()
    {
        using var h = new BoardHarness(seed: 6, effects: false);
        h.SetDeadBoard();
        h.Listener.TimeUp = true;
        h.Board.Point = 20;
        var cell = h.Cell(1, 1);
        h.Board.ChooseEventPiece(cell);
        Assert.Equal(0, h.Board.Point);
        Assert.False(cell.Piece.IsEventPiece());
        Assert.True(cell.Piece.IsErase());
    }

    [Fact]
    public void CornerAddsSixPointsAndTheCentreIsBoughtOnlyByTheNextMatch()
    {
        using var h = new BoardHarness(seed: 7, effects: false);
        // 14 + 6 reaches the price of 20 exactly, yet nothing is deducted: UpdateMatchPoint only
        // adds, and buying is left to ChooseEventPiece.
        h.Board.Point = 14;
        var corner = new PuzzleManager.MatchResult { Color = ColorType.Red, Sets = 2, CountH = 3, CountV = 3 };
        h.Board.UpdateScore(corner);
        h.Board.UpdateMatchPoint(corner);
        Assert.Equal(new[] { (ColorType.Red, 880) }, h.Listener.Scores);
        Assert.Equal(20, h.Board.Point);
    }

    /// <summary>
    /// Size is CountH + CountV. Sizes 3, 4 and 5 or more score 110, 330 and 880 and give 0, 1 and 3
    /// points. Two sets add 3 points and three or more add 5, so 3 sets of size 9 give 3 + 5 = 8.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0, 110, 0)]
    [InlineData(1, 4, 0, 330, 1)]
    [InlineData(1, 0, 5, 880, 3)]
    [InlineData(1, 7, 0, 880, 3)]
    [InlineData(2, 3, 3, 880, 6)]
    [InlineData(3, 6, 3, 880, 8)]
    [InlineData(4, 6, 6, 880, 8)]
    [InlineData(0, 0, 0, 0, 0)]
    public void ScoreAndEventPointTables(int sets, int h3, int v3, int score, int points)
    {
        using var h = new BoardHarness(effects: false);
        var r = new PuzzleManager.MatchResult { Color = ColorType.Green, Sets = sets, CountH = h3, CountV = v3 };
        h.Board.UpdateScore(r);
        h.Board.UpdateMatchPoint(r);
        // Without a set the listener must not be called at all, not even with a score of 0.
        if (score == 0) Assert.Empty(h.Listener.Scores);
        else Assert.Equal(new[] { (ColorType.Green, score) }, h.Listener.Scores);
        Assert.Equal(points, h.Board.Point);
    }

    /// <summary>
    /// Step n adds 2 x n points from the second on: 0, then 4, then 4 + 6 = 10.
    /// </summary>
    [Fact]
    public void ComboStepsAddTwicePerStepFromTheSecond()
    {
        using var h = new BoardHarness(effects: false);
        h.Board.UpdateComboPoint();
        Assert.Equal(0, h.Board.Point);
        h.Board.UpdateComboPoint();
        Assert.Equal(4, h.Board.Point);
        h.Board.UpdateComboPoint();
        Assert.Equal(10, h.Board.Point);
        Assert.Equal(new[] { 1, 2, 3 }, h.Listener.Combos);
    }

    [Fact]
    public void EventKindDrawFollowsTheWeights()
    {
        using var h = new BoardHarness(seed: 11, effects: false);
        // Indexed by the numeric value of PieceType; a value above 6 would throw here.
        var counts = new int[7];
        for (int i = 0; i < 20000; i++) counts[(int)h.Board.ChooseEventPiece_Type()]++;
        Assert.Equal(0, counts[0]);
        int[] weights = { 0, 20, 10, 15, 25, 25, 5 };
        // The weights add up to 100, and 20000 draws divided by 200 give percentages to compare
        // with them. The tolerance of 1.5 is about five standard deviations for a weight of 25,
        // and the fixed seed keeps the outcome repeatable.
        for (int k = 1; k < 7; k++) Assert.InRange(counts[k] / 200.0, weights[k] - 1.5, weights[k] + 1.5);
    }

    [Fact]
    public void ThreeLikeEventPiecesMatchWithoutFiring()
    {
        using var h = new BoardHarness(seed: 8, effects: false);
        h.SetDeadBoard();
        for (int x = 1; x <= 3; x++) h.SetPiece(x, 5, PieceType.BombVertical, ColorType.Yellow);
        Assert.True(h.Board.MatchChain(h.Cell(2, 5)));
        // Erased like balls: one score for the run and no flush of any column.
        Assert.Equal(new[] { (ColorType.Yellow, 110) }, h.Listener.Scores);
        // Counted without settling, so the pieces are already gone when MatchChain returns.
        Assert.Equal(0, h.CountKind(PieceType.BombVertical));

        using var h2 = new BoardHarness(seed: 8, effects: false);
        h2.SetDeadBoard();
        h2.SetPiece(1, 5, PieceType.BombVertical, ColorType.Yellow);
        // Same colour but another kind in the middle: event pieces have to agree in both to form a
        // run.
        h2.SetPiece(2, 5, PieceType.BombHorizontal, ColorType.Yellow);
        h2.SetPiece(3, 5, PieceType.BombVertical, ColorType.Yellow);
        Assert.False(h2.Board.MatchChain(h2.Cell(2, 5)));
    }

    [Fact]
    public void ChangeEventPieceOnAnEventCellDoesNothing()
    {
        using var h = new BoardHarness(seed: 9, effects: false);
        // With an event piece in every cell, whichever cell is picked already holds one. No frame
        // is stepped, so the full board of green is not matched in the meantime.
        for (int i = 0; i < 42; i++)
        {
            var c = h.Board.GetCell(i);
            h.SetPiece(c.GetGridX(), c.GetGridY(), PieceType.BombTime, ColorType.Green);
        }
        Assert.Null(h.Board.CellChangeEventPiece());
        Assert.Equal(42, h.CountKind(PieceType.BombTime));
    }
}
