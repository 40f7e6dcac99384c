/*
 * Sets off the bombs left on the board in stages, one stage per call to FlushLastBonus, which then
 * refills the board. Callers can repeat it as the board settles until it returns false, meaning no
 * bomb was found.
 */
using System.Collections.Generic;
using MeadowDash.Rules;

namespace MeadowDash.Puzzle;

public partial class PuzzleManager
{
    public bool FlushLastBonus()
    {
        if (_cells == null) return false;
        // The || stops at the first stage that fires: single Bomb or BombColor pieces, then a row
        // of area and line bombs, then the time bombs.
        bool fired = FlushLastBonus_Unit() || FlushLastBonus_Bomb() || FlushLastBonus_Time();
        if (!fired) return false;
        CellFillAndFormUp();
        return true;
    }

    public bool FlushLastBonus_Unit()
    {
        for (int i = 0; i < _cellNumTotal; i++)
        {
            var piece = _cells[i].Piece;
            if (piece == null) continue;
            var type = piece.GetPieceType();
            if (type == PieceType.Bomb || type == PieceType.BombColor)
            {
                // One bomb per call, the lowest index first.
                FlushCellPiece(_cells[i]);
                return true;
            }
        }
        return false;
    }

    public bool FlushLastBonus_Bomb()
    {
        // Rows are searched from the bottom up, and the first one with bombs is used.
        for (int row = _cellNumY - 1; row >= 0; row--)
        {
            var line = FlushLastBonus_PickLine(row);
            if (line == null) continue;
            // One bomb may set off another in this list; FlushCellPiece skips pieces already
            // erasing.
            for (int i = 0; i < line.Count; i++) FlushCellPiece(line[i]);
            return true;
        }
        return false;
    }

    /// <summary>The row's area and line bombs, left to right; none when it has none.</summary>
    public List<PuzzleCell> FlushLastBonus_PickLine(int line)
    {
        List<PuzzleCell> cells = null;
        for (int x = 0; x < _cellNumX; x++)
        {
            var cell = GetCell(x, line);
            var piece = cell?.Piece;
            if (piece == null) continue;
            var type = piece.GetPieceType();
            if (type == PieceType.BombAround || type == PieceType.BombVertical || type == PieceType.BombHorizontal)
                (cells ??= new List<PuzzleCell>(PuzzleConst.CellNumX)).Add(cell);
        }
        return cells;
    }

    public bool FlushLastBonus_Time()
    {
        bool any = false;
        for (int i = 0; i < _cellNumTotal; i++)
        {
            var piece = _cells[i].Piece;
            if (piece == null || piece.GetPieceType() != PieceType.BombTime) continue;
            // Time bombs all go off in the same call.
            FlushCellPiece(_cells[i]);
            any = true;
        }
        return any;
    }
}
