using System;
using System.Collections.Generic;
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>Walks the scenes and fills the frame's DrawList: world by sorting order, then canvases.</summary>
internal static class DrawListBuilder
{
    private struct WorldItem
    {
        public int Order;
        public int Index;
        public Component C;
    }

    private sealed class WorldOrder : IComparer<WorldItem>
    {
        public static readonly WorldOrder Instance = new();
        public int Compare(WorldItem a, WorldItem b)
        {
            int d = a.Order.CompareTo(b.Order);
            return d != 0 ? d : a.Index.CompareTo(b.Index);
        }
    }

    private static readonly DrawList List = new();
    private static readonly List<WorldItem> World = new();
    private static readonly StableSorter<WorldItem> Sorter = new();
    private static readonly List<Canvas> Canvases = new();
    private static readonly Stack<Rect> ClipStack = new();
    private static Rect _clip;
    private static bool _clipOn;

    public static DrawList Current => List;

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
        World.Clear();

        float s = Canvas.ScaleFactor;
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
            _clipOn = false;
            ClipStack.Clear();
            VisitUI(cv.Owner, m, r, canvasToHost, 1f, cv.SortOrder);
            if (_clipOn) { ref var sc = ref List.Add(); sc.Kind = DrawKind.Scissor; sc.ClipEnabled = false; sc.IsUI = true; _clipOn = false; }
        }
        Canvases.Clear();
        return List;
    }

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
                World.Add(new WorldItem { Order = order, Index = World.Count, C = c });
            }
            CollectWorld(o.ChildList);
        }
    }

    private static Matrix3x2 WorldToHost(Camera cam)
    {
        float ppu = cam.PixelsPerUnit;
        var p = cam.Owner.Position;
        return Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(Screen.Width * 0.5f - p.X * ppu, Screen.Height * 0.5f + p.Y * ppu);
    }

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
            EmitRect(new Rect(-sz.X * 0.5f, -sz.Y * 0.5f, sz.X, sz.Y), m, col, o, false, sr.SortingOrder);
            return;
        }
        Vector2 size = sr.DrawMode == SpriteDrawMode.Sliced ? sr.Size : sp.WorldSize;
        var local = new Rect(-sp.Pivot.X * size.X, -sp.Pivot.Y * size.Y, size.X, size.Y);
        if (sr.DrawMode == SpriteDrawMode.Sliced && sp.HasBorder)
            EmitSliced(sp, local, 1f / sp.PixelsPerUnit, m, col, o, false, sr.SortingOrder);
        else
        {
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
        int col = (int)wt.Alignment % 3;
        var size = layout.TotalSize;
        var box = new Rect(-size.X * col * 0.5f, 0, size.X, 0);
        EmitRuns(layout, box, m, wt.Color, 1f, wt.OutlineColor, wt.OutlineWidth, wt.Owner, false, wt.SortingOrder);
    }

    private static void EmitParticles(ParticleEmitter pe, in Matrix3x2 worldToHost)
    {
        var sp = pe.Sprite;
        Matrix3x2 baseM = pe.SimulateInWorld ? worldToHost : To2D(pe.Owner.WorldMatrix) * worldToHost;
        var parts = pe.Particles;
        for (int i = 0; i < pe.AliveCount; i++)
        {
            ref var p = ref parts[i];
            float t = p.Life > 0 ? p.Age / p.Life : 1;
            float size = (pe.StartSize + (pe.EndSize - pe.StartSize) * t) * p.SizeScale;
            var col = Color.LerpUnclamped(pe.StartColor, pe.EndColor, t);
            if (col.a <= 0.001f || size <= 0) continue;
            var m = Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.Position) * baseM;
            float aspect = sp != null && sp.Rect.height > 0 ? sp.Rect.width / sp.Rect.height : 1;
            var local = new Rect(-size * aspect * 0.5f, -size * 0.5f, size * aspect, size);
            if (sp != null) EmitSprite(sp, local, m, col, pe.Owner, false, pe.SortingOrder, false, false);
            else EmitRect(local, m, col, pe.Owner, false, pe.SortingOrder);
        }
    }

    // ---------- UI ----------
    private static void VisitUI(SceneObject o, in Matrix3x2 m, in Rect r, in Matrix3x2 canvasToHost, float alpha, int sortKey)
    {
        var comps = o.Components;
        float a = alpha * o.VisualAlpha;
        bool pushedClip = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is CanvasGroup g) a *= g.Alpha;
            else if (c is RectMask)
            {
                var hostM = m * canvasToHost;
                var b = UILayout.Bounds(hostM, r);
                var prev = _clipOn ? _clip : new Rect(0, 0, Screen.Width, Screen.Height);
                ClipStack.Push(_clipOn ? _clip : new Rect(-1, -1, -1, -1));
                var clip = Intersect(prev, b);
                _clip = clip; _clipOn = true; pushedClip = true;
                ref var sc = ref List.Add();
                sc.Kind = DrawKind.Scissor; sc.Clip = clip; sc.ClipEnabled = true; sc.Object = o; sc.IsUI = true; sc.SortKey = sortKey;
            }
        }
        if (a <= 0.001f) { if (pushedClip) PopClip(o, sortKey); return; }
        var toHost = m * canvasToHost;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is Image img)
            {
                int first = List.Count;
                EmitImage(img, r, toHost, a, sortKey);
                var b = img.TintSource;
                if (b != null && b.IsHovered && !b.IsPressed && b.IsInteractableInHierarchy) LightenForHover(first);
            }
            else if (c is Text txt) EmitText(txt, r, toHost, a, sortKey);
        }
        var ch = o.ChildList;
        for (int i = 0; i < ch.Count; i++)
        {
            var k = ch[i];
            if (!k.ActiveInHierarchy) continue;
            if (k.GetComponent<Canvas>() != null) continue;
            UILayout.Child(m, r, k, out var km, out var kr);
            VisitUI(k, km, kr, canvasToHost, a, sortKey);
        }
        if (o == UIFocus.RingObject) EmitFocusRing(UILayout.Bounds(m, r), canvasToHost, o, true, sortKey);
        if (pushedClip) PopClip(o, sortKey);
    }

    /// <summary>Hover: the button's picture once more, added on top at low strength; plain rects turn lighter.</summary>
    private static void LightenForHover(int first)
    {
        int end = List.Count;
        for (int i = first; i < end; i++)
        {
            ref var src = ref List.Commands[i];
            if (src.Kind == DrawKind.Rect)
            {
                src.Color = Color.LerpUnclamped(src.Color, new Color(1, 1, 1, src.Color.a), HoverStrength);
                continue;
            }
            if (src.Kind != DrawKind.Sprite || src.Additive) continue;
            var copy = src;
            copy.Additive = true;
            copy.Color = new Color(1, 1, 1, src.Color.a * HoverStrength);
            ref var dst = ref List.Add();
            dst = copy;
        }
    }

    private const float HoverStrength = 0.22f;
    private const float RingOutset = 6f;
    private const float RingWidth = 5f;
    private const float RingHalo = 7f;
    private static readonly Color RingColor = new(1f, 0.84f, 0.18f, 1f);
    private static readonly Color RingEdge = new(0.55f, 0.27f, 0.05f, 1f);

    /// <summary>The keyboard focus: a warm gold frame with a soft halo and a thin dark edge, gently pulsing.
    /// `bounds` in canvas pixels (y up).</summary>
    private static void EmitFocusRing(Rect bounds, in Matrix3x2 canvasToHost, SceneObject o, bool ui, int sortKey)
    {
        float pulse = 0.8f + 0.2f * MathF.Sin(Time.UnscaledTime * 5f);
        var outer = Grow(bounds, RingOutset + RingWidth + RingHalo);
        var halo = RingColor; halo.a = 0.35f * pulse;
        EmitFrame(outer, RingHalo, halo, canvasToHost, o, ui, sortKey);
        var edge = RingEdge; edge.a = 0.9f;
        EmitFrame(Grow(bounds, RingOutset + RingWidth + 1.5f), 1.5f, edge, canvasToHost, o, ui, sortKey);
        var main = RingColor; main.a = pulse;
        EmitFrame(Grow(bounds, RingOutset + RingWidth), RingWidth, main, canvasToHost, o, ui, sortKey);
        EmitFrame(Grow(bounds, RingOutset), 1.5f, edge, canvasToHost, o, ui, sortKey);
    }

    private static Rect Grow(Rect r, float by) => new(r.x - by, r.y - by, r.width + by * 2, r.height + by * 2);

    /// <summary>Four bands inside `outer`, `t` wide; the corners are cut so the frame reads rounded.</summary>
    private static void EmitFrame(Rect outer, float t, Color col, in Matrix3x2 toHost, SceneObject o, bool ui, int sortKey)
    {
        float cut = t;
        EmitRect(new Rect(outer.x + cut, outer.yMax - t, outer.width - cut * 2, t), toHost, col, o, ui, sortKey);
        EmitRect(new Rect(outer.x + cut, outer.y, outer.width - cut * 2, t), toHost, col, o, ui, sortKey);
        EmitRect(new Rect(outer.x, outer.y + cut, t, outer.height - cut * 2), toHost, col, o, ui, sortKey);
        EmitRect(new Rect(outer.xMax - t, outer.y + cut, t, outer.height - cut * 2), toHost, col, o, ui, sortKey);
    }

    private static void PopClip(SceneObject o, int sortKey)
    {
        var prev = ClipStack.Pop();
        ref var sc = ref List.Add();
        sc.Kind = DrawKind.Scissor; sc.Object = o; sc.IsUI = true; sc.SortKey = sortKey;
        if (prev.width < 0) { _clipOn = false; sc.ClipEnabled = false; }
        else { _clip = prev; sc.Clip = prev; sc.ClipEnabled = true; }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static void EmitImage(Image img, in Rect r, in Matrix3x2 toHost, float alpha, int sortKey)
    {
        var col = img.DrawColor;
        col.a *= alpha;
        if (col.a <= 0.001f) return;
        var sp = img.Sprite;
        var o = img.Owner;
        var rect = r;
        if (sp == null)
        {
            if (!img.DrawWhenNoSprite) return;
            if (img.Type == ImageType.Filled) EmitFilled(null, rect, img, toHost, col, sortKey);
            else EmitRect(rect, toHost, col, o, true, sortKey);
            return;
        }
        if (img.PreserveAspect && sp.Rect.width > 0 && sp.Rect.height > 0 && img.Type != ImageType.Sliced)
        {
            float sa = sp.Rect.width / sp.Rect.height, ra = rect.height > 0 ? rect.width / rect.height : sa;
            if (ra > sa) { float w = rect.height * sa; rect = new Rect(rect.x + (rect.width - w) * 0.5f, rect.y, w, rect.height); }
            else { float h = rect.width / sa; rect = new Rect(rect.x, rect.y + (rect.height - h) * 0.5f, rect.width, h); }
        }
        switch (img.Type)
        {
            case ImageType.Sliced when sp.HasBorder: EmitSliced(sp, rect, 1f, toHost, col, o, true, sortKey); break;
            case ImageType.Filled: EmitFilled(sp, rect, img, toHost, col, sortKey); break;
            default: EmitSprite(sp, rect, toHost, col, o, true, sortKey, false, false); break;
        }
    }

    private static void EmitText(Text t, in Rect r, in Matrix3x2 toHost, float alpha, int sortKey)
    {
        var v = t.Value;
        if (string.IsNullOrEmpty(v)) return;
        var col = t.DrawColor;
        col.a *= alpha;
        if (col.a <= 0.001f) return;
        t.Layout.Ensure(v, t.FontSize, t.RichText, t.Wrap ? r.width : float.PositiveInfinity, r.height, t.Alignment, t.LineSpacing,
            t.SpriteSheet ?? Text.DefaultSpriteSheet, t.Color);
        // layout box: top-left at (r.x, r.yMax), y down
        var box = new Rect(r.x, r.yMax, t.Wrap ? r.width : r.width, r.height);
        EmitRuns(t.Layout, box, toHost, col, 1f, t.OutlineColor, t.OutlineWidth, t.Owner, true, sortKey, !t.Wrap);
    }

    /// <summary>box.x, box.y = top-left of the layout box in local space (y up); runs go downwards from there.</summary>
    private static void EmitRuns(TextLayout layout, Rect box, in Matrix3x2 toHost, Color baseColor, float alpha, Color outline,
        float outlineWidth, SceneObject o, bool ui, int sortKey, bool unwrappedInBox = false)
    {
        float scaleY = new Vector2(toHost.M21, toHost.M22).Length();
        var runs = layout.Runs;
        float offsetX = 0;
        if (unwrappedInBox)
        {
            // not wrapped: the layout used the text's own width; align it inside the rect
            int col = (int)layout_Align(layout) % 3;
            offsetX = col == 0 ? 0 : col == 1 ? (box.width - layout.TotalSize.X) * 0.5f : box.width - layout.TotalSize.X;
        }
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var c = run.HasColor ? new Color(run.Color.r, run.Color.g, run.Color.b, run.Color.a * baseColor.a) : baseColor;
            c.a *= alpha;
            if (c.a <= 0.001f) continue;
            float lx = box.x + offsetX + run.X, ly = box.y - run.Y; // top-left of the run in local space
            if (run.Sprite != null)
            {
                var local = new Rect(lx, ly - run.Height, run.Width, run.Height);
                var tint = run.HasColor ? c : new Color(1, 1, 1, c.a);
                EmitSprite(run.Sprite, local, toHost, tint, o, ui, sortKey, false, false);
                continue;
            }
            ref var cmd = ref List.Add();
            cmd.Kind = DrawKind.Glyphs;
            cmd.Text = run.Text;
            cmd.Start = 0;
            cmd.Length = run.Text.Length;
            cmd.Position = Vector2.Transform(new Vector2(lx, ly), toHost);
            cmd.FontSize = run.FontSize * scaleY;
            cmd.Bold = run.Bold;
            cmd.Color = c;
            cmd.OutlineColor = new Color(outline.r, outline.g, outline.b, outline.a * c.a);
            cmd.OutlineWidth = outlineWidth * scaleY;
            cmd.Object = o;
            cmd.IsUI = ui;
            cmd.SortKey = sortKey;
            // quad of the run's box (hosts may use it for clipping or debug)
            cmd.P0 = cmd.Position;
            cmd.P1 = Vector2.Transform(new Vector2(lx + run.Width, ly), toHost);
            cmd.P2 = Vector2.Transform(new Vector2(lx + run.Width, ly - run.Height), toHost);
            cmd.P3 = Vector2.Transform(new Vector2(lx, ly - run.Height), toHost);
        }
    }

    private static TextAnchor layout_Align(TextLayout l) => l.Alignment;

    // ---------- primitives (local space y up; toHost maps to host pixels) ----------
    private static void EmitRect(Rect local, in Matrix3x2 toHost, Color col, SceneObject o, bool ui, int sortKey)
    {
        ref var c = ref List.Add();
        c.Kind = DrawKind.Rect;
        c.P0 = Vector2.Transform(new Vector2(local.x, local.yMax), toHost);
        c.P1 = Vector2.Transform(new Vector2(local.xMax, local.yMax), toHost);
        c.P2 = Vector2.Transform(new Vector2(local.xMax, local.y), toHost);
        c.P3 = Vector2.Transform(new Vector2(local.x, local.y), toHost);
        c.Color = col;
        c.Object = o;
        c.IsUI = ui;
        c.SortKey = sortKey;
    }

    private static void EmitSprite(Sprite sp, Rect local, in Matrix3x2 toHost, Color col, SceneObject o, bool ui, int sortKey, bool flipX, bool flipY)
    {
        var src = sp.Rect;
        float u0 = src.x, u1 = src.xMax, v0 = src.y, v1 = src.yMax; // v0 = top row
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        EmitQuad(sp, local, new Vector2(u0, v0), new Vector2(u1, v1), toHost, col, o, ui, sortKey);
    }

    /// <summary>uvTL = texture pixel at the local rect's top-left, uvBR at its bottom-right.</summary>
    private static void EmitQuad(Sprite sp, Rect local, Vector2 uvTL, Vector2 uvBR, in Matrix3x2 toHost, Color col, SceneObject o, bool ui, int sortKey)
    {
        if (local.width == 0 || local.height == 0) return;
        ref var c = ref List.Add();
        c.Kind = DrawKind.Sprite;
        c.Texture = sp.Texture;
        c.Sprite = sp;
        c.P0 = Vector2.Transform(new Vector2(local.x, local.yMax), toHost);
        c.P1 = Vector2.Transform(new Vector2(local.xMax, local.yMax), toHost);
        c.P2 = Vector2.Transform(new Vector2(local.xMax, local.y), toHost);
        c.P3 = Vector2.Transform(new Vector2(local.x, local.y), toHost);
        c.UV0 = uvTL;
        c.UV1 = new Vector2(uvBR.X, uvTL.Y);
        c.UV2 = uvBR;
        c.UV3 = new Vector2(uvTL.X, uvBR.Y);
        c.Color = col;
        c.Object = o;
        c.IsUI = ui;
        c.SortKey = sortKey;
    }

    private static void EmitTriangle(Sprite sp, Vector2 a, Vector2 b, Vector2 cpt, Rect local, in Matrix3x2 toHost, Color col, SceneObject o, int sortKey)
    {
        ref var c = ref List.Add();
        c.Kind = sp != null ? DrawKind.Sprite : DrawKind.Rect;
        c.Texture = sp?.Texture;
        c.Sprite = sp;
        c.P0 = Vector2.Transform(a, toHost);
        c.P1 = Vector2.Transform(b, toHost);
        c.P2 = Vector2.Transform(cpt, toHost);
        c.P3 = c.P2;
        if (sp != null)
        {
            c.UV0 = UV(sp, local, a);
            c.UV1 = UV(sp, local, b);
            c.UV2 = UV(sp, local, cpt);
            c.UV3 = c.UV2;
        }
        c.Color = col;
        c.Object = o;
        c.IsUI = true;
        c.SortKey = sortKey;
    }

    private static Vector2 UV(Sprite sp, Rect local, Vector2 p)
    {
        float fx = local.width != 0 ? (p.X - local.x) / local.width : 0;
        float fy = local.height != 0 ? (p.Y - local.y) / local.height : 0;
        var s = sp.Rect;
        return new Vector2(s.x + s.width * fx, s.yMax - s.height * fy);
    }

    private static void EmitSliced(Sprite sp, Rect local, float pxToLocal, in Matrix3x2 toHost, Color col, SceneObject o, bool ui, int sortKey)
    {
        var b = sp.Border; // l, b, r, t in pixels
        float l = b.X * pxToLocal, bo = b.Y * pxToLocal, rr = b.Z * pxToLocal, t = b.W * pxToLocal;
        // shrink borders when the rect is smaller than them
        float sx = l + rr > local.width && l + rr > 0 ? local.width / (l + rr) : 1;
        float sy = bo + t > local.height && bo + t > 0 ? local.height / (bo + t) : 1;
        l *= sx; rr *= sx; bo *= sy; t *= sy;
        var s = sp.Rect;
        Span<float> xs = stackalloc float[] { local.x, local.x + l, local.xMax - rr, local.xMax };
        Span<float> ys = stackalloc float[] { local.y, local.y + bo, local.yMax - t, local.yMax };
        Span<float> us = stackalloc float[] { s.x, s.x + b.X, s.xMax - b.Z, s.xMax };
        Span<float> vs = stackalloc float[] { s.yMax, s.yMax - b.Y, s.y + b.W, s.y }; // texture rows for ys
        for (int yi = 0; yi < 3; yi++)
        for (int xi = 0; xi < 3; xi++)
        {
            var cell = Rect.MinMax(xs[xi], ys[yi], xs[xi + 1], ys[yi + 1]);
            if (cell.width <= 0 || cell.height <= 0) continue;
            EmitQuad(sp, cell, new Vector2(us[xi], vs[yi + 1]), new Vector2(us[xi + 1], vs[yi]), toHost, col, o, ui, sortKey);
        }
    }

    private static void EmitFilled(Sprite sp, Rect local, Image img, in Matrix3x2 toHost, Color col, int sortKey)
    {
        float f = img.FillAmount;
        if (f <= 0) return;
        var o = img.Owner;
        if (img.FillMethod == FillMethod.Horizontal || img.FillMethod == FillMethod.Vertical)
        {
            Rect part = local;
            if (img.FillMethod == FillMethod.Horizontal)
            {
                float w = local.width * f;
                part = img.FillOrigin == 1 ? new Rect(local.xMax - w, local.y, w, local.height) : new Rect(local.x, local.y, w, local.height);
            }
            else
            {
                float h = local.height * f;
                part = img.FillOrigin == 1 ? new Rect(local.x, local.yMax - h, local.width, h) : new Rect(local.x, local.y, local.width, h);
            }
            if (sp == null) { EmitRect(part, toHost, col, o, true, sortKey); return; }
            var tl = UV(sp, local, new Vector2(part.x, part.yMax));
            var br = UV(sp, local, new Vector2(part.xMax, part.y));
            EmitQuad(sp, part, tl, br, toHost, col, o, true, sortKey);
            return;
        }
        // radial: fan of triangles from the centre, split at the rect's corners
        var center = local.Center;
        float startDeg = img.FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * f * (img.FillClockwise ? -1 : 1);
        float endDeg = startDeg + sweep;
        float a0 = startDeg;
        Vector2 p0 = EdgePoint(local, a0);
        // corners' angles from the centre
        float step = img.FillClockwise ? -1 : 1;
        int guard = 0;
        while (guard++ < 8)
        {
            float next = NextCornerAngle(local, a0, step);
            bool last = step < 0 ? next <= endDeg : next >= endDeg;
            float a1 = last ? endDeg : next;
            var p1 = EdgePoint(local, a1);
            EmitTriangle(sp, center, p0, p1, local, toHost, col, o, sortKey);
            if (last) break;
            a0 = a1; p0 = p1;
        }
    }

    private static float NextCornerAngle(Rect r, float from, float dir)
    {
        var c = r.Center;
        float best = float.NaN;
        for (int k = 0; k < 4; k++)
        {
            var corner = k switch { 0 => new Vector2(r.xMax, r.yMax), 1 => new Vector2(r.x, r.yMax), 2 => new Vector2(r.x, r.y), _ => new Vector2(r.xMax, r.y) };
            float ang = MathF.Atan2(corner.Y - c.Y, corner.X - c.X) * (180f / MathF.PI);
            // unwrap into the direction of travel
            float d = ang - from;
            while (d > 360) d -= 360;
            while (d < -360) d += 360;
            if (dir > 0) { while (d <= 0.0001f) d += 360; }
            else { while (d >= -0.0001f) d -= 360; }
            float cand = from + d;
            if (float.IsNaN(best) || (dir > 0 ? cand < best : cand > best)) best = cand;
        }
        return best;
    }

    private static Vector2 EdgePoint(Rect r, float deg)
    {
        var c = r.Center;
        float rad = deg * (MathF.PI / 180f);
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        float hx = r.width * 0.5f, hy = r.height * 0.5f;
        float tx = MathF.Abs(dx) > 1e-6f ? hx / MathF.Abs(dx) : float.PositiveInfinity;
        float ty = MathF.Abs(dy) > 1e-6f ? hy / MathF.Abs(dy) : float.PositiveInfinity;
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }
}
