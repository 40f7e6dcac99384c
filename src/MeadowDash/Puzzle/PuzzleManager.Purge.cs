/*
 * Carries out what happens when a piece is set off. FlushCellPiece erases a ball for points or
 * hands a bomb to its Purge method, and those that reach other cells mostly call FlushCellPiece
 * again, so bombs set off further bombs. Erased pieces stay in their cells throughout; the caller
 * refills the board with CellFillAndFormUp afterwards.
 */
using System.Collections.Generic;
using MeadowDash.Effects;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.Puzzle;

public partial class PuzzleManager
{
    /// <summary>
    /// Reused for each cell in PurgeCellMatch, whose loop sets off no other bomb that could
    /// overwrite it.
    /// </summary>
    private readonly List<PuzzleCell> _purgeCells = new List<PuzzleCell>(PuzzleConst.CellNumTotal * 2);

    public void FlushCellPiece(PuzzleCell cell)
    {
        var piece = cell?.Piece;
        // This ends the recursion: the purge methods erase their own bomb before touching others,
        // so two bombs in reach of each other go off once.
        if (piece == null || piece.IsErase()) return;

        var type = piece.GetPieceType();
        switch (type)
        {
            case PieceType.Bomb: PurgeCellSame(cell); break;
            case PieceType.BombColor: PurgeCellChange(cell); break;
            case PieceType.BombAround: PurgeCellAround(cell); break;
            case PieceType.BombVertical: PurgeCellLineVertical(cell); break;
            case PieceType.BombHorizontal: PurgeCellLineHorizontal(cell); break;
            case PieceType.BombTime: PurgeCellTime(cell); break;
            default:
                piece.DoErase();
                _listener?.AddScore(piece.GetPieceColor(), GameConfig.ScorePointOnFlush);
                break;
        }

        // Relies on the six bomb kinds lying together in PieceType, from Bomb to BombTime.
        if (type >= PieceType.Bomb && type <= PieceType.BombTime)
        {
            // Requested after the effect, so pieces set off by this one pop up first.
            Effects?.CreateEventPopupEffect(cell.GetOffset(), type);
        }
    }

    /// <summary>
    /// The callers use ?. on this, so the board rules also run without an effect manager.
    /// </summary>
    private static EffectManager Effects => EffectManager.Instance;

    public void PurgeCellSame(PuzzleCell cell)
    {
        var bomb = cell.Piece;
        bomb.DoErase();
        var color = bomb.GetPieceColor();
        for (int i = 0; i < _cellNumTotal; i++)
        {
            var c = _cells[i];
            var p = c.Piece;
            // Plain balls of the bomb's colour only, so this purge starts no other bomb.
            if (p == null || p.GetPieceType() != PieceType.Ball || p.GetPieceColor() != color) continue;
            FlushCellPiece(c);
            Effects?.CreateCellImpactEffect(c.GetOffset());
        }
    }

    /// <summary>
    /// Recolours the balls of one colour, then erases the runs this makes at once instead of
    /// leaving them to the match queue. With no colour to pick, nothing is recoloured but the runs
    /// are still looked for.
    /// </summary>
    public void PurgeCellChange(PuzzleCell cell)
    {
        cell.Piece.DoErase();
        var target = PurgeCellChange_ColorTarget();
        var next = PurgeCellChange_ColorChange(target);
        if (target != ColorType.Invalid)
        {
            for (int i = 0; i < _cellNumTotal; i++)
            {
                var c = _cells[i];
                var p = c.Piece;
                if (p == null || p.GetPieceType() != PieceType.Ball || p.GetPieceColor() != target) continue;
                p.DoChange(next, GetCharacterId(next));
                Effects?.CreateCellChangeEffect(c.GetOffset());
            }
        }
        PurgeCellMatch();
    }

    public ColorType PurgeCellChange_ColorTarget()
    {
        var counts = CellCountColors();
        int present = 0;
        for (int i = 0; i < counts.Length; i++)
            if (counts[i] > 0) present++;
        if (present == 0) return ColorType.Invalid;
        // Draws among the colours present, whatever their number of pieces. With counts 0, 4, 0, 1
        // there are two; r = 1 passes over index 1 and returns index 3.
        int r = Runtime.Random.Range(0, present);
        for (int i = 0; i < counts.Length; i++)
        {
            if (counts[i] <= 0) continue;
            if (r == 0) return (ColorType)i;
            r--;
        }
        return ColorType.Invalid;
    }

