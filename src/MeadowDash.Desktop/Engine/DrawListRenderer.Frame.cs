using MeadowDash.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace MeadowDash.Desktop.Engine;

/// <summary>
/// How a frame is put together: drawn whole, or from the still layer (or the last frame, where the
/// back buffer keeps it) with only the changed rectangles drawn again.
/// </summary>
public sealed partial class DrawListRenderer
{
    private enum BackBufferKept { Unknown, Yes, No }

    /// <summary>Frames to wait after start before looking: the first frames are timed.</summary>
    private const int ProbeFromFrame = 20;
    /// <summary>Frames with something changed after which the look gives up (the answer is then no).</summary>
    private const int ProbeFrames = 600;
    /// <summary>Swaps that must each keep the frame before the answer is yes.</summary>
    private const int ProbeSwaps = 3;

    private BackBufferKept _backBuffer;
    private int[] _probeLast, _probeNow;
    private int _probeStage, _probeKept, _probeTries, _probeWidth, _probeHeight;

    /// <summary>The back buffer no longer holds the last frame (the window was resized): the next is drawn whole.</summary>
    public void ForgetLastFrame() => _still.ForgetLastFrame();

    /// <summary>What the last frame did.</summary>
    public StillLayerPlan LastPlan { get; private set; }

    /// <summary>
    /// A swap may leave the back buffer as it was (a software rasterizer that copies it to the window),
    /// or hand over another buffer or garbage (a swap chain). Found out once by reading the picture back:
    /// a frame that differs from the one before must still be there after the swap, several times over.
    /// Until then, and when it is not, the layer is copied every frame.
    /// </summary>
    private void ProbeBeforeFrame(DrawList list)
    {
        if (_backBuffer != BackBufferKept.Unknown || _probeStage != 2) return;
        if (list == null) { _probeStage = 0; return; }
        if (ProbeResized()) return;
        // Stage 2: the frame read before the swap must still be there.
        ReadBack(ref _probeLast);
        if (!_probeLast.AsSpan().SequenceEqual(_probeNow))
        {
            EndProbe(BackBufferKept.No);
            return;
        }
        if (++_probeKept >= ProbeSwaps)
        {
            EndProbe(BackBufferKept.Yes);
            return;
        }
        _probeStage = 1; // what was just read is the frame before the next
    }

    private void ProbeAfterFrame(DrawList list)
    {
        if (_backBuffer != BackBufferKept.Unknown || _frame < ProbeFromFrame) return;
        if (list == null) { _probeStage = 0; return; }
        ProbeResized();
        if (++_probeTries > ProbeFrames)
        {
            EndProbe(BackBufferKept.No);
            return;
        }
        if (_probeStage == 0)
        {
            ReadBack(ref _probeLast);
            _probeStage = 1;
            return;
        }
        // Stage 1: only a frame that differs from the one before tells a kept buffer from an old one.
        if (LastPlan == StillLayerPlan.UseLayer && _still.ChangedCount == 0) return;
        ReadBack(ref _probeNow);
        if (_probeNow.AsSpan().SequenceEqual(_probeLast)) return;
        _probeStage = 2;
    }

    /// <summary>A window of another size starts the look again.</summary>
    private bool ProbeResized()
    {
        int w = _device.PresentationParameters.BackBufferWidth, h = _device.PresentationParameters.BackBufferHeight;
        if (w == _probeWidth && h == _probeHeight) return false;
        _probeWidth = w;
        _probeHeight = h;
        _probeStage = 0;
        return true;
    }

    private void ReadBack(ref int[] pixels)
    {
        int n = _probeWidth * _probeHeight;
        if (pixels == null || pixels.Length != n) pixels = new int[n];
        _device.GetBackBufferData(pixels);
    }

    private void EndProbe(BackBufferKept answer)
    {
        _backBuffer = answer;
        _probeLast = _probeNow = null;
        if (answer != BackBufferKept.Yes) return;
        // Nothing is copied from the layer any more.
        _layer?.Dispose();
        _layer = null;
        _still.Invalidate();
    }

    private void DrawFrame(DrawList list)
    {
        int w = _device.PresentationParameters.BackBufferWidth;
        int h = _device.PresentationParameters.BackBufferHeight;
        if (list == null)
        {
            LastClearSkipped = false;
            _device.Clear(XColor.Black);
            _still.ForgetLastFrame();
            return;
        }
        var plan = _backBuffer == BackBufferKept.Yes ? _still.PlanOverLastFrame(list, w, h) : _still.Plan(list, w, h);
        LastPlan = plan;
        bool covered = CoveredByFirstPicture(list, w, h);
        var clear = ToXna(list.ClearColor, premultiply: false);
        if (plan == StillLayerPlan.Direct)
        {
            LastClearSkipped = covered;
            if (!covered) _device.Clear(clear);
            _batch.Begin(w, h);
            DrawCommands(list, Pass.All);
            _batch.End();
            _batch.SetClip(null);
            return;
        }
        if (plan == StillLayerPlan.BuildLayer)
        {
            if (_layer == null || _layer.Width != w || _layer.Height != h)
            {
                _layer?.Dispose();
                _layer = new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            }
            _device.SetRenderTarget(_layer);
            if (!(covered && _still.IsStill(0))) _device.Clear(clear);
            _batch.Begin(w, h, intoPicture: true);
            DrawCommands(list, Pass.Still);
            _batch.End();
            _batch.SetClip(null);
            _device.SetRenderTarget(null);
        }
        // The layer (or the last frame) covers the whole window: no clear. Then each changed rectangle from scratch.
        LastClearSkipped = true;
        _batch.Begin(w, h);
        if (plan != StillLayerPlan.OverLastFrame) _batch.Copy(_layer);
        DrawChanged(list, covered, clear);
        _batch.End();
        _batch.SetClip(null);
    }

