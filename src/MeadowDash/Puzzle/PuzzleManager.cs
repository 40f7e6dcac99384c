/*
 * Builds the match-3 board and answers questions about its cells. Initialize takes the size, rents
 * the pieces from a pool and colours them so that the board avoids starting with ready matches.
 * Lookups go through GetCellSide, on which MatchCheck_Line builds its walk, and the other match
 * tests build on that walk. The cell and piece queues draw their nodes from two stacks, so entries
 * must go in and out through AddLast, RemoveNode and ClearList.
 */
using System.Collections.Generic;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;
using MeadowDash.Rules;

namespace MeadowDash.Puzzle;

/// <summary>The 7 x 6 match-3 board of the game scene. Driven by the scene through ManagedUpdate.</summary>
public partial class PuzzleManager : Component
{
    /// <summary>The board's callbacks to the game scene.</summary>
    public interface IListener
    {
        bool IsTouchControl();
        bool IsTimeUp();
        float GetTime();
        void AddTime(float time);
        void AddScore(ColorType color, int score);
        void UpdateCombo(int combo);
        string GetCharacterId(ColorType color);
    }

    /// <summary>A grid offset (columns right, rows down).</summary>
    public struct CellGrid
    {
        public int x;
        public int y;

        public CellGrid(int xx, int yy)
        {
            x = xx;
            y = yy;
        }
    }

    /// <summary>What the match test found through one cell.</summary>
    public struct MatchResult
    {
        public ColorType Color { get; set; }
        public int Sets { get; set; }
        public int CountH { get; set; }
        public int CountV { get; set; }
    }

    private ObjectTemplate _puzzlePiecePrefab;
    private SpriteRenderer _cellHintSpriteRenderer;
    public const int PoolPieceCount = 100;
    private IListener _listener;
    private int _combo;
    private int _point;
    private bool _isAllWait;
    private bool _checkChange;
    private bool _hintActive;
    private int _hintStep;
    private float _hintTime;
    private float _idleTime;
    private int _cellNumX;
    private int _cellNumY;
    private int _cellNumTotal;
    /// <summary>
    /// Row by row from the top left: column x of row y sits at x + y * _cellNumX. It is null until
    /// Initialize, and the GetCell methods then return null.
    /// </summary>
    private PuzzleCell[] _cells;
    private PuzzleCell _touchCell;
    private ObjectPool _poolPiece;
    private LinkedList<PuzzleCell> _hintCells;
    private LinkedList<PuzzleCell> _checkCells;
    private LinkedList<PuzzlePiece> _unusedPieces;
    private SceneObject _cachedTransform;
    public readonly CellGrid[,] CellGridMatrix = new CellGrid[24, 2];

    // Spare list nodes so the per-frame queues never allocate once warmed up.
    private readonly Stack<LinkedListNode<PuzzleCell>> _freeCellNodes = new Stack<LinkedListNode<PuzzleCell>>(64);
    private readonly Stack<LinkedListNode<PuzzlePiece>> _freePieceNodes = new Stack<LinkedListNode<PuzzlePiece>>(64);
    private readonly List<PuzzleCell> _tempCells = new List<PuzzleCell>(PuzzleConst.CellNumTotal * 2);

    public PuzzleManager()
    {
        _hintCells = new LinkedList<PuzzleCell>();
        _checkCells = new LinkedList<PuzzleCell>();
        _unusedPieces = new LinkedList<PuzzlePiece>();
        SetupCellGridMatrix();
    }

    protected override void Awake()
    {
        _cachedTransform = Owner;
    }

    /// <summary>Scene data: the piece template and the hint highlight (set by the scene layout).</summary>
    public void SetSceneData(ObjectTemplate puzzlePiecePrefab, SpriteRenderer cellHintSpriteRenderer)
    {
        // Has to be set before Initialize, which builds the pool from this template and makes its
        // own template and highlight where none were given.
        _puzzlePiecePrefab = puzzlePiecePrefab;
        _cellHintSpriteRenderer = cellHintSpriteRenderer;
        if (_cellHintSpriteRenderer != null) _cellHintSpriteRenderer.Owner.SetActive(false);
    }

    public IListener Listener => _listener;

