using MeadowDash.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace MeadowDash.Desktop.Engine;

/// <summary>A command's pixels on screen: a box in back-buffer pixels (top-left origin).</summary>
public readonly record struct PixelBox(float X0, float Y0, float X1, float Y1)
{
    public bool Overlaps(in PixelBox o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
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
    /// <summary>Copy the kept layer, then draw the commands not in it.</summary>
    UseLayer,
    /// <summary>Draw the still commands into the layer first, then as UseLayer.</summary>
    BuildLayer,
}

/// <summary>
/// Keeps the commands that stay the same from frame to frame (backdrops, panels, labels) rendered in
/// one window-sized picture, so a frame copies it once and draws only what moves. A command joins the
/// layer only when nothing drawn before it that changes overlaps it, so drawing the layer first gives
/// the same pixels as drawing the list in order.
/// </summary>
public sealed class StillLayerCache : IDisposable
{
    /// <summary>A command must have stood still this many frames before it goes into the layer.</summary>
    public const int SettleFrames = 8;
    /// <summary>A layer is made only when it saves at least this many screens of pixels a frame.</summary>
    public const float MinScreens = 0.75f;
    /// <summary>A kept layer is made again when commands worth this many screens have settled outside it.</summary>
    public const float UpgradeScreens = 0.05f;
    /// <summary>How far the frame-to-frame match looks ahead past a command that went away.</summary>
    private const int Lookahead = 96;

    public delegate PixelBox BoxOf(ref DrawCommand c);

    private readonly GraphicsDevice _device;
    private readonly BoxOf _boxOf;

    private RenderTarget2D _target;
    private MeadowDash.Engine.Color _layerClear;
    private int _width, _height;
    private bool _layerValid;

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
    private int _previousCount;

    // This frame.
    private Rectangle?[] _clip = new Rectangle?[256];
    private PixelBox[] _box = new PixelBox[256];
    private int[] _age = new int[256];
    private bool[] _still = new bool[256];
    private PixelBox[] _moving = new PixelBox[256];
    private int _movingCount;

    /// <summary>Layers made since start (tests and the bench).</summary>
    public int LayersBuilt { get; private set; }
    public RenderTarget2D Target => _target;

    public StillLayerCache(GraphicsDevice device, BoxOf boxOf)
    {
        _device = device;
        _boxOf = boxOf;
    }

    /// <summary>Command i comes from the layer this frame (only meaningful after UseLayer or BuildLayer).</summary>
    public bool IsStill(int i) => _still[i];
    public int AgeOf(int i) => _age[i];
    /// <summary>The clip command i is drawn under (null: none).</summary>
    public Rectangle? ClipOf(int i) => _clip[i];

    /// <summary>Forgets the layer (the window changed size, the device went away).</summary>
    public void Invalidate() => _layerValid = false;

    public StillLayerPlan Plan(DrawList list, int width, int height)
    {
        int count = list.Count;
        Grow(count);
        var screen = new PixelBox(0, 0, width, height);
        if (width != _width || height != _height)
        {
            // Boxes were cut to the old window: nothing carries over.
            _width = width;
            _height = height;
            _previousCount = 0;
            _layerValid = false;
        }
        MatchPrevious(list, screen);
        var clear = list.ClearColor;

        var plan = StillLayerPlan.Direct;
        if (_layerValid && _target != null && _target.Width == width && _target.Height == height
            && clear == _layerClear && MatchLayer(list, out float joinable) && joinable < UpgradeScreens * width * height)
        {
            plan = StillLayerPlan.UseLayer;
        }
        else if (ChooseStill(list, width * (float)height))
        {
            EnsureTarget(width, height);
            Keep(list);
            _layerClear = clear;
            _layerValid = true;
            LayersBuilt++;
            plan = StillLayerPlan.BuildLayer;
        }
        else
        {
            _layerValid = false;
        }
        RememberFrame(list);
        return plan;
    }

    /// <summary>Clips and boxes of this frame's commands, and how many frames each has stood still.</summary>
    private void MatchPrevious(DrawList list, in PixelBox screen)
    {
        var commands = list.Commands;
        Rectangle? clip = null;
        int j = 0;
        for (int i = 0; i < list.Count; i++)
        {
            ref var c = ref commands[i];
            if (c.Kind == DrawKind.Scissor)
            {
                clip = c.ClipEnabled ? ClipRectangle(c.Clip) : null;
                _clip[i] = clip;
                _box[i] = default;
                _age[i] = -1;
                continue;
            }
            _clip[i] = clip;
            int found = -1;
            for (int k = j; k < _previousCount && k < j + Lookahead; k++)
            {
                if (_previousClip[k] == clip && Same(ref c, ref _previous[k])) { found = k; break; }
            }
            if (found >= 0)
            {
                _box[i] = _previousBox[found];
                _age[i] = _previousAge[found] + 1;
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

    /// <summary>Every command of the layer is in this frame, in order, and nothing that changed lies under one of them.</summary>
    private bool MatchLayer(DrawList list, out float joinable)
    {
        joinable = 0f;
        var commands = list.Commands;
        _movingCount = 0;
        int j = 0;
        for (int i = 0; i < list.Count; i++)
        {
            _still[i] = false;
            if (_age[i] < 0) continue;
            ref var c = ref commands[i];
            if (j < _keptCount && _keptClip[j] == _clip[i] && Same(ref c, ref _kept[j]) && !UnderMoving(_box[i]))
            {
                _still[i] = true;
                j++;
            }
            else
            {
                if (_age[i] >= SettleFrames && Ready(ref c) && !UnderMoving(_box[i])) joinable += Weight(ref c, _box[i]);
                AddMoving(_box[i]);
            }
        }
        return j == _keptCount;
    }

    /// <summary>Picks the commands of a new layer; false when it would not pay.</summary>
    private bool ChooseStill(DrawList list, float screenArea)
    {
        var commands = list.Commands;
        _movingCount = 0;
        float area = 0f;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            _still[i] = false;
            if (_age[i] < 0) continue;
            ref var c = ref commands[i];
            bool settled = _age[i] >= SettleFrames && Ready(ref c) && !_box[i].IsEmpty;
            if (settled && !UnderMoving(_box[i]))
            {
                _still[i] = true;
                area += _box[i].Area;
                n++;
            }
            else
            {
                AddMoving(_box[i]);
            }
        }
        return n > 0 && area >= MinScreens * screenArea;
    }

    /// <summary>Pixels a frame saves by keeping the command: an outlined text is drawn many times over.</summary>
    private static float Weight(ref DrawCommand c, in PixelBox box)
    {
        if (c.Kind != DrawKind.Glyphs) return box.Area;
        int draws = c.OutlineWidth > 0 && c.OutlineColor.a > 0 ? (c.OutlineWidth >= 1.5f ? 9 : 5) : 1;
        return box.Area * 0.5f * draws * (c.Bold ? 2 : 1);
    }

    /// <summary>A picture that is not on the GPU yet might still change what it draws: it waits.</summary>
    private static bool Ready(ref DrawCommand c)
    {
        if (c.Kind != DrawKind.Sprite) return true;
        var tex = c.Texture ?? c.Sprite?.Texture;
        return tex?.HostHandle is Texture2D;
    }

    private bool UnderMoving(in PixelBox box)
    {
        for (int k = 0; k < _movingCount; k++)
            if (_moving[k].Overlaps(box)) return true;
        return false;
    }

    private void AddMoving(in PixelBox box)
    {
        if (box.IsEmpty) return;
        if (_movingCount == _moving.Length) Array.Resize(ref _moving, _moving.Length * 2);
        _moving[_movingCount++] = box;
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
            _previousCount++;
        }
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

    private void EnsureTarget(int width, int height)
    {
        if (_target != null && _target.Width == width && _target.Height == height) return;
        _target?.Dispose();
        _target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0,
            RenderTargetUsage.PreserveContents);
    }

    private void Grow(int count)
    {
        if (count <= _clip.Length) return;
        int n = Math.Max(count, _clip.Length * 2);
        Array.Resize(ref _clip, n);
        Array.Resize(ref _box, n);
        Array.Resize(ref _age, n);
        Array.Resize(ref _still, n);
        Array.Resize(ref _previous, n);
        Array.Resize(ref _previousClip, n);
        Array.Resize(ref _previousBox, n);
        Array.Resize(ref _previousAge, n);
    }

    public void Dispose()
    {
        _target?.Dispose();
        _target = null;
    }
}
