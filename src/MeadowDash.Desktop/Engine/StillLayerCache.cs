using MeadowDash.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace MeadowDash.Desktop.Engine;

/// <summary>A command's pixels on screen: a box in back-buffer pixels (top-left origin).</summary>
public readonly record struct PixelBox(float X0, float Y0, float X1, float Y1)
{
    public bool Overlaps(in PixelBox o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    public bool Overlaps(in Rectangle r) => X0 < r.Right && r.X < X1 && Y0 < r.Bottom && r.Y < Y1;
    public float Area => X1 > X0 && Y1 > Y0 ? (X1 - X0) * (Y1 - Y0) : 0f;
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public PixelBox Intersect(in PixelBox o) =>
        new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
}

/// <summary>What the renderer does with this frame's draw list.</summary>
public enum StillLayerPlan
{
    /// <summary>Draw every command to the back buffer.</summary>
    Direct,
    /// <summary>Copy the kept layer, then draw again, in order, everything that touches a changed rectangle, clipped to it.</summary>
    UseLayer,
    /// <summary>Draw the still commands into the layer first, then as UseLayer.</summary>
    BuildLayer,
    /// <summary>The back buffer still holds the last frame: draw again, in order, everything that touches
    /// a rectangle changed since then, clipped to it. No layer, no copy.</summary>
    OverLastFrame,
}

/// <summary>
/// Keeps the commands that stay the same from frame to frame (backdrops, panels, labels) rendered in
/// one window-sized picture. A frame copies it, then redraws only the rectangles where something
/// changed: a command that moved, appeared or went away. Inside such a rectangle every command that
/// touches it is drawn again in order, so the pixels are the ones a full draw gives. This class only
/// plans; the renderer owns the picture and draws.
/// </summary>
public sealed class StillLayerCache
{
    /// <summary>A command must have stood still this many frames before it goes into the layer.</summary>
    public const int SettleFrames = 8;
    /// <summary>The layer is made again once this share of the screen is redrawn each frame for no reason
    /// but that the layer is out of date (still commands outside it, or gone from the frame).</summary>
    public const float RebuildScreens = 0.06f;
    /// <summary>With more than this share of the screen changing, the frame is simply drawn whole.</summary>
    public const float MaxChangedScreens = 0.5f;
    /// <summary>Changed rectangles a frame redraws at most (each is one more walk through the list).</summary>
    public const int MaxRectangles = 8;
    /// <summary>How far the frame-to-frame match looks ahead past commands that went away.</summary>
    private const int Lookahead = 96;

    public delegate PixelBox BoxOf(ref DrawCommand c);

    private readonly BoxOf _boxOf;

    private MeadowDash.Engine.Color _layerClear;
    private bool _layerValid;
    private int _width, _height;

    // The layer's commands, in order, with the clip each was drawn under.
    private DrawCommand[] _kept = new DrawCommand[64];
    private Rectangle?[] _keptClip = new Rectangle?[64];
    private PixelBox[] _keptBox = new PixelBox[64];
    private int _keptCount;

    // Last frame's commands, to tell which ones stand still.
    private DrawCommand[] _previous = new DrawCommand[256];
    private Rectangle?[] _previousClip = new Rectangle?[256];
    private PixelBox[] _previousBox = new PixelBox[256];
    private int[] _previousAge = new int[256];
    private bool[] _previousMatched = new bool[256];
    private bool[] _previousReady = new bool[256];
    private int _previousCount;
    private MeadowDash.Engine.Color _previousClear;
    private bool _hasPrevious;

    // This frame.
    private Rectangle?[] _clip = new Rectangle?[256];
    private PixelBox[] _box = new PixelBox[256];
    private int[] _age = new int[256];
    private bool[] _still = new bool[256];
    private int[] _from = new int[256];
    private readonly Rectangle[] _changed = new Rectangle[MaxRectangles + 1];
    private int _changedCount;
    private float _changedArea;

    /// <summary>Layers made since start (tests and the bench).</summary>
    public int LayersBuilt { get; private set; }
    /// <summary>Rectangles of this frame to draw again over the layer.</summary>
    public int ChangedCount => _changedCount;
    public Rectangle Changed(int k) => _changed[k];

    public StillLayerCache(BoxOf boxOf)
    {
        _boxOf = boxOf;
    }

    /// <summary>Command i goes into the layer being built (BuildLayer).</summary>
    public bool IsStill(int i) => _still[i];
    /// <summary>The clip command i is drawn under (null: none).</summary>
    public Rectangle? ClipOf(int i) => _clip[i];
    /// <summary>Command i may leave pixels inside the rectangle.</summary>
    public bool Touches(int i, in Rectangle r) => _age[i] >= 0 && _box[i].Overlaps(r);

    /// <summary>Forgets the layer (its picture was lost).</summary>
    public void Invalidate() => _layerValid = false;

    /// <summary>A new window size: boxes were cut to the old one, so nothing carries over.</summary>
    private bool TakeSize(int width, int height)
    {
        if (width == _width && height == _height) return false;
        _width = width;
        _height = height;
        _previousCount = 0;
        _layerValid = false;
        return true;
    }

    public StillLayerPlan Plan(DrawList list, int width, int height)
    {
        Grow(list.Count);
        var screen = new PixelBox(0, 0, width, height);
        TakeSize(width, height);
        MatchPrevious(list, screen);

        var plan = StillLayerPlan.Direct;
        float screenArea = width * (float)height;
        if (_layerValid && list.ClearColor == _layerClear && MatchLayer(list, out float outOfDate)
            && outOfDate < RebuildScreens * screenArea)
        {
            if (MergeChanged(width, height) <= MaxChangedScreens * screenArea) plan = StillLayerPlan.UseLayer;
        }
        else if (ChooseStill(list) && MergeChanged(width, height) <= MaxChangedScreens * screenArea)
        {
            Keep(list);
            _layerClear = list.ClearColor;
            _layerValid = true;
            LayersBuilt++;
            plan = StillLayerPlan.BuildLayer;
        }
        RememberFrame(list);
        if (plan == StillLayerPlan.Direct) _changedCount = 0;
        return plan;
    }

    /// <summary>
    /// The plan when the back buffer keeps the last frame drawn: the rectangles where this frame differs
    /// from it (commands that moved, appeared, went away, or whose picture was not ready), else Direct.
    /// </summary>
    public StillLayerPlan PlanOverLastFrame(DrawList list, int width, int height)
    {
        Grow(list.Count);
        var screen = new PixelBox(0, 0, width, height);
        if (TakeSize(width, height)) _hasPrevious = false;
        bool known = _hasPrevious && list.ClearColor == _previousClear;
        MatchPrevious(list, screen);
        _changedCount = 0;
        _changedArea = 0;
        var commands = list.Commands;
        for (int i = 0; i < list.Count; i++)
        {
            _still[i] = false;
            if (_age[i] < 0) continue;
            // A picture still loading may start to draw in any frame: it is drawn again until it is there.
            if (_age[i] == 0 || !Ready(ref commands[i]) || !_previousReady[_from[i]]) AddChanged(_box[i]);
        }
        for (int k = 0; k < _previousCount; k++)
            if (!_previousMatched[k]) AddChanged(_previousBox[k]);
        var plan = known && MergeChanged(width, height) <= MaxChangedScreens * width * (float)height
            ? StillLayerPlan.OverLastFrame : StillLayerPlan.Direct;
        // Drawing over the back buffer leaves any layer behind.
        _layerValid = false;
        RememberFrame(list);
        if (plan == StillLayerPlan.Direct) _changedCount = 0;
        return plan;
    }

    /// <summary>The last frame is not the list's picture (drawn black, or not drawn): the next one starts afresh.</summary>
    public void ForgetLastFrame() => _hasPrevious = false;

    /// <summary>Clips and boxes of this frame's commands, and how many frames each has stood still.</summary>
    private void MatchPrevious(DrawList list, in PixelBox screen)
    {
        var commands = list.Commands;
        Rectangle? clip = null;
        int j = 0;
        Array.Clear(_previousMatched, 0, _previousCount);
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref commands[i];
            _from[i] = -1;
            if (c.Kind == DrawKind.Scissor)
            {
                clip = c.ClipEnabled ? ClipRectangle(c.Clip) : null;
                _clip[i] = clip;
                _box[i] = default;
                _age[i] = -1;
                continue;
            }
            _clip[i] = clip;
            int found = Find(ref c, clip, _previous, _previousClip, j, _previousCount);
            if (found >= 0)
            {
                _box[i] = _previousBox[found];
                _age[i] = _previousAge[found] + 1;
                _from[i] = found;
                _previousMatched[found] = true;
                j = found + 1;
            }
            else
            {
                var box = _boxOf(ref c).Intersect(screen);
                if (clip is Rectangle r) box = box.Intersect(new PixelBox(r.X, r.Y, r.Right, r.Bottom));
                _box[i] = box;
                _age[i] = 0;
            }
        }
    }

    private static int Find(ref DrawCommand c, Rectangle? clip, DrawCommand[] list, Rectangle?[] clips, int from, int count)
    {
        for (int k = from; k < count && k < from + Lookahead; k++)
            if (clips[k] == clip && Same(ref c, ref list[k])) return k;
        return -1;
    }

    /// <summary>
    /// Matches this frame against the layer, in order. What is not in the layer, and what the layer has
    /// that the frame lacks, marks a changed box. `outOfDate`: pixels redrawn only because the layer
    /// is old (commands that settled outside it, commands gone).
    /// </summary>
    private bool MatchLayer(DrawList list, out float outOfDate)
    {
        var commands = list.Commands;
        _changedCount = 0;
        _changedArea = 0;
        outOfDate = 0f;
        int j = 0;
        for (int i = 0; i < list.Count; i++)
        {
            _still[i] = false;
            if (_age[i] < 0) continue;
            ref var c = ref commands[i];
            int found = Find(ref c, _clip[i], _kept, _keptClip, j, _keptCount);
            if (found >= 0)
            {
                for (int k = j; k < found; k++) { AddChanged(_keptBox[k]); outOfDate += _keptBox[k].Area; }
                _still[i] = true;
                j = found + 1;
                continue;
            }
            AddChanged(_box[i]);
            if (_age[i] >= SettleFrames && Ready(ref c)) outOfDate += _box[i].Area;
        }
        for (int k = j; k < _keptCount; k++) { AddChanged(_keptBox[k]); outOfDate += _keptBox[k].Area; }
        return true;
    }

    /// <summary>Picks the commands of a new layer: those that have stood still; the rest mark changed boxes.</summary>
    private bool ChooseStill(DrawList list)
    {
        var commands = list.Commands;
        _changedCount = 0;
        _changedArea = 0;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            _still[i] = false;
            if (_age[i] < 0) continue;
            ref var c = ref commands[i];
            if (_age[i] >= SettleFrames && Ready(ref c))
            {
                _still[i] = true;
                n++;
            }
            else
            {
                AddChanged(_box[i]);
            }
        }
        return n > 0;
    }

    /// <summary>A picture that is not on the GPU yet might still change what it draws: it waits.</summary>
    private static bool Ready(ref DrawCommand c)
    {
        if (c.Kind != DrawKind.Sprite) return true;
        var tex = c.Texture ?? c.Sprite?.Texture;
        return tex?.HostHandle is Texture2D;
    }

    /// <summary>
    /// Adds a changed box, joined with any rectangle it touches (a few pixels apart counts). Past the
    /// limit the two rectangles whose union grows least are joined.
    /// </summary>
    private void AddChanged(in PixelBox box)
    {
        if (box.IsEmpty) return;
        var r = new Rectangle((int)MathF.Floor(box.X0), (int)MathF.Floor(box.Y0), 0, 0);
        r.Width = (int)MathF.Ceiling(box.X1) - r.X;
        r.Height = (int)MathF.Ceiling(box.Y1) - r.Y;
        _changed[_changedCount++] = r;
        if (_changedCount > MaxRectangles) JoinCheapestPair();
    }

    private void JoinCheapestPair()
    {
        int bestA = 0, bestB = 1;
        long bestGrowth = long.MaxValue;
        for (int a = 0; a < _changedCount; a++)
            for (int b = a + 1; b < _changedCount; b++)
            {
                var u = Rectangle.Union(_changed[a], _changed[b]);
                long growth = (long)u.Width * u.Height - (long)_changed[a].Width * _changed[a].Height - (long)_changed[b].Width * _changed[b].Height;
                if (growth < bestGrowth) { bestGrowth = growth; bestA = a; bestB = b; }
            }
        _changed[bestA] = Rectangle.Union(_changed[bestA], _changed[bestB]);
        _changed[bestB] = _changed[--_changedCount];
    }

    /// <summary>Joins overlapping rectangles (each pixel is then drawn once), cuts them to the window; their area.</summary>
    private float MergeChanged(int width, int height)
    {
        var bounds = new Rectangle(0, 0, width, height);
        bool joined = true;
        while (joined)
        {
            joined = false;
            for (int a = 0; a < _changedCount && !joined; a++)
                for (int b = a + 1; b < _changedCount; b++)
                {
                    var ra = _changed[a];
                    ra.Inflate(4, 4);
                    if (!ra.Intersects(_changed[b])) continue;
                    _changed[a] = Rectangle.Union(_changed[a], _changed[b]);
                    _changed[b] = _changed[--_changedCount];
                    joined = true;
                    break;
                }
        }
        float area = 0f;
        for (int k = 0; k < _changedCount; k++)
        {
            _changed[k] = Rectangle.Intersect(_changed[k], bounds);
            area += _changed[k].Width * (float)_changed[k].Height;
        }
        _changedArea = area;
        return area;
    }

    private void Keep(DrawList list)
    {
        var commands = list.Commands;
        _keptCount = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (!_still[i]) continue;
            if (_keptCount == _kept.Length)
            {
                Array.Resize(ref _kept, _kept.Length * 2);
                Array.Resize(ref _keptClip, _kept.Length);
                Array.Resize(ref _keptBox, _kept.Length);
            }
            _kept[_keptCount] = Signature(ref commands[i]);
            _keptClip[_keptCount] = _clip[i];
            _keptBox[_keptCount] = _box[i];
            _keptCount++;
        }
    }

    private void RememberFrame(DrawList list)
    {
        var commands = list.Commands;
        _previousCount = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (_age[i] < 0) continue;
            _previous[_previousCount] = Signature(ref commands[i]);
            _previousClip[_previousCount] = _clip[i];
            _previousBox[_previousCount] = _box[i];
            _previousAge[_previousCount] = _age[i];
            _previousReady[_previousCount] = Ready(ref commands[i]);
            _previousCount++;
        }
        _previousClear = list.ClearColor;
        _hasPrevious = true;
    }

    /// <summary>The parts of a command that decide its pixels (not the object that made it).</summary>
    private static DrawCommand Signature(ref DrawCommand c)
    {
        var s = c;
        s.Object = null;
        return s;
    }

    private static bool Same(ref DrawCommand a, ref DrawCommand b)
    {
        if (a.Kind != b.Kind || a.Color != b.Color) return false;
        if (a.Kind == DrawKind.Glyphs)
        {
            return a.Length == b.Length && a.Position == b.Position && a.FontSize == b.FontSize && a.Bold == b.Bold
                && a.OutlineWidth == b.OutlineWidth && a.OutlineColor == b.OutlineColor
                && a.Text != null && b.Text != null && a.Start >= 0 && b.Start >= 0
                && a.Start + a.Length <= a.Text.Length && b.Start + b.Length <= b.Text.Length
                && string.CompareOrdinal(a.Text, a.Start, b.Text, b.Start, a.Length) == 0;
        }
        return a.Texture == b.Texture && a.Sprite == b.Sprite && a.Additive == b.Additive
            && a.P0 == b.P0 && a.P1 == b.P1 && a.P2 == b.P2 && a.P3 == b.P3
            && a.UV0 == b.UV0 && a.UV1 == b.UV1 && a.UV2 == b.UV2 && a.UV3 == b.UV3;
    }

    public static Rectangle ClipRectangle(MeadowDash.Engine.Rect r)
    {
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.x + r.width), y1 = (int)MathF.Ceiling(r.y + r.height);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void Grow(int count)
    {
        if (count <= _clip.Length) return;
        int n = Math.Max(count, _clip.Length * 2);
        Array.Resize(ref _clip, n);
        Array.Resize(ref _box, n);
        Array.Resize(ref _age, n);
        Array.Resize(ref _still, n);
        Array.Resize(ref _from, n);
        Array.Resize(ref _previous, n);
        Array.Resize(ref _previousClip, n);
        Array.Resize(ref _previousBox, n);
        Array.Resize(ref _previousAge, n);
        Array.Resize(ref _previousMatched, n);
        Array.Resize(ref _previousReady, n);
    }
}
