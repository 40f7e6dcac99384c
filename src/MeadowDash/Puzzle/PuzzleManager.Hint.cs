/*
 * Finds the moves the player could make and pulses a highlight over one of them. CellMatchForecast
 * copies the pieces' kinds and colours into int arrays, tests them against the patterns cached by
 * BuildPatternCells and fills _hintCells. ManagedUpdate then counts _idleTime down, picks a cell
 * with ChooseHintCell and drives the animation through Start, Update and Stop, which share
 * _hintActive, _hintStep and _hintTime.
 */
using System;
using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.Puzzle;

public partial class PuzzleManager
{
    /// <summary>
    /// Degrees per second. A pulse is the half sine from 0 to 180, so at 270 it takes about 0.67 s
    /// and three pulses take 2 s.
    /// </summary>
    private const float HintPulseSpeed = 180f * 1.5f;
    private const int HintPulseCount = 3;

    // Per cell and pattern, the indices of A and B (-1 outside the grid), built once per board size.
    private int[] _patternCells;
    private int[] _forecastTypes = new int[PuzzleConst.CellNumTotal];
    private int[] _forecastColors = new int[PuzzleConst.CellNumTotal];
    private bool[] _forecastListed = new bool[PuzzleConst.CellNumTotal];

    /// <summary>
    /// True when a move exists or an event piece is on the board; _hintCells holds just the moves.
    /// For a cell i, a pattern fits when its cells A and B both match i, and B is the cell listed
    /// as the hint.
    /// </summary>
    public bool CellMatchForecast()
    {
        ClearList(_hintCells);
        if (_cells == null) return false;
        int total = _cellNumTotal;
        if (_patternCells == null || _patternCells.Length != total * 48) BuildPatternCells();
        if (_forecastTypes.Length < total)
        {
            // a board larger than the standard one: grow once
            _forecastTypes = new int[total];
            _forecastColors = new int[total];
            _forecastListed = new bool[total];
        }

        // Kind and colour of every cell as plain ints; the 24 x 42 tests then touch no objects.
        for (int i = 0; i < total; i++)
        {
            var p = _cells[i].Piece;
            // int.MinValue marks an empty cell, which no pattern may use.
            _forecastTypes[i] = p != null ? (int)p.GetPieceType() : int.MinValue;
            _forecastColors[i] = p != null ? (int)p.GetPieceColor() : (int)ColorType.Invalid;
            _forecastListed[i] = false;
        }
        int k = 0;
        for (int i = 0; i < total; i++)
        {
            int ct = _forecastTypes[i];
            bool empty = ct == int.MinValue;
            // k advances in the loop header, so the continues below keep it in step with the
            // table.
            for (int j = 0; j < 24; j++, k += 2)
            {
                if (empty) continue;
                int a = _patternCells[k];
                if (a < 0 || !Like(ct, i, a)) continue;
                int b = _patternCells[k + 1];
                if (b < 0 || !Like(ct, i, b)) continue;
                // Several patterns can end in the same B; listing it once keeps the random choice
                // even.
                if (_forecastListed[b]) continue;
                _forecastListed[b] = true;
                AddLast(_hintCells, _cells[b]);
            }
        }
        return _hintCells.Count > 0 || SearchEventCell() != null;
    }

    // Same rule as MatchCehck_Piece, on the cached ints.
    private bool Like(int leftType, int left, int right)
    {
        int rt = _forecastTypes[right];
        if (rt == int.MinValue) return false;
        // A right-hand piece of kind Invalid fits any kind, but its colour must still be valid and
        // equal.
        if (rt != (int)PieceType.Invalid && rt != leftType) return false;
        int rc = _forecastColors[right];
        return rc != (int)ColorType.Invalid && rc == _forecastColors[left];
    }

    /// <summary>
    /// Entries lie at i * 48 + j * 2 + e: cell 3, pattern 5, B is 144 + 10 + 1 = 155. The forecast
    /// uses the stored index on _cells too, so GetIndex must equal the cell's position there.
    /// </summary>
    private void BuildPatternCells()
    {
        _patternCells = new int[_cellNumTotal * 48];
        int k = 0;
        for (int i = 0; i < _cellNumTotal; i++)
        {
            var c = _cells[i];
            for (int j = 0; j < 24; j++)
            {
                for (int e = 0; e < 2; e++)
                {
                    var g = CellGridMatrix[j, e];
                    var cell = GetCell(c.GetGridX() + g.x, c.GetGridY() + g.y);
                    _patternCells[k++] = cell != null ? cell.GetIndex() : -1;
                }
            }
        }
    }

    public void Cell_PushHint(PuzzleCell target)
    {
        if (target == null) return;
        for (var node = _hintCells.First; node != null; node = node.Next)
            if (node.Value == target) return;
        AddLast(_hintCells, target);
    }

    public PuzzleCell ChooseHintCell()
    {
        int count = _hintCells.Count;
        if (count == 0) return null;
        int r = Runtime.Random.Range(0, count);
        // Walks r nodes from the first, stopping at the last node at the latest.
        var node = _hintCells.First;
        while (r-- > 0 && node.Next != null) node = node.Next;
        return node.Value;
    }

    /// <summary>
    /// The state is set even without a renderer, so the timing and sounds run the same.
    /// </summary>
    public void StartHintAnimation(PuzzleCell cell)
    {
        if (cell == null) return;
        if (_cellHintSpriteRenderer != null)
        {
            var obj = _cellHintSpriteRenderer.Owner;
            obj.SetActive(true);
            obj.LocalPosition = cell.GetOffset();
            _cellHintSpriteRenderer.Color = new Color(1f, 1f, 1f, 0f);
        }
        _hintActive = true;
        _hintStep = 0;
        _hintTime = 0f;
        PlaySe(SeId.Hint);
    }

    public void UpdateHintAnimation()
    {
        _hintTime += Time.DeltaTime * HintPulseSpeed;
        if (_hintTime >= 180f)
        {
            _hintStep++;
            _hintTime = 0f;
            // The start plays the first sound and the ends of pulses one and two play the others;
            // the end of the third hides the highlight and sets the shorter cycle's wait,
            // HintIntervalTime.
            if (_hintStep == HintPulseCount) StopHintAnimation(PuzzleConst.HintIntervalTime);
            else PlaySe(SeId.Hint);
        }
        float c = Math.Clamp(MathF.Sin(_hintTime * (MathF.PI / 180f)), 0f, 1f);
        if (_cellHintSpriteRenderer != null) _cellHintSpriteRenderer.Color = new Color(c, c, c, 1f);
    }

    /// <summary>
    /// The caller picks the wait before the next hint: one value after a finished hint, another
    /// after an interrupted one.
    /// </summary>
    public void StopHintAnimation(float nextIdleTime)
    {
        _hintActive = false;
        if (_cellHintSpriteRenderer != null) _cellHintSpriteRenderer.Owner.SetActive(false);
        _idleTime = nextIdleTime;
    }

    public bool IsHintAnimation() => _hintActive;

    public void ResetHint()
    {
        _hintActive = false;
        _hintStep = 0;
        _hintTime = 0f;
        _idleTime = PuzzleConst.HintInitialTime;
    }
}