    /// <summary>The board takes touches now (the game is in play).</summary>
    public bool IsTouchControlNow() => _listener != null && _listener.IsTouchControl();
    public int Combo => _combo;
    public int Point { get => _point; internal set => _point = value; }
    public int CellNumX => _cellNumX;
    public int CellNumY => _cellNumY;
    public int CellNumTotal => _cellNumTotal;
    public PuzzleCell TouchCell => _touchCell;
    public ObjectPool PiecePool => _poolPiece;
    public SpriteRenderer CellHintSpriteRenderer => _cellHintSpriteRenderer;
    public float IdleTime => _idleTime;
    public int HintStep => _hintStep;
    public float HintTime => _hintTime;
    internal LinkedList<PuzzleCell> HintCells => _hintCells;
    internal LinkedList<PuzzleCell> CheckCells => _checkCells;
    internal LinkedList<PuzzlePiece> UnusedPieces => _unusedPieces;
    internal bool CheckChange { get => _checkChange; set => _checkChange = value; }
    internal SceneObject CachedTransform => _cachedTransform ??= Owner;

    public void Initialize(IListener listener, int numX, int numY)
    {
        // Set first because filling the board asks the listener for character ids.
        _listener = listener;
        _cellNumX = numX;
        _cellNumY = numY;
        _cellNumTotal = numX * numY;
        _cells = new PuzzleCell[_cellNumTotal];

        var self = CachedTransform;
        // A board made without its scene layout still gets the house piece and hint.
        _puzzlePiecePrefab ??= PuzzleLayout.CreatePieceTemplate();
        if (_cellHintSpriteRenderer == null) _cellHintSpriteRenderer = PuzzleLayout.CreateHint(self);
        _poolPiece = self.AddComponent<ObjectPool>();
        if (GetComponent<PuzzleKeyCursor>() == null) self.AddComponent<PuzzleKeyCursor>();
        _poolPiece.CreatePool(_puzzlePiecePrefab, self, PoolPieceCount);
        // The queues' nodes made now (a cell can wait in the check queue more than once).
        for (int i = _freeCellNodes.Count; i < _cellNumTotal * 6; i++) _freeCellNodes.Push(new LinkedListNode<PuzzleCell>(null));
        for (int i = _freePieceNodes.Count; i < PoolPieceCount; i++) _freePieceNodes.Push(new LinkedListNode<PuzzlePiece>(null));

        for (int y = 0; y < _cellNumY; y++)
        {
            for (int x = 0; x < _cellNumX; x++)
            {
                // Rows run down the screen while y grows upward, hence the negative step in the
                // offset. Column 2 of row 1 on a 7-wide board gets index 9.
                int index = x + y * _cellNumX;
                var offset = new Vector3(x * PuzzleConst.PieceSize + PuzzleConst.OriginX,
                    y * -PuzzleConst.PieceSize + PuzzleConst.OriginY, 0f);
                var cell = new PuzzleCell(index, x, y, offset);
                _cells[index] = cell;
                var obj = _poolPiece.Rent();
                var piece = obj != null ? obj.GetComponent<PuzzlePiece>() : null;
                cell.SetPiece(piece);
            }
        }

        // A separate pass, after the cells have their pieces. Colours are given in index order,
        // and a piece not yet initialised has colour Invalid, which matches nothing, so a new
        // piece is in effect tested against the cells to its left and above.
        for (int i = 0; i < _cellNumTotal; i++) CellPlacePiece(_cells[i]);

        if (IsLuckyBonus(LuckyBonus.EventPlace))
        {
            int placed = 0;
            // Bounded so a board full of event pieces could never hang the start.
            for (int tries = 0; placed < GameConfig.LuckyEventPlaceNum && tries < 1000; tries++)
            {
                if (CellChangeEventPiece() != null) placed++;
            }
        }

        if (!CellMatchForecast()) CellChangeEventPiece();

        ResetHint();
    }

    public PuzzleCell GetCell(int index)
    {
        if (_cells == null || index < 0 || index >= _cellNumTotal) return null;
        return _cells[index];
    }

    public PuzzleCell GetCell(int x, int y)
    {
        // Column and row are checked separately because a bad column can still give a valid index:
        // on a 7-wide board, x 7 in row 0 would be cell 7, the start of row 1.
        if (_cells == null || x < 0 || x >= _cellNumX || y < 0 || y >= _cellNumY) return null;
        return _cells[x + y * _cellNumX];
    }

