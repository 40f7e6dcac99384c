/*
 * Checks the animations of a single piece: erase, drop, fade-in, swap back and shake. LoosePiece
 * stops the board's own update and rents a piece that is placed in no cell, so Frames is what
 * moves it on. The tests start an action, run a number of frames and read the piece's flags and
 * view. Thirty frames make half a second, which is the base for the frame counts used here.
 */
using System.Numerics;
using MeadowDash.Puzzle;
using MeadowDash.Rules;

namespace MeadowDash.Tests.Puzzle;

/// <summary>Pieces animated on their own, outside the board's update.</summary>
public class PieceTests
{
    private static PuzzlePiece LoosePiece(BoardHarness h, PieceType type, Vector3 position)
    {
        // With the board still running, the piece could be updated from two sides and the frame
        // counts would no longer hold.
        h.Driver.RunBoard = false;
        var piece = h.Board.PiecePool.Rent().GetComponent<PuzzlePiece>();
        piece.Initialize(type, ColorType.Red, "501", position);
        return piece;
    }

    private static void Frames(BoardHarness h, PuzzlePiece piece, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The step comes first so that the piece updates with the time of the new frame.
            h.Step();
            piece.ManagedUpdate();
        }
    }

    [Fact]
    public void BallAboveTheBoardFadesWithoutAFlushParticle()
    {
        using var h = new BoardHarness();
        var high = LoosePiece(h, PieceType.Ball, new Vector3(0f, 1.2f, 0f));
        high.DoErase();
        Frames(h, high, 10);
        Assert.Equal(0, h.Effects.FlushPool.CountActive());
        // Step 1 shows that the erase did get under way, so the absent particle is not just an
        // erase that never started.
        Assert.Equal(1, high.ActionStep);

        var low = LoosePiece(h, PieceType.Ball, new Vector3(0f, 0.06f, 0f));
        low.DoErase();
        Frames(h, low, 10);
        Assert.Equal(1, h.Effects.FlushPool.CountActive());
        Frames(h, low, 20);
        Assert.True(low.IsWait());
        // The erase flag outlives the animation: the piece is waiting and invisible but still
        // counts as erased.
        Assert.True(low.IsErase());
        Assert.Equal(0f, low.View.GetSpriteAlpha(), 3);
    }

    [Fact]
    public void ErasedEventPieceGrowsToDoubleAndStaysOpaqueAtFirst()
    {
        using var h = new BoardHarness();
        var piece = LoosePiece(h, PieceType.BombAround, Vector3.Zero);
        piece.DoErase();
        Frames(h, piece, 1);
        Assert.Equal(1, piece.ActionStep);
        Frames(h, piece, 4);
        Assert.Equal(1f, piece.View.GetSpriteAlpha());
        Assert.True(piece.View.GetSpriteScale() > 1.1f);
        // The raised sort order draws the growing piece above neighbours of order 0.
        Assert.Equal(1, piece.View.GetSortOrder());
        Frames(h, piece, 14);
        Assert.True(piece.IsWait());
        Assert.Equal(2f, piece.View.GetSpriteScale(), 3);
        Assert.Equal(0f, piece.View.GetSpriteAlpha(), 3);

        // A later Initialize makes the pooled piece plain again.
        piece.Initialize(PieceType.Ball, ColorType.Blue, "201", Vector3.Zero);
        Assert.Equal(1f, piece.View.GetSpriteScale());
        Assert.Equal(0, piece.View.GetSortOrder());
        Assert.Equal(1f, piece.View.GetSpriteAlpha());
        // Zero means that no flag is left, including the erase flag set above; a pooled piece
        // would otherwise carry it into its next use.
        Assert.Equal(0, (int)piece.Flags);
    }

    [Fact]
    public void ErasedWhileFilledEndsWaitingLockedAndErased()
    {
        using var h = new BoardHarness();
        var piece = LoosePiece(h, PieceType.Ball, Vector3.Zero);
        piece.FillOn();
        // A drop that lands releases its lock, but this one is replaced by the erase before it can
        // land, and the piece must stay locked.
        piece.DoDrop(new Vector3(0f, -1f, 0f));
        piece.DoErase();
        Frames(h, piece, 40);
        Assert.True(piece.IsWait());
        Assert.True(piece.IsLock());
        Assert.True(piece.IsErase());
    }

    [Fact]
    public void DropWaitsHalfASecondThenBouncesIn()
    {
        using var h = new BoardHarness();
        var piece = LoosePiece(h, PieceType.Ball, new Vector3(0f, 1.2f, 0f));
        piece.DoDrop(new Vector3(0f, -2f, 0f));
        Assert.True(piece.IsLock());
        // 29 frames are just short of the half second, so the piece has not moved. At 49 frames it
        // has landed, so the fall itself takes under a third of a second.
        Frames(h, piece, 29);
        Assert.Equal(1.2f, piece.LocalPosition.Y, 4);
        Frames(h, piece, 20);
        Assert.True(piece.IsWait());
        Assert.False(piece.IsLock());
        Assert.Equal(-2f, piece.LocalPosition.Y, 3);
    }

    [Fact]
    public void FadeInWaitsItsDelayThenTakesAFifthOfASecond()
    {
        using var h = new BoardHarness();
        var piece = LoosePiece(h, PieceType.BombTime, Vector3.Zero);
        piece.CallFadeAnimation(0.5f);
        Assert.Equal(0f, piece.View.GetSpriteAlpha());
        Frames(h, piece, 29);
        Assert.Equal(0f, piece.View.GetSpriteAlpha());
        Assert.True(piece.IsFade());
        // 39 frames are 0.65 s, which is 0.15 s into the 0.2 s fade, so the alpha lies strictly
        // between its ends. 45 frames (0.75 s) are past the end at 0.7 s.
        Frames(h, piece, 10);
        Assert.True(piece.IsFade());
        Assert.InRange(piece.View.GetSpriteAlpha(), 0.3f, 0.95f);
        Frames(h, piece, 6);
        Assert.False(piece.IsFade());
        Assert.Equal(1f, piece.View.GetSpriteAlpha());
    }

    [Fact]
    public void SwapBackDuringADropLeavesTheLockToTheDrop()
    {
        using var h = new BoardHarness();
        var piece = LoosePiece(h, PieceType.Ball, Vector3.Zero);
        piece.DoSwapBack(Vector3.Zero, Vector3.UnitX);
        piece.DoDrop(Vector3.Zero);
        // A swap back alone ends within 20 frames, as the second half shows, so by frame 24 it
        // would have released the lock. The drop took over and keeps it until landing.
        Frames(h, piece, 24);
        Assert.Equal(PuzzlePiece.Action.Drop, piece.CurrentAction);
        Assert.True(piece.IsLock());
        Frames(h, piece, 30);
        Assert.True(piece.IsWait());
        Assert.False(piece.IsLock());

        var other = LoosePiece(h, PieceType.Ball, Vector3.Zero);
        other.DoSwapBack(Vector3.Zero, Vector3.UnitX);
        Frames(h, other, 10);
        Assert.True(other.IsLock());
        Assert.True(other.LocalPosition.X > 0.3f);
        Frames(h, other, 10);
        Assert.False(other.IsLock());
        Assert.Equal(0f, other.LocalPosition.X, 4);
    }

    [Fact]
    public void ReleasedSelectionWobblesBetweenItsTwoOffsets()
    {
        using var h = new BoardHarness();
        var piece = LoosePiece(h, PieceType.Ball, Vector3.Zero);
        piece.StartShakeAnimation();
        bool sawDown = false, sawUp = false;
        for (int i = 0; i < 30; i++)
        {
            Frames(h, piece, 1);
            float y = piece.View.GetSpritePosition().Y;
            // Exact comparison works because the sprite takes one of two fixed offsets and nothing
            // in between.
            Assert.True(y == -0.02f || y == 0.021f, y.ToString());
            sawDown |= y == -0.02f;
            sawUp |= y == 0.021f;
        }
        // Half a second has to be enough for both offsets to appear.
        Assert.True(sawDown && sawUp);
        piece.StopShakeAnimation();
        Assert.Equal(Vector3.Zero, piece.View.GetSpritePosition());
        Assert.False(piece.IsShake());
    }


    [Fact]
    public void MissingArtShowsAColouredSquareThatStillFades()
    {
        using var h = new BoardHarness();
        var red = LoosePiece(h, PieceType.Ball, Vector3.Zero);
        var blue = LoosePiece(h, PieceType.Ball, Vector3.Zero);
        // LoosePiece creates red balls only, so the second one is initialised again as blue.
        blue.Initialize(PieceType.Ball, ColorType.Blue, "201", Vector3.Zero);
        var rr = red.View.SpriteRenderer;
        Assert.Null(rr.Sprite);
        Assert.True(rr.DrawRectWhenNoSprite);
        Assert.NotEqual(rr.Color, blue.View.SpriteRenderer.Color);
        // The fade sets alpha to 0 at once, before any frame runs, and it must reach the renderer
        // colour that the plain square is drawn with.
        red.CallFadeAnimation(0f);
        Assert.Equal(0f, rr.Color.a);
        Assert.Equal(0f, red.View.GetSpriteAlpha());
    }
}
