/*
 * Turns touches on the board into moves. In UpdateTouchCells a press selects a cell through
 * TouchPick, and a later tap on a neighbour or a drag off the cell gives a target through
 * TouchSwapTarget. MatchSwap exchanges the two pieces, tests both cells with MatchCheckResult and
 * either plays them back or starts the erase, scoring and refill. The selection stays in
 * _touchCell between calls, so it outlives the release of the finger.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.Puzzle;

public partial class PuzzleManager
{
    private const float TwoPi = 6.2831855f;
    /// <summary>Depth of the board plane in front of the camera.</summary>
    private const float TouchDepth = 10f;

    /// <summary>
    /// Gathers the matched neighbours of both swapped cells; _tempCells can't serve, since
    /// MatchCheckResult clears it for its own use.
    /// </summary>
    private readonly List<PuzzleCell> _swapCells = new List<PuzzleCell>(PuzzleConst.CellNumTotal * 2);

    internal void UpdateTouchCells()
    {
        var touch = SimpleTouchManager.Instance;
        if (touch == null || !touch.IsPush() || _listener == null || !_listener.IsTouchControl())
        {
            // A selection left behind by a release wobbles until it is used or dropped.
            if (_touchCell != null && _touchCell.Piece != null) _touchCell.Piece.StartShakeAnimation();
            return;
        }

        var p = ScreenToBoard(touch.GetPosition());

        if (touch.IsTrigger())
        {
            bool pickAnew = true;
            if (_touchCell != null)
            {
                // The target is the neighbour in the direction of the press, however far off the
                // press is. A press on that neighbour keeps the selection for the swap below. A
                // press three cells to the right picks a different cell from the target, so the
                // selection starts anew.
                var target = TouchSwapTarget(_touchCell, p);
                if (target != null && target != TouchPick(p))
                {
                    _touchCell.Piece?.StopShakeAnimation();
                    _touchCell = null;
                }
                else
                {
                    pickAnew = false;
                }
            }

            if (pickAnew)
            {
                _touchCell = TouchPick(p);
                StopHintAnimation(PuzzleConst.HintInitialTime);
                if (_touchCell != null)
                {
                    var piece = _touchCell.Piece;
                    // A piece of any type but Ball goes off on the press itself and leaves no
                    // selection to swap.
                    if (piece.GetPieceType() != PieceType.Ball)
                    {
                        var cell = _touchCell;
                        FlushCellPiece(cell);
                        PlaySe(SeId.Invoke);
                        CellFillAndFormUp();
                        cell.Piece?.StopShakeAnimation();
                        _touchCell = null;
                    }
                    else
                    {
                        PlaySe(SeId.Touch);
                    }
                }
            }
        }

        if (_touchCell != null)
        {
            var target = TouchSwapTarget(_touchCell, p);
            if (target != null)
            {
                var a = _touchCell.Piece;
                var b = target.Piece;
                // A locked or missing piece blocks the swap, yet the selection is dropped all the
                // same, so the finger must press again.
                if (a != null && b != null && !a.IsLock() && !b.IsLock())
                {
                    MatchSwap(_touchCell, target);
                    PlaySe(SeId.Swap);
                }
                _touchCell.Piece?.StopShakeAnimation();
                _touchCell = null;
            }
        }
    }

    /// <summary>Screen pixels (origin bottom-left) to board coordinates.</summary>
    public Vector3 ScreenToBoard(Vector3 screen)
    {
        var cam = Camera.Main;
        Vector3 world;
        if (cam != null)
        {
            world = cam.ScreenToWorld(new Vector2(screen.X, screen.Y));
        }
        else
        {
            // No camera: assume the design camera centred on the origin.
            float ppu = Screen.Height > 0 ? Screen.Height / (ScreenMonitor.DesignOrthographicSize * 2f) : 100f;
            world = new Vector3((screen.X - Screen.Width * 0.5f) / ppu, (screen.Y - Screen.Height * 0.5f) / ppu, 0f);
        }
        var origin = CachedTransform.Position;
        return new Vector3(world.X - origin.X, world.Y - origin.Y, 0f);
    }

    public PuzzleCell TouchPick(Vector3 point)
    {
        for (int i = 0; i < _cellNumTotal; i++)
        {
            var cell = _cells[i];
            if (!cell.ContainsPoint(point)) continue;
            if (cell.Piece == null || cell.Piece.IsLock()) continue;
            return cell;
        }
        return null;
    }

    public PuzzleCell TouchPick(Vector2 point) => TouchPick(new Vector3(point, 0f));
    public float GetAngle(Vector2 p1, Vector2 p2) => GetAngle(new Vector3(p1, 0f), new Vector3(p2, 0f));
    public PuzzleSide TouchSwapSide(PuzzleCell cell, Vector2 point) => TouchSwapSide(cell, new Vector3(point, 0f));
    public PuzzleCell TouchSwapTarget(PuzzleCell cell, Vector2 point) => TouchSwapTarget(cell, new Vector3(point, 0f));

    public float GetAngle(Vector3 p1, Vector3 p2)
    {
        float a = MathF.Atan2(p2.Y - p1.Y, p2.X - p1.X);
        if (a < 0f) a += TwoPi;
        return MathF.Floor(a * 360f / TwoPi);
    }

    /// <summary>
    /// The angle runs from the finger to the cell's centre, opposite to the drag, so the sides look
    /// reversed. A finger right of the centre sees it at 180 degrees, giving Right; one above sees
    /// it near 270, giving Top.
    /// </summary>
    public PuzzleSide GetAngleSide(float angle)
    {
        if (angle >= 45f && angle < 135f) return PuzzleSide.Bottom;
        if (angle >= 135f && angle < 225f) return PuzzleSide.Right;
        if (angle >= 225f && angle < 315f) return PuzzleSide.Top;
        return PuzzleSide.Left;
    }

    public PuzzleSide TouchSwapSide(PuzzleCell cell, Vector3 point)
    {
        var c = cell.GetOffset();
        float dx = point.X - c.X;
        float dy = point.Y - c.Y;
        // Within half a piece of the centre there is no side; Invalid makes GetCellSide return
        // null, so small movements don't swap.
        if (MathF.Sqrt(dx * dx + dy * dy) < PuzzleConst.PieceSizeHalf) return PuzzleSide.Invalid;
        return GetAngleSide(GetAngle(point, c));
    }

    public PuzzleCell TouchSwapTarget(PuzzleCell cell, Vector3 point)
    {
        return GetCellSide(cell, TouchSwapSide(cell, point));
    }

    /// <summary>
    /// Tests the row and the column through the cell. The counts include the cell but the list
    /// doesn't: one like piece on each side gives CountH 3, if that meets MatchCount, and adds two
    /// cells. An L or a cross gives Sets 2. A null list skips the collecting; _tempCells must not
    /// be passed, as it is wiped here.
    /// </summary>
    public MatchResult MatchCheckResult(PuzzleCell cell, List<PuzzleCell> cells, bool lockCheck)
    {
        var result = new MatchResult();
        result.Color = cell.Piece != null ? cell.Piece.GetPieceColor() : ColorType.Invalid;

        _tempCells.Clear();
        int l = MatchCheck_Line(cell, _tempCells, PuzzleSide.Left, lockCheck);
        int r = MatchCheck_Line(cell, _tempCells, PuzzleSide.Right, lockCheck);
        if (l + r + 1 >= PuzzleConst.MatchCount)
        {
            result.CountH = l + r + 1;
            result.Sets = 1;
            cells?.AddRange(_tempCells);
        }
        else
        {
            result.CountH = 0;
            result.Sets = 0;
        }

        _tempCells.Clear();
        int t = MatchCheck_Line(cell, _tempCells, PuzzleSide.Top, lockCheck);
        int b = MatchCheck_Line(cell, _tempCells, PuzzleSide.Bottom, lockCheck);
        if (t + b + 1 >= PuzzleConst.MatchCount)
        {
            result.CountV = t + b + 1;
            result.Sets += 1;
            cells?.AddRange(_tempCells);
        }
        else
        {
            result.CountV = 0;
        }
        _tempCells.Clear();
        return result;
    }

    public void MatchSwap(PuzzleCell left, PuzzleCell right)
    {
        // The exchange comes first because the test reads each cell's current piece. Both cells
        // must hold one, as UpdateTouchCells has checked.
        CellSwapPiece(left, right);

        _swapCells.Clear();
        var a = MatchCheckResult(left, _swapCells, true);
        var b = MatchCheckResult(right, _swapCells, true);

        if (a.Sets == 0 && b.Sets == 0)
        {
            // Neither cell matches, so the cells get their pieces back and each piece plays a trip
            // to the other cell and home.
            CellSwapPiece(right, left);
            left.Piece?.DoSwapBack(left.GetOffset(), right.GetOffset());
            right.Piece?.DoSwapBack(right.GetOffset(), left.GetOffset());
            return;
        }

        var rightPiece = right.Piece;
        rightPiece.DoSwap(right.GetOffset());
        // DoSwap sets the lock, so a piece without a match is unlocked after it. When both cells
        // match, the right one goes to ChooseEventPiece and the left piece is erased.
        if (b.Sets == 0) rightPiece.LockOff();
        else ChooseEventPiece(right);

        var leftPiece = left.Piece;
        leftPiece.DoSwap(left.GetOffset());
        if (a.Sets == 0) leftPiece.LockOff();
        else if (b.Sets == 0) ChooseEventPiece(left);
        else leftPiece.DoErase();

        for (int i = 0; i < _swapCells.Count; i++) _swapCells[i].Piece?.DoErase();

        UpdateScore(a);
        UpdateScore(b);

        // The two cells can match in different colours, so the sum carries Invalid; the scores
        // were taken per cell above.
        var combined = new MatchResult
        {
            Color = ColorType.Invalid,
            Sets = a.Sets + b.Sets,
            CountH = a.CountH + b.CountH,
            CountV = a.CountV + b.CountV,
        };
        UpdateMatchPoint(combined);
        UpdateComboPoint();
        CellFillAndFormUp();
    }

    public void Cancel()
    {
        if (_touchCell == null) return;
        _touchCell.Piece?.StopShakeAnimation();
        _touchCell = null;
    }
}