    private enum Pass { All, Still }

    private readonly int[] _coverFrom = new int[StillLayerCache.MaxRectangles + 1];

    /// <summary>
    /// Each changed rectangle from scratch: the clear where nothing covers it, then every command that
    /// touches it, in order, cut to it. The rectangles do not overlap, so one walk through the list draws
    /// them all, and quads of the same picture share a draw call whichever rectangle they fall in.
    /// </summary>
    private void DrawChanged(DrawList list, bool covered, XColor clear)
    {
        int n = _still.ChangedCount, first = list.Count;
        for (int k = 0; k < n; k++)
        {
            var r = _still.Changed(k);
            int from = CoverOf(list, r);
            if (from < 0 && !covered)
            {
                var uv = new XVector2(0.5f, 0.5f);
                _batch.Quad(_batch.White, new XVector2(r.Left, r.Top), new XVector2(r.Right, r.Top), new XVector2(r.Right, r.Bottom),
                    new XVector2(r.Left, r.Bottom), uv, uv, uv, uv, clear, opaque: true);
            }
            _coverFrom[k] = Math.Max(0, from);
            first = Math.Min(first, _coverFrom[k]);
        }
        var commands = list.Commands;
        for (int i = first; i < list.Count; i++)
        {
            ref var c = ref commands[i];
            if (c.Kind == DrawKind.Scissor) continue;
            for (int k = 0; k < n; k++)
            {
                var r = _still.Changed(k);
                if (i < _coverFrom[k] || !_still.Touches(i, r)) continue;
                var cut = _still.ClipOf(i) is Rectangle own ? Rectangle.Intersect(own, r) : r;
                if (cut.Width <= 0 || cut.Height <= 0) continue;
                _batch.CutTo(cut);
                DrawCommand(ref c);
            }
        }
        _batch.CutTo(null);
    }

    /// <summary>
    /// The last command that paints every pixel of `area` with full alpha: what comes before it in
    /// the list cannot show there. -1 when none does.
    /// </summary>
    private int CoverOf(DrawList list, Rectangle area)
    {
        var commands = list.Commands;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            ref var c = ref commands[i];
            if (c.Kind != DrawKind.Sprite || !_still.Touches(i, area)) continue;
            if (_still.ClipOf(i) is Rectangle clip && !clip.Contains(area)) continue;
            if ((c.Texture ?? c.Sprite?.Texture)?.HostHandle is not Texture2D { Tag: PictureInfo info }) continue;
            if (SpriteBounds.SolidBox(ref c, info.Solid, out var solid)
                && solid.X0 <= area.X && solid.Y0 <= area.Y && solid.X1 >= area.Right && solid.Y1 >= area.Bottom)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Draws the list in order: every command, or the ones of the still layer.
    /// </summary>
    private void DrawCommands(DrawList list, Pass pass)
    {
        var commands = list.Commands;
        int count = list.Count;
        Rectangle? clip = null;
        bool first = true;
        for (int i = 0; i < count; i++)
        {
            ref var c = ref commands[i];
            if (c.Kind == DrawKind.Scissor) continue;
            if (pass == Pass.Still && !_still.IsStill(i)) continue;
            var want = _still.ClipOf(i);
            if (first || want != clip)
            {
                _batch.SetClip(want);
                clip = want;
                first = false;
            }
            DrawCommand(ref c);
        }
    }

    private void DrawCommand(ref DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawKind.Sprite:
                DrawSprite(ref c);
                break;
            case DrawKind.Rect:
                if (c.Color.a > 0)
                {
                    var uv = new XVector2(0.5f, 0.5f);
                    _batch.Quad(_batch.White, V(c.P0), V(c.P1), V(c.P2), V(c.P3), uv, uv, uv, uv, ToXna(c.Color, true));
                }
                break;
            case DrawKind.Glyphs:
                DrawGlyphs(ref c);
                break;
        }
    }

    /// <summary>
    /// The first thing drawn is an opaque picture, upright and unclipped, over the whole back buffer:
    /// every pixel is covered, so clearing first would only be overwritten.
    /// </summary>
    private static bool CoveredByFirstPicture(DrawList list, int w, int h)
    {
        if (list.Count == 0) return false;
        ref var c = ref list.Commands[0];
        if (c.Kind != DrawKind.Sprite || c.Additive || c.Color.a < 1f) return false;
        var tex = c.Texture ?? c.Sprite?.Texture;
        if (tex?.HostHandle is not Texture2D gpu || gpu.Tag is not PictureInfo { Opaque: true }) return false;
        float minX = MathF.Min(MathF.Min(c.P0.X, c.P1.X), MathF.Min(c.P2.X, c.P3.X));
        float maxX = MathF.Max(MathF.Max(c.P0.X, c.P1.X), MathF.Max(c.P2.X, c.P3.X));
        float minY = MathF.Min(MathF.Min(c.P0.Y, c.P1.Y), MathF.Min(c.P2.Y, c.P3.Y));
        float maxY = MathF.Max(MathF.Max(c.P0.Y, c.P1.Y), MathF.Max(c.P2.Y, c.P3.Y));
        // Upright: the corners sit on the box's edges (a rotated quad would leave corners uncovered).
        bool upright = (c.P0.X == minX || c.P0.X == maxX) && (c.P0.Y == minY || c.P0.Y == maxY)
            && (c.P2.X == minX || c.P2.X == maxX) && (c.P2.Y == minY || c.P2.Y == maxY)
            && c.P0.X != c.P2.X && c.P0.Y != c.P2.Y;
        return upright && minX <= 0 && minY <= 0 && maxX >= w && maxY >= h;
    }
}
