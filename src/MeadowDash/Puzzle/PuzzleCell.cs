/*
 * Holds a cell's grid place, its centre on the board and the piece now in it. Everything but the
 * piece is fixed by the constructor, and SetPiece replaces only this cell's reference.
 */
using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Puzzle;

/// <summary>One grid cell; always holds a piece once the board is initialised.</summary>
public sealed class PuzzleCell
{
    private readonly int _index;
    private readonly int _gridX;
    private readonly int _gridY;
    private readonly Vector3 _offset;
    private readonly Rect _area;
    /// <summary>
    /// Null until the first SetPiece call.
    /// </summary>
    private PuzzlePiece _piece;

    public PuzzleCell(int index, int gridX, int gridY, Vector3 offset)
    {
        _index = index;
        _gridX = gridX;
        _gridY = gridY;
        _offset = offset;
        // The offset is the cell's centre, so half a piece is taken off to get the lower left
        // corner.
        _area = new Rect(offset.X - PuzzleConst.PieceSizeHalf, offset.Y - PuzzleConst.PieceSizeHalf,
            PuzzleConst.PieceSize, PuzzleConst.PieceSize);
    }

    public int GetIndex() => _index;
    public int GetGridX() => _gridX;
    public int GetGridY() => _gridY;
    public Vector3 GetOffset() => _offset;
    public Rect Area => _area;

    public void SetPiece(PuzzlePiece piece) => _piece = piece;
    public PuzzlePiece Piece => _piece;

    /// <summary>Half-open on the right and top so the 42 areas tile without overlap.</summary>
    public bool ContainsPoint(Vector3 point)
    {
        float left = _offset.X - PuzzleConst.PieceSizeHalf;
        float bottom = _offset.Y - PuzzleConst.PieceSizeHalf;
        // With centres at 0 and 0.854, a point at x = 0.427 falls to the right-hand cell only. Z
        // is ignored.
        return point.X >= left && point.X < left + PuzzleConst.PieceSize
            && point.Y >= bottom && point.Y < bottom + PuzzleConst.PieceSize;
    }

    public bool ContainsPoint(Vector2 point) => ContainsPoint(new Vector3(point, 0f));
}
