using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;

namespace MeadowDash.Puzzle;

/// <summary>
/// The board played with keys or a pad: a cursor on a cell. Arrows move it; Enter or Space presses the
/// ball under it as a tap does; with a ball selected, an arrow taps the neighbour on that side, which is
/// how a tap swaps. Every press goes through the touch manager, so the board's touch rules (locks, the
/// swap back, the hint wait, event pieces firing) apply exactly as to a finger. While the board takes
/// touches the keys are its own; the cursor shows from the first key and hides when the mouse is used.
/// </summary>
public sealed class PuzzleKeyCursor : Component
{
    public const int SortOrder = 450;
    public const float FrameWidth = 0.075f;
    private static readonly Color CursorColor = new Color(1f, 1f, 1f, 1f);
    private static readonly Color SelectedColor = new Color(1f, 0.84f, 0.18f, 1f);
    private static readonly Color EdgeColor = new Color(0.28f, 0.16f, 0.06f, 0.9f);

    private PuzzleManager _board;
    private int _x = PuzzleConst.CellNumX / 2;
    private int _y = PuzzleConst.CellNumY / 2;
    private bool _visible;
    private SceneObject _frame;
    private SpriteRenderer[] _bands;

    public int X => _x;
    public int Y => _y;
    public bool IsShown => _visible;

    protected override void Awake()
    {
        _board = Owner.GetComponent<PuzzleManager>();
    }

    protected override void OnDisable()
    {
        if (UIFocus.SuspendedBy == this) UIFocus.SuspendedBy = null;
        if (_frame != null) _frame.SetActive(false);
    }

    protected override void Update()
    {
        if (_board == null || _board.CellNumX <= 0) return;
        bool control = _board.IsTouchControlNow();
        if (!control)
        {
            if (UIFocus.SuspendedBy == this) UIFocus.SuspendedBy = null;
            ShowFrame(false);
            return;
        }
        UIFocus.SuspendedBy = this;
        if (Input.PointerActive) _visible = false;

        var down = Input.KeysDown & (NavKeys.Directions | NavKeys.Confirm);
        if (down != 0)
        {
            if (!_visible) _visible = true; // the first key shows where the cursor is
            else Act(down);
        }
        ShowFrame(_visible);
    }

    private void Act(NavKeys down)
    {
        var touch = SimpleTouchManager.Instance;
        if (touch == null || touch.IsInjecting) return;
        var cell = _board.GetCell(_x, _y);
        if ((down & NavKeys.Confirm) != 0)
        {
            if (cell == null) return;
            // A second press on the selected ball lets it go (a finger would keep it).
            if (_board.TouchCell == cell) _board.Cancel();
            else touch.InjectTap(CellToScreen(cell));
            return;
        }
        var side = (down & NavKeys.Up) != 0 ? PuzzleSide.Top
            : (down & NavKeys.Down) != 0 ? PuzzleSide.Bottom
            : (down & NavKeys.Left) != 0 ? PuzzleSide.Left
            : PuzzleSide.Right;
        int nx = _x + (side == PuzzleSide.Left ? -1 : side == PuzzleSide.Right ? 1 : 0);
        int ny = _y + (side == PuzzleSide.Top ? -1 : side == PuzzleSide.Bottom ? 1 : 0);
        var selected = _board.TouchCell;
        if (selected != null)
        {
            // The tap lands where the neighbour on that side is (or would be, past the edge).
            var from = selected.GetOffset();
            var step = side switch
            {
                PuzzleSide.Top => new Vector3(0, PuzzleConst.PieceSize, 0),
                PuzzleSide.Bottom => new Vector3(0, -PuzzleConst.PieceSize, 0),
                PuzzleSide.Left => new Vector3(-PuzzleConst.PieceSize, 0, 0),
                _ => new Vector3(PuzzleConst.PieceSize, 0, 0),
            };
            touch.InjectTap(BoardToScreen(from + step));
            var target = _board.GetCellSide(selected, side);
            if (target != null) { _x = target.GetGridX(); _y = target.GetGridY(); }
            return;
        }
        if (nx >= 0 && nx < _board.CellNumX) _x = nx;
        if (ny >= 0 && ny < _board.CellNumY) _y = ny;
    }

    private Vector2 CellToScreen(PuzzleCell cell) => BoardToScreen(cell.GetOffset());

    private Vector2 BoardToScreen(Vector3 board)
    {
        var world = board + _board.CachedTransform.Position;
        var cam = Camera.Main;
        if (cam == null) return Vector2.Zero;
        var s = cam.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    private void ShowFrame(bool show)
    {
        if (!show)
        {
            if (_frame != null && _frame.ActiveSelf) _frame.SetActive(false);
            return;
        }
        if (_frame == null) BuildFrame();
        if (!_frame.ActiveSelf) _frame.SetActive(true);
        var cell = _board.GetCell(_x, _y);
        if (cell == null) return;
        _frame.LocalPosition = cell.GetOffset();
        bool selected = _board.TouchCell == cell;
        float pulse = 0.9f + 0.1f * System.MathF.Sin(Time.UnscaledTime * 6f);
        var c = selected ? SelectedColor : CursorColor;
        c.a *= pulse;
        for (int i = 4; i < 8; i++) _bands[i].Color = c;
    }

    /// <summary>A square frame on the cell's edge: a white band on a dark edge, drawn over the balls.</summary>
    private void BuildFrame()
    {
        _frame = new SceneObject("KeyCursor", Owner);
        _bands = new SpriteRenderer[8];
        float size = PuzzleConst.PieceSize;
        for (int layer = 0; layer < 2; layer++)
        {
            // The dark edge runs a little wider on both sides of the light band, so it reads on any ball.
            float w = layer == 0 ? FrameWidth + 0.05f : FrameWidth;
            float half = size * 0.5f + 0.01f - (layer == 0 ? 0f : 0.025f);
            for (int i = 0; i < 4; i++)
            {
                var band = new SceneObject(layer == 0 ? "Edge" : "Band", _frame);
                var r = band.AddComponent<SpriteRenderer>();
                r.DrawRectWhenNoSprite = true;
                r.SortingOrder = SortOrder + layer;
                r.Color = layer == 0 ? EdgeColor : CursorColor;
                bool horizontal = i < 2;
                r.Size = horizontal ? new Vector2(half * 2f, w) : new Vector2(w, half * 2f);
                float o = half - w * 0.5f;
                band.LocalPosition = i switch
                {
                    0 => new Vector3(0, o, 0),
                    1 => new Vector3(0, -o, 0),
                    2 => new Vector3(-o, 0, 0),
                    _ => new Vector3(o, 0, 0),
                };
                _bands[layer * 4 + i] = r;
            }
        }
    }
}