    public ColorType PurgeCellChange_ColorChange(ColorType color)
    {
        int r = Runtime.Random.Range(0, (int)ColorType.Max);
        if (r != (int)color) return (ColorType)r;
        // A draw equal to the old colour moves on to the next, and the last wraps to 0. The colour
        // after the old one is therefore twice as likely as the others.
        return (ColorType)(((int)color + 1) % (int)ColorType.Max);
    }

    /// <summary>
    /// Scores per cell found with a run, but raises the combo once for the whole pass.
    /// </summary>
    public void PurgeCellMatch()
    {
        bool found = false;
        for (int i = 0; i < _cellNumTotal; i++)
        {
            var cell = _cells[i];
            _purgeCells.Clear();
            var r = MatchCheckResult(cell, _purgeCells, true);
            if (r.Sets <= 0) continue;
            // Erased directly rather than through FlushCellPiece, so a bomb within a run does not
            // go off and no flush points are added.
            cell.Piece?.DoErase();
            for (int k = 0; k < _purgeCells.Count; k++) _purgeCells[k].Piece?.DoErase();
            UpdateScore(r);
            UpdateMatchPoint(r);
            found = true;
        }
        _purgeCells.Clear();
        if (found) UpdateComboPoint();
    }

    public void PurgeCellAround(PuzzleCell cell)
    {
        cell.Piece.DoErase();
        // The bomb's own cell is left out here; with both side columns this covers its 8
        // neighbours. In a corner 3 remain.
        PurgeCellAround_Block(cell, false);
        var left = GetCellSide(cell, PuzzleSide.Left);
        if (left != null) PurgeCellAround_Block(left, true);
        var right = GetCellSide(cell, PuzzleSide.Right);
        if (right != null) PurgeCellAround_Block(right, true);
        Effects?.CreateOneShotFireParticle(cell.GetOffset());
    }

    public void PurgeCellAround_Block(PuzzleCell cell, bool center)
    {
        if (center) FlushCellPiece(cell);
        var top = GetCellSide(cell, PuzzleSide.Top);
        if (top != null) FlushCellPiece(top);
        var bottom = GetCellSide(cell, PuzzleSide.Bottom);
        if (bottom != null) FlushCellPiece(bottom);
    }

    /// <summary>
    /// Clears the column outward from the bomb, upwards first, then sends a rush effect towards
    /// each end.
    /// </summary>
    public void PurgeCellLineVertical(PuzzleCell cell)
    {
        cell.Piece.DoErase();
        PurgeCellLine_Direction(cell, PuzzleSide.Top);
        PurgeCellLine_Direction(cell, PuzzleSide.Bottom);
        var top = GetCellSideLast(cell, PuzzleSide.Top);
        if (top != null) Effects?.CreateRushEffect(cell.GetOffset(), top.GetOffset());
        var bottom = GetCellSideLast(cell, PuzzleSide.Bottom);
        if (bottom != null) Effects?.CreateRushEffect(cell.GetOffset(), bottom.GetOffset());
    }

    public void PurgeCellLineHorizontal(PuzzleCell cell)
    {
        cell.Piece.DoErase();
        PurgeCellLine_Direction(cell, PuzzleSide.Left);
        PurgeCellLine_Direction(cell, PuzzleSide.Right);
        var left = GetCellSideLast(cell, PuzzleSide.Left);
        if (left != null) Effects?.CreateRushEffect(cell.GetOffset(), left.GetOffset());
        var right = GetCellSideLast(cell, PuzzleSide.Right);
        if (right != null) Effects?.CreateRushEffect(cell.GetOffset(), right.GetOffset());
    }

    public void PurgeCellLine_Direction(PuzzleCell cell, PuzzleSide side)
    {
        var next = GetCellSide(cell, side);
        while (next != null)
        {
            // A bomb met on the way finishes its own purge before the walk moves on. Empty cells
            // do not stop the walk, which runs to the edge of the grid.
            FlushCellPiece(next);
            next = GetCellSide(next, side);
        }
    }

    /// <summary>
    /// Adds play time and erases just itself; the neighbours are left alone.
    /// </summary>
    public void PurgeCellTime(PuzzleCell cell)
    {
        cell.Piece.DoErase();
        _listener?.AddTime(GameConfig.GameTimePlus);
        Effects?.CreateOneShotMagicParticle(cell.GetOffset());
    }
}
