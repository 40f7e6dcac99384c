/*
 * Runs the board once per frame: ManagedUpdate moves the pieces, retires replaced ones and tests
 * the cells queued in _checkCells. A match found there erases pieces and calls CellFillAndFormUp,
 * which lifts the erased ones up their columns, puts new balls in their place and queues the
 * changed cells, so a chain goes on over later frames until the queue is empty. When everything
 * rests, the combo ends and the hint countdown runs. _checkChange remembers that cells were tested
 * since the last forecast.
 */
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.Puzzle;

public partial class PuzzleManager
{
    public void ManagedUpdate()
    {
        if (_cells == null) return;

        UpdateTouchCells();

        // The results go into locals first, since a && between the calls would skip the later
        // updates while pieces still move. Pieces move before the queue is tested, so a cell that
        // comes to rest is matched in the same frame.
        bool a = UpdateActiveCells();
        bool b = UpdateUnusedPieces();
        bool c = UpdateCheckMatchCells();
        bool settled = a && b && c;
        // A run left behind by a swap next to pieces still sliding back would never be tested:
        // hand it to the chain queue instead of calling the board settled.
        if (settled && _checkChange && QueueLeftoverRuns()) settled = false;

        if (settled)
        {
            if (_combo > 0) _combo = 0;

            // The forecast is repeated only after cells were tested. When it finds neither a move
            // nor an event piece, a random piece is turned into an event piece.
            if (_checkChange)
            {
                if (!CellMatchForecast())
                {
                    var piece = CellChangeEventPiece();
                    if (piece != null) piece.CallFadeAnimation(0f);
                }
                _checkChange = false;
            }

            if (_listener == null || !_listener.IsTimeUp())
            {
                if (_hintActive)
                {
                    UpdateHintAnimation();
                }
                else
                {
                    _idleTime -= Time.DeltaTime;
                    if (_idleTime <= 0f)
                    {
                        // An event piece is pointed out when the forecast listed no cells.
                        var cell = ChooseHintCell() ?? SearchEventCell();
                        if (cell != null) StartHintAnimation(cell);
                    }
                }
                _isAllWait = true;
                return;
            }
        }

        // Reached while something still moves or once time is up: a running hint is cut off and
        // the countdown restarts from HintInitialTime.
        if (_hintActive) StopHintAnimation(PuzzleConst.HintInitialTime);
        _isAllWait = settled;
    }

    public bool IsAllWait() => _isAllWait;

    /// <summary>Queues every cell that lies in a run (locks ignored); true when any was found.</summary>
    internal bool QueueLeftoverRuns()
    {
        bool any = false;
        for (int i = 0; i < _cellNumTotal; i++)
        {
            var cell = _cells[i];
            if (cell.Piece == null) continue;
            var r = MatchCheckResult(cell, null, false);
            if (r.Sets == 0) continue;
            AddLast(_checkCells, cell);
            any = true;
        }
        return any;
    }

    /// <summary>
    /// Call this after erasing pieces, which stay in their cells until then. Erased pieces are
    /// tested first because lifting also sets their fill mark; the other marked pieces keep their
    /// identity and just drop to their new cell.
    /// </summary>
    public void CellFillAndFormUp()
    {
        Cell_FillLines();
        for (int i = 0; i < _cellNumTotal; i++)
        {
            var cell = _cells[i];
            var piece = cell.Piece;
            if (piece == null) continue;
            if (piece.IsErase())
            {
                var color = GetRandomColor();
                var created = CellReplacePiece(cell, piece, PieceType.Ball, color, GetReplaceOffset(cell));
                if (created != null) created.DoDrop(cell.GetOffset());
            }
            else if (piece.IsFill())
            {
                piece.DoDrop(cell.GetOffset());
                piece.FillOff();
                AddLast(_checkCells, cell);
            }
        }
    }

