/*
 * Builds the commands for one frame into a single DrawList that is reused, so the list returned by
 * Build is overwritten by the next call. Build collects the active world renderers from the scene
 * roots, sorts them and emits each through a matrix that ends in host pixels with y down. It then
 * adds the ring of a focused world object and hands each canvas to VisitUI. The lists and clip
 * state are static, so a build must not start inside another one.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>Walks the scenes and fills the frame's DrawList: world by sorting order, then canvases.</summary>
internal static partial class DrawListBuilder
{
    private struct WorldItem
    {
        public int Order;
        /// <summary>
        /// Position in collection order; it breaks ties, so renderers of equal order are drawn in
        /// scene order, parents before children.
        /// </summary>
        public int Index;
        public Component C;
    }

    private sealed class WorldOrder : IComparer<WorldItem>
    {
        public static readonly WorldOrder Instance = new();
        public int Compare(WorldItem a, WorldItem b)
        {
            // CompareTo rather than a subtraction, which could overflow for orders far apart.
            int d = a.Order.CompareTo(b.Order);
            return d != 0 ? d : a.Index.CompareTo(b.Index);
        }
    }

    private static readonly DrawList List = new();
    // Room for a full board with its effects: growing in play would allocate.
    private static readonly List<WorldItem> World = new(1024);
    private static readonly StableSorter<WorldItem> Sorter = new(1024);
    private static readonly List<Canvas> Canvases = new(UICollect.CanvasCapacity);
    /// <summary>
    /// Clips to return to when masks end; an entry with negative width means clipping was off.
    /// </summary>
    private static readonly Stack<Rect> ClipStack = new();
    /// <summary>
    /// Holds a valid clip only while _clipOn is true.
    /// </summary>
    private static Rect _clip;
    private static bool _clipOn;

    public static DrawList Current => List;

    /// <summary>
    /// Empties the lists so they no longer hold objects of the old scenes. The clip flag needs no
    /// reset here, since Build clears it before each canvas.
    /// </summary>
    internal static void Reset()
    {
        List.Clear();
        World.Clear();
        Canvases.Clear();
        ClipStack.Clear();
    }

    internal static DrawList Build()
    {
        List.Clear();
        List.ScreenWidth = Screen.Width;
        List.ScreenHeight = Screen.Height;
        var cam = Camera.Main;
        // Without a camera the background is black and the world is left out, but canvases are
        // still drawn.
        List.ClearColor = cam != null ? cam.BackgroundColor : Color.Black;

        // ---- world ----
        World.Clear();
        int n = SceneManager.RootListCount;
        for (int i = 0; i < n; i++) CollectWorld(SceneManager.RootListAt(i));
        Sorter.Sort(World, WorldOrder.Instance);
        if (cam != null)
        {
            var toHost = WorldToHost(cam);
            for (int i = 0; i < World.Count; i++)
            {
                var c = World[i].C;
                switch (c)
                {
                    case SpriteRenderer sr: EmitSpriteRenderer(sr, toHost); break;
                    case WorldText wt: EmitWorldText(wt, toHost); break;
                    case ParticleEmitter pe: EmitParticles(pe, toHost); break;
                }
            }
        }
        // Drops the component references once they are emitted, while the list keeps its capacity
        // for the next frame.
        World.Clear();

        float s = Canvas.ScaleFactor;
        // Scales canvas pixels and turns y over, as the host's origin is at the top. With s = 2
        // and a screen 1000 high, (10, 20) becomes (20, 960).
        var canvasToHost = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0, Screen.Height);
        // A focused world object gets its ring over the world, under every panel.
        var target = UIFocus.RingTarget;
        if (target != null && UIFocus.TryBounds(target, out var tb)) EmitFocusRing(tb, canvasToHost, target.Owner, false, 0);

        // ---- canvases ----
        UICollect.Canvases(Canvases);
        for (int i = 0; i < Canvases.Count; i++)
        {
            var cv = Canvases[i];
            UILayout.RootOf(cv.Owner, out var m, out var r);
            // Each canvas starts unclipped, whatever the one before it left behind.
            _clipOn = false;
            ClipStack.Clear();
            VisitUI(cv.Owner, m, r, canvasToHost, 1f, cv.SortOrder);
            // If clipping is still on after the walk, a closing scissor command keeps it from
            // cutting the next canvas.
            if (_clipOn) { ref var sc = ref List.Add(); sc.Kind = DrawKind.Scissor; sc.ClipEnabled = false; sc.IsUI = true; _clipOn = false; }
        }
        Canvases.Clear();
        return List;
    }

    /// <summary>
    /// Adds an object's renderers before those of its children. An inactive object or one with a
    /// Canvas is skipped with its whole subtree.
    /// </summary>
    private static void CollectWorld(List<SceneObject> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.ActiveInHierarchy) continue;
            if (o.GetComponent<Canvas>() != null) continue; // UI trees are drawn with their canvas
            var comps = o.Components;
            for (int j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                if (c.IsDestroyed || !c.Enabled) continue;
                int order;
                if (c is SpriteRenderer sr) order = sr.SortingOrder;
                else if (c is WorldText wt) order = wt.SortingOrder;
                else if (c is ParticleEmitter pe) { if (pe.AliveCount == 0) continue; order = pe.SortingOrder; }
                else continue;
                // The count before the add serves as the running index. Emitters with no live
                // particles never get here, so they cost no sorting.
                World.Add(new WorldItem { Order = order, Index = World.Count, C = c });
            }
            CollectWorld(o.ChildList);
        }
    }

    /// <summary>
    /// Puts the camera position at the screen centre and flips y. With 100 pixels per unit, an
    /// 800x600 screen and the camera at (2, 1), the shift is (200, 400), so the world point (2, 1)
    /// lands on (400, 300). Only the camera's position counts, not its rotation.
    /// </summary>
    private static Matrix3x2 WorldToHost(Camera cam)
    {
        float ppu = cam.PixelsPerUnit;
        var p = cam.Owner.Position;
        return Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(Screen.Width * 0.5f - p.X * ppu, Screen.Height * 0.5f + p.Y * ppu);
    }

    /// <summary>
    /// Keeps the x and y parts and drops z. The translation is in the fourth row because
    /// System.Numerics multiplies row vectors, which is also why products here read from local to
    /// host, left to right.
    /// </summary>
    private static Matrix3x2 To2D(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    // ---------- world emitters ----------
    private static void EmitSpriteRenderer(SpriteRenderer sr, in Matrix3x2 worldToHost)
    {
        var sp = sr.Sprite;
        var o = sr.Owner;
        var m = To2D(o.WorldMatrix) * worldToHost;
        var col = sr.Color;
        if (col.a <= 0.001f) return;
        if (sp == null)
        {
            if (!sr.DrawRectWhenNoSprite) return;
            var sz = sr.Size;
            // With no sprite there is no pivot, so the rectangle is centred on the object's
            // origin.
            EmitRect(new Rect(-sz.X * 0.5f, -sz.Y * 0.5f, sz.X, sz.Y), m, col, o, false, sr.SortingOrder);
            return;
        }
        // Only Sliced uses the renderer's Size; the other modes take the sprite's natural size.
        Vector2 size = sr.DrawMode == SpriteDrawMode.Sliced ? sr.Size : sp.WorldSize;
        // Places the pivot on the object's origin: pivot (0.5, 0) with size 2 by 1 gives a rect
        // from (-1, 0), standing on the origin.
        var local = new Rect(-sp.Pivot.X * size.X, -sp.Pivot.Y * size.Y, size.X, size.Y);
        if (sr.DrawMode == SpriteDrawMode.Sliced && sp.HasBorder)
            EmitSliced(sp, local, 1f / sp.PixelsPerUnit, m, col, o, false, sr.SortingOrder);
        else
        {
            // EmitSprite takes no additive flag, so the flag is set afterwards on the commands it
            // has just appended.
            int first = List.Count;
            EmitSprite(sp, local, m, col, o, false, sr.SortingOrder, sr.FlipX, sr.FlipY);
            if (sr.Additive)
                for (int i = first; i < List.Count; i++) List.Commands[i].Additive = true;
        }
    }

    private static void EmitWorldText(WorldText wt, in Matrix3x2 worldToHost)
    {
        if (string.IsNullOrEmpty(wt.Text) || wt.Color.a <= 0.001f) return;
        var layout = wt.Layout;
        layout.Ensure(wt.Text, wt.FontSize, wt.RichText, float.PositiveInfinity, 0, wt.Alignment, 1f, wt.SpriteSheet ?? Text.DefaultSpriteSheet, wt.Color);
        // design pixels -> world units (100 per unit), box anchored on the object's origin
        var m = Matrix3x2.CreateScale(0.01f) * To2D(wt.Owner.WorldMatrix) * worldToHost;
        // Column 0, 1 or 2 for left, centre or right. The box moves left by half the width per
        // column, so right-aligned text 80 wide starts at -80 and ends at the origin.
        int col = (int)wt.Alignment % 3;
        var size = layout.TotalSize;
        var box = new Rect(-size.X * col * 0.5f, 0, size.X, 0);
        EmitRuns(layout, box, m, wt.Color, 1f, wt.OutlineColor, wt.OutlineWidth, wt.Owner, false, wt.SortingOrder);
    }

    private static void EmitParticles(ParticleEmitter pe, in Matrix3x2 worldToHost)
    {
        var sp = pe.Sprite;
        // Particle positions are already in world space when simulated there; otherwise they are
        // relative to the emitter and follow its matrix.
        Matrix3x2 baseM = pe.SimulateInWorld ? worldToHost : To2D(pe.Owner.WorldMatrix) * worldToHost;
        var parts = pe.Particles;
        for (int i = 0; i < pe.AliveCount; i++)
        {
            ref var p = ref parts[i];
            // Share of life used up, which blends both size and colour from start to end.
            float t = p.Life > 0 ? p.Age / p.Life : 1;
            float size = (pe.StartSize + (pe.EndSize - pe.StartSize) * t) * p.SizeScale;
            var col = Color.LerpUnclamped(pe.StartColor, pe.EndColor, t);
            if (col.a <= 0.001f || size <= 0) continue;
            // Rotation comes first so the particle turns about its own centre; after the
            // translation it would circle the origin instead.
            var m = Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.Position) * baseM;
            // Size is the height and the width follows the sprite's shape: 64x32 pixels at size
            // 0.2 gives 0.4 by 0.2.
            float aspect = sp != null && sp.Rect.height > 0 ? sp.Rect.width / sp.Rect.height : 1;
            var local = new Rect(-size * aspect * 0.5f, -size * 0.5f, size * aspect, size);
            if (sp != null) EmitSprite(sp, local, m, col, pe.Owner, false, pe.SortingOrder, false, false);
            else EmitRect(local, m, col, pe.Owner, false, pe.SortingOrder);
        }
    }
}