    /// <summary>
    /// Steps one cell towards the side. Off the board it returns false with the coordinates put
    /// back on the edge, which is the starting cell, so test the result before using x and y. A
    /// left step from column 0 gives x 0 and false.
    /// </summary>
    public bool CellLookSideIndex(PuzzleCell cell, PuzzleSide side, out int x, out int y)
    {
        x = cell.GetGridX();
        y = cell.GetGridY();
        switch (side)
        {
            case PuzzleSide.Left:
                x -= 1;
                if (x < 0) { x = 0; return false; }
                return true;
            case PuzzleSide.Top:
                y -= 1;
                if (y < 0) { y = 0; return false; }
                return true;
            case PuzzleSide.Right:
                x += 1;
                if (x > _cellNumX - 1) { x = _cellNumX - 1; return false; }
                return true;
            case PuzzleSide.Bottom:
                y += 1;
                if (y > _cellNumY - 1) { y = _cellNumY - 1; return false; }
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The null at the board's edge is what ends the walks in MatchCheck_Line and GetCellSideLast.
    /// </summary>
    public PuzzleCell GetCellSide(PuzzleCell cell, PuzzleSide side)
    {
        if (cell == null) return null;
        return CellLookSideIndex(cell, side, out int x, out int y) ? GetCell(x, y) : null;
    }

    /// <summary>
    /// Returns the edge cell on that side, or null when the given cell is on that edge already,
    /// since last is set after a first step succeeds.
    /// </summary>
    public PuzzleCell GetCellSideLast(PuzzleCell cell, PuzzleSide side)
    {
        PuzzleCell last = null;
        var next = GetCellSide(cell, side);
        while (next != null)
        {
            last = next;
            next = GetCellSide(next, side);
        }
        return last;
    }

    public ColorType GetRandomColor()
    {
        return (ColorType)Runtime.Random.Range(0, (int)ColorType.Max);
    }

    private readonly int[] _colorCounts = new int[(int)ColorType.Max];

    /// <summary>Per colour, the cells whose piece has it (any kind or state). One array, filled anew at each call.</summary>
    public int[] CellCountColors()
    {
        var counts = _colorCounts;
        Array.Clear(counts);
        if (_cells == null) return counts;
        for (int i = 0; i < _cellNumTotal; i++)
        {
            var piece = _cells[i].Piece;
            if (piece == null) continue;
            int c = (int)piece.GetPieceColor();
            if (c >= 0 && c < counts.Length) counts[c]++;
        }
        return counts;
    }

    /// <summary>
    /// Trades the cells' pieces and starts no motion itself; MatchSwap does that through DoSwap or
    /// DoSwapBack. A second call on the same pair undoes the first, which is how a failed swap is
    /// taken back.
    /// </summary>
    public void CellSwapPiece(PuzzleCell left, PuzzleCell right)
    {
        var piece = left.Piece;
        left.SetPiece(right.Piece);
        right.SetPiece(piece);
    }

    /// <summary>
    /// Starts from a random colour and steps through the rest, wrapping at Max, until one makes no
    /// match. With five colours and a start of 3 the order is 3, 4, 0, 1, 2. If each one matches,
    /// the last tried stays.
    /// </summary>
    public void CellPlacePiece(PuzzleCell cell)
    {
        var color = GetRandomColor();
        for (int i = 0; i < (int)ColorType.Max; i++)
        {
            if (!CellPlacePiece_InitWithMatchTest(cell, color)) return;
            color = (ColorType)(((int)color + 1) % (int)ColorType.Max);
        }
    }

    /// <summary>
    /// Leaves the piece in the tried colour whatever the outcome; true means that it matches and
    /// the caller should try another. A cell without a piece gives false, which ends the caller's
    /// loop.
    /// </summary>
    public bool CellPlacePiece_InitWithMatchTest(PuzzleCell cell, ColorType color)
    {
        var piece = cell.Piece;
        if (piece == null) return false;
        piece.Initialize(PieceType.Ball, color, GetCharacterId(color), cell.GetOffset());
        return MatchCheck(cell);
    }

    /// <summary>
    /// Each axis adds the cell itself to the lines on both sides, so two like neighbours make 3 and
    /// count as a match. The column is skipped once the row suffices.
    /// </summary>
    public bool MatchCheck(PuzzleCell cell)
    {
        int h = MatchCheck_Line(cell, null, PuzzleSide.Left, true) + MatchCheck_Line(cell, null, PuzzleSide.Right, true) + 1;
        if (h > 2) return true;
        int v = MatchCheck_Line(cell, null, PuzzleSide.Top, true) + MatchCheck_Line(cell, null, PuzzleSide.Bottom, true) + 1;
        return v > 2;
    }

    /// <summary>
    /// Walks to one side and stops at the first gap, unlike piece or, with lockCheck, locked piece.
    /// The starting cell is neither counted nor tested for a lock. Two like pieces followed by
    /// another colour give 2.
    /// </summary>
    public int MatchCheck_Line(PuzzleCell cell, List<PuzzleCell> matches, PuzzleSide side, bool lockCheck)
    {
        int count = 0;
        var origin = cell.Piece;
        var next = GetCellSide(cell, side);
        while (next != null)
        {
            var piece = next.Piece;
            if (piece == null) break;
            if (lockCheck && piece.IsLock()) break;
            if (!MatchCehck_Piece(origin, piece)) break;
            matches?.Add(next);
            count++;
            next = GetCellSide(next, side);
        }
        return count;
    }

    /// <summary>
    /// Not symmetric: a right piece of type Invalid passes the type test and is judged on colour
    /// alone, but a left one gets no such pass. Colour Invalid on the right is no match, even
    /// against another Invalid.
    /// </summary>
    public bool MatchCehck_Piece(PuzzlePiece left, PuzzlePiece right)
    {
        if (left == null || right == null) return false;
        if (right.GetPieceType() != PieceType.Invalid && right.GetPieceType() != left.GetPieceType()) return false;
        return right.GetPieceColor() != ColorType.Invalid && right.GetPieceColor() == left.GetPieceColor();
    }

    private string GetCharacterId(ColorType color)
    {
        return _listener?.GetCharacterId(color);
    }

    private static bool IsLuckyBonus(LuckyBonus bonus)
    {
        var gm = GameManager.Instance;
        return gm != null && gm.IsLuckyBonus(bonus);
    }

    /// <summary>Semitones either way that the frequent board sounds (touch, swap) vary by.</summary>
    public const float BoardPitchSpread = 1f;

    private static void PlaySe(SeId id)
    {
        var sound = SimpleSoundManager.Instance;
        if (sound == null) return;
        // the sounds heard dozens of times a game vary a little, from the visual random source
        if (id == SeId.Touch || id == SeId.Swap) sound.PlaySe((int)id, SimpleSoundManager.RandomPitch(BoardPitchSpread));
        else sound.PlaySe((int)id);
    }

    private void SetupCellGridMatrix()
    {
        // Each row holds two offsets, column before row. The fifth row is (-2, 0) and (-1, -1):
        // two left, then one left and one up. The 24 in the loop and in CellGridMatrix must change
        // with the number of rows.
        int[] t =
        {
            -1, 0, -2, 0,
            1, 0, 2, 0,
            0, -1, 0, -2,
            0, 1, 0, 2,
            -2, 0, -1, -1,
            -2, 0, -1, 1,
            2, 0, 1, -1,
            2, 0, 1, 1,
            0, -2, -1, -1,
            0, -2, 1, -1,
            0, 2, -1, 1,
            0, 2, 1, 1,
            -1, 0, -3, 0,
            -1, 0, -2, -1,
            -1, 0, -2, 1,
            1, 0, 3, 0,
            1, 0, 2, -1,
            1, 0, 2, 1,
            0, -1, 0, -3,
            0, -1, -1, -2,
            0, -1, 1, -2,
            0, 1, 0, 3,
            0, 1, -1, 2,
            0, 1, 1, 2,
        };
        for (int j = 0; j < 24; j++)
        {
            CellGridMatrix[j, 0] = new CellGrid(t[j * 4], t[j * 4 + 1]);
            CellGridMatrix[j, 1] = new CellGrid(t[j * 4 + 2], t[j * 4 + 3]);
        }
    }

    private void AddLast(LinkedList<PuzzleCell> list, PuzzleCell cell)
    {
        // A used node comes off the stack with a null value, so the value is set below in both
        // cases. An empty stack just costs an allocation.
        var node = _freeCellNodes.Count > 0 ? _freeCellNodes.Pop() : new LinkedListNode<PuzzleCell>(cell);
        node.Value = cell;
        list.AddLast(node);
    }

    /// <summary>
    /// Unlinks before pushing, since LinkedList refuses a node that still belongs to a list. A loop
    /// over the list must read node.Next before this call, as removal clears it. The nulled value
    /// stops spare nodes from keeping cells alive.
    /// </summary>
    private void RemoveNode(LinkedList<PuzzleCell> list, LinkedListNode<PuzzleCell> node)
    {
        list.Remove(node);
        node.Value = null;
        _freeCellNodes.Push(node);
    }

    /// <summary>
    /// Goes node by node because LinkedList.Clear would drop the nodes instead of returning them to
    /// the stack.
    /// </summary>
    private void ClearList(LinkedList<PuzzleCell> list)
    {
        while (list.First != null) RemoveNode(list, list.First);
    }

    private void AddLast(LinkedList<PuzzlePiece> list, PuzzlePiece piece)
    {
        var node = _freePieceNodes.Count > 0 ? _freePieceNodes.Pop() : new LinkedListNode<PuzzlePiece>(piece);
        node.Value = piece;
        list.AddLast(node);
    }

    /// <summary>
    /// Same recycling as for cells, with a stack of its own because the node types differ.
    /// </summary>
    private void RemoveNode(LinkedList<PuzzlePiece> list, LinkedListNode<PuzzlePiece> node)
    {
        list.Remove(node);
        node.Value = null;
        _freePieceNodes.Push(node);
    }
}
