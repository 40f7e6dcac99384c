using MeadowDash.Puzzle;
using MeadowDash.Rules;

namespace MeadowDash.Bot;

/// <summary>
/// Picks the swap worth most on the board as it stands: every pair of neighbouring resting balls is
/// tried on a copy, matched cells are cleared, the known pieces fall, and the chains that follow are
/// counted. Moving or erasing pieces are unknown and match nothing, as the board's own swap test does.
/// </summary>
public sealed class MovePlanner
{
    public const int W = PuzzleConst.CellNumX;
    public const int H = PuzzleConst.CellNumY;
    private const int Unknown = -1;
    private const int ChainDepth = 3;

    /// <summary>What one event point is worth in score points (it buys a part of a bomb).</summary>
    public float EventPointValue = 12f;
    /// <summary>Each colour's weight: how much its points are wanted now.</summary>
    public readonly float[] ColorWeight = { 1f, 1f, 1f, 1f, 1f };

    private readonly int[] _grid = new int[W * H];
    private readonly int[] _work = new int[W * H];
    private readonly bool[] _clear = new bool[W * H];
    private readonly bool[] _moved = new bool[W * H];
    private readonly int[] _column = new int[H];
    private readonly bool[] _columnMoved = new bool[H];

    public int EventCell { get; private set; } = -1;

    /// <summary>Reads the board: balls and event pieces at rest are known; anything moving is not.</summary>
    public void Load(PuzzleManager board)
    {
        EventCell = -1;
        for (int i = 0; i < W * H; i++)
        {
            var piece = board.GetCell(i)?.Piece;
            if (piece == null || piece.IsLock() || piece.IsErase() || !piece.IsWait())
            {
                _grid[i] = Unknown;
                continue;
            }
            var type = piece.GetPieceType();
            var color = piece.GetPieceColor();
            if (type == PieceType.Invalid || color == ColorType.Invalid)
            {
                _grid[i] = Unknown;
                continue;
            }
            _grid[i] = ((int)type << 3) | (int)color;
            if (type != PieceType.Ball && EventCell < 0) EventCell = i;
        }
    }

    private static bool IsBall(int code) => code >= 0 && (code >> 3) == (int)PieceType.Ball;

    /// <summary>The best swap of two neighbouring balls; false when none makes a match.</summary>
    public bool FindBestSwap(out int from, out int to, out float best)
    {
        from = to = -1;
        best = 0f;
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                int a = x + y * W;
                if (!IsBall(_grid[a])) continue;
                if (x + 1 < W) Try(a, a + 1, ref from, ref to, ref best);
                if (y + 1 < H) Try(a, a + W, ref from, ref to, ref best);
            }
        }
        return from >= 0;
    }

    private void Try(int a, int b, ref int from, ref int to, ref float best)
    {
        if (!IsBall(_grid[b]) || _grid[a] == _grid[b]) return;
        float v = Evaluate(a, b);
        if (v > best)
        {
            best = v;
            // Either end may be dragged; the board reads the same swap both ways.
            from = a;
            to = b;
        }
    }

    /// <summary>Value of swapping the pieces of cells a and b, 0 when it makes no match.</summary>
    public float Evaluate(int a, int b)
    {
        System.Array.Copy(_grid, _work, _work.Length);
        (_work[a], _work[b]) = (_work[b], _work[a]);
        System.Array.Clear(_clear);

        int sizeA = RunsThrough(a, out int setsA, mark: true);
        int sizeB = RunsThrough(b, out int setsB, mark: true);
        if (setsA == 0 && setsB == 0) return 0f;
        if (setsA > 0) _clear[a] = true;
        if (setsB > 0) _clear[b] = true;

        float value = Points(sizeA, _work[a]) + Points(sizeB, _work[b]);
        int eventPoints = MatchEventPoints(sizeA + sizeB, setsA + setsB);
        int combo = 1;
        int fallen = 0;
        for (int depth = 0; depth < ChainDepth; depth++)
        {
            fallen += Fall();
            float chain = 0f;
            int chainPoints = 0;
            bool any = false;
            for (int i = 0; i < W * H; i++)
            {
                if (!_moved[i] || _work[i] < 0) continue;
                int size = RunsThrough(i, out int sets, mark: true);
                if (sets == 0) continue;
                _clear[i] = true;
                any = true;
                chain += Points(size, _work[i]);
                chainPoints += MatchEventPoints(size, sets);
            }
            if (!any) break;
            combo++;
            value += chain;
            eventPoints += chainPoints + combo * GameConfig.EventPointOnChainFactor;
        }
        // Falling pieces bring unknown ones in from the top: a few more chances of a chain.
        return value + eventPoints * EventPointValue + fallen * 2f;
    }

    private float Points(int size, int code)
    {
        if (size < 3 || code < 0) return 0f;
        int points = size >= 5 ? GameConfig.ScorePointOnMatch5 : size == 4 ? GameConfig.ScorePointOnMatch4 : GameConfig.ScorePointOnMatch3;
        return points * ColorWeight[code & 7];
    }

    private static int MatchEventPoints(int size, int sets)
    {
        int p = size >= 5 ? GameConfig.EventPointOnMatch5 : size == 4 ? GameConfig.EventPointOnMatch4 : 0;
        if (sets >= 3) p += GameConfig.EventPointOnMatchSame3;
        else if (sets == 2) p += GameConfig.EventPointOnMatchSame2;
        return p;
    }

    /// <summary>Match size through cell i (runs of 3 or more only), marking the run cells to clear.</summary>
    private int RunsThrough(int i, out int sets, bool mark)
    {
        sets = 0;
        int code = _work[i];
        if (code < 0 || _clear[i]) return 0;
        int x = i % W, y = i / W;
        int l = 0, r = 0, t = 0, d = 0;
        while (x - l - 1 >= 0 && Like(x - l - 1, y, code)) l++;
        while (x + r + 1 < W && Like(x + r + 1, y, code)) r++;
        while (y - t - 1 >= 0 && Like(x, y - t - 1, code)) t++;
        while (y + d + 1 < H && Like(x, y + d + 1, code)) d++;
        int size = 0;
        if (l + r + 1 >= 3)
        {
            size += l + r + 1;
            sets++;
            if (mark) for (int k = x - l; k <= x + r; k++) _clear[k + y * W] = true;
        }
        if (t + d + 1 >= 3)
        {
            size += t + d + 1;
            sets++;
            if (mark) for (int k = y - t; k <= y + d; k++) _clear[x + k * W] = true;
        }
        return size;
    }

    private bool Like(int x, int y, int code)
    {
        int i = x + y * W;
        return !_clear[i] && _work[i] == code;
    }

    /// <summary>Cleared cells empty; what is above falls; unknown pieces come in at the top.</summary>
    private int Fall()
    {
        int fallen = 0;
        System.Array.Clear(_moved);
        for (int x = 0; x < W; x++)
        {
            int n = 0;
            bool gap = false;
            for (int y = H - 1; y >= 0; y--)
            {
                int i = x + y * W;
                if (_clear[i]) { gap = true; continue; }
                _column[n] = _work[i];
                _columnMoved[n] = gap;
                n++;
            }
            for (int k = 0; k < H; k++)
            {
                int i = x + (H - 1 - k) * W;
                if (k < n)
                {
                    _work[i] = _column[k];
                    _moved[i] = _columnMoved[k];
                    if (_columnMoved[k] && _column[k] >= 0) fallen++;
                }
                else
                {
                    _work[i] = Unknown;
                    _moved[i] = false;
                }
                _clear[i] = false;
            }
        }
        return fallen;
    }
}