    public void Cell_FillLines()
    {
        for (int x = 0; x < _cellNumX; x++)
        {
            // A pass lifts an erased piece by one row. With 6 rows, one at the bottom needs 5
            // passes to reach row 0, so one pass per row is enough.
            for (int n = 0; n < _cellNumY; n++) Cell_FillLine(x);
        }
    }

    /// <summary>
    /// One pass from the top row down. A column A, X, X with X erased becomes X, A, X at row 1 and
    /// X, X, A at row 2.
    /// </summary>
    public void Cell_FillLine(int line)
    {
        for (int y = 0; y < _cellNumY; y++)
        {
            var cell = GetCell(line, y);
            var piece = cell?.Piece;
            if (piece == null || !piece.IsErase()) continue;
            var above = GetCell(line, y - 1);
            if (above == null) continue;
            piece.LockOn();
            piece.FillOn();
            if (above.Piece != null)
            {
                above.Piece.LockOn();
                above.Piece.FillOn();
            }
            CellSwapPiece(cell, above);
        }
    }

    /// <summary>
    /// Returns null and leaves the cell as it was when no piece can be had. On success the old
    /// piece goes to _unusedPieces, where its animation can finish outside the grid.
    /// </summary>
    public PuzzlePiece CellReplacePiece(PuzzleCell cell, PuzzlePiece piece, PieceType type, ColorType color, Vector3 offset)
    {
        if (_poolPiece == null) return null;
        var obj = _poolPiece.Rent();
        if (obj == null) return null;
        var created = obj.GetComponent<PuzzlePiece>();
        if (created == null)
        {
            ObjectPool.Return(obj);
            return null;
        }
        cell.SetPiece(created);
        created.Initialize(type, color, GetCharacterId(color), offset);
        AddLast(_checkCells, cell);
        if (piece != null) AddLast(_unusedPieces, piece);
        return created;
    }

    public Vector3 GetReplaceOffset(PuzzleCell cell)
    {
        var o = cell.GetOffset();
        // New balls start at one fixed height in their own column, whatever row they fall to.
        return new Vector3(o.X, PuzzleConst.ReplaceOffsetY, o.Z);
    }

    public bool UpdateActiveCells()
    {
        bool allWait = true;
        for (int i = 0; i < _cellNumTotal; i++)
        {
            var piece = _cells[i].Piece;
            if (piece == null) continue;
            piece.ManagedUpdate();
            // No early exit here: the remaining pieces still need their update this frame.
            if (!piece.IsWait()) allWait = false;
        }
        return allWait;
    }

    public bool UpdateUnusedPieces()
    {
        bool done = true;
        var node = _unusedPieces.First;
        while (node != null)
        {
            // Read before the node may be removed from the list.
            var next = node.Next;
            var piece = node.Value;
            if (piece == null)
            {
                RemoveNode(_unusedPieces, node);
            }
            else
            {
                piece.ManagedUpdate();
                if (piece.IsWait())
                {
                    ObjectPool.Return(piece.Owner);
                    RemoveNode(_unusedPieces, node);
                }
                else
                {
                    done = false;
                }
            }
            node = next;
        }
        return done;
    }

    public bool UpdateCheckMatchCells()
    {
        if (_checkCells.Count == 0) return true;
        bool done = true;
        bool matched = false;
        var node = _checkCells.First;
        while (node != null)
        {
            var cell = node.Value;
            var piece = cell?.Piece;
            // A cell whose piece is still moving stays queued for a later frame.
            if (piece != null && !piece.IsWait())
            {
                done = false;
                node = node.Next;
                continue;
            }
            bool m = piece != null && MatchChain(cell);
            // Taken after the test: a chain's refill appends cells that this walk must still reach.
            var next = node.Next;
            RemoveNode(_checkCells, node);
            _checkChange = true;
            if (m) matched = true;
            node = next;
        }
        // Several matches in one walk raise the combo by a single step.
        if (matched) UpdateComboPoint();
        return done;
    }
}
