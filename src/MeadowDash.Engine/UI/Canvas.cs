using System;
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>Root of a UI tree. Canvas space = design pixels (the game's reference size, "expand" fit), origin bottom-left.</summary>
public sealed class Canvas : Component
{
    /// <summary>The design size the game lays its screens out on; zero (unset) means canvas pixels are screen pixels.</summary>
    public static Vector2 ReferenceSize { get; set; }

    /// <summary>Higher draws on top. World sprites are drawn before every canvas.</summary>
    public int SortOrder { get; set; }

    /// <summary>Design pixels to screen pixels.</summary>
    public static float ScaleFactor
    {
        get
        {
            if (ReferenceSize.X <= 0 || ReferenceSize.Y <= 0) return 1;
            float s = MathF.Min(Screen.Width / ReferenceSize.X, Screen.Height / ReferenceSize.Y);
            return s > 0 ? s : 1;
        }
    }

    /// <summary>The current canvas size in design pixels (the visible design size).</summary>
    public static Vector2 Size
    {
        get { float s = ScaleFactor; return new Vector2(Screen.Width / s, Screen.Height / s); }
    }

    /// <summary>
    /// The design area in canvas pixels: the 640 x 1136 rectangle at the centre of the canvas that every
    /// layout is anchored to. Only rects marked <see cref="RectTransform.ExtendToScreen"/> reach past it.
    /// </summary>
    public static Rect DesignArea
    {
        get
        {
            var size = Size;
            // Without a design size the whole canvas is the design area.
            if (ReferenceSize.X <= 0 || ReferenceSize.Y <= 0) return new Rect(0, 0, size.X, size.Y);
            return new Rect((size.X - ReferenceSize.X) * 0.5f, (size.Y - ReferenceSize.Y) * 0.5f, ReferenceSize.X, ReferenceSize.Y);
        }
    }

    /// <summary>Design pixels (origin at the design area's bottom-left corner) to canvas pixels.</summary>
    public static Vector2 DesignToCanvas(Vector2 designPx)
    {
        var d = DesignArea;
        return new Vector2(designPx.X + d.x, designPx.Y + d.y);
    }

    /// <summary>Screen pixels (origin bottom-left) to canvas pixels (origin bottom-left).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screenPx) => screenPx / ScaleFactor;

    public static Vector2 CanvasToScreen(Vector2 canvasPx) => canvasPx * ScaleFactor;

    internal override void OnAttached()
    {
        if (Owner.GetComponent<RectTransform>() == null) Owner.AddComponent<RectTransform>();
    }
}

/// <summary>Layout rectangle of a UI object (anchors and pivot like the usual engine).</summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>
    /// A backdrop: the sides of this rect that lie on the design area's edges are carried out to the
    /// window's edges, so a window of another shape shows sky or a strip's colour there, not a band.
    /// Its children are laid out inside the carried-out rect.
    /// </summary>
    public bool ExtendToScreen { get; set; }

    public Vector2 LocalScale
    {
        get { var s = Owner.LocalScale; return new Vector2(s.X, s.Y); }
        set => Owner.LocalScale = new Vector3(value, Owner.LocalScale.Z);
    }

    /// <summary>Current size in design pixels (anchors applied).</summary>
    public Vector2 Size
    {
        get { UILayout.Compute(Owner, out _, out var r); return new Vector2(r.width, r.height); }
    }

    /// <summary>The rectangle in the object's own space (origin at the pivot).</summary>
    public Rect LocalRect
    {
        get { UILayout.Compute(Owner, out _, out var r); return r; }
    }

    public void SetSize(Vector2 size)
    {
        // keeps anchors: the delta is what is added to the anchor box
        UILayout.ParentRect(Owner, out var pr);
        var box = (AnchorMax - AnchorMin) * pr.Size;
        SizeDelta = size - box;
    }

    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
    }

    /// <summary>Bounds in canvas pixels (origin bottom-left), scale and rotation applied.</summary>
    public Rect GetWorldRect()
    {
        UILayout.Compute(Owner, out var m, out var r);
        return UILayout.Bounds(m, r);
    }

    /// <summary>Bounds in screen pixels (origin bottom-left).</summary>
    public Rect GetScreenRect()
    {
        var r = GetWorldRect();
        float s = Canvas.ScaleFactor;
        return new Rect(r.x * s, r.y * s, r.width * s, r.height * s);
    }

    public bool ContainsScreenPoint(Vector2 screenPx)
    {
        UILayout.Compute(Owner, out var m, out var r);
        return UILayout.Contains(m, r, Canvas.ScreenToCanvas(screenPx));
    }

    public bool ContainsCanvasPoint(Vector2 canvasPx)
    {
        UILayout.Compute(Owner, out var m, out var r);
        return UILayout.Contains(m, r, canvasPx);
    }

    /// <summary>Canvas point to this rect's local space (origin at the pivot).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPx)
    {
        UILayout.Compute(Owner, out var m, out _);
        return Matrix3x2.Invert(m, out var inv) ? Vector2.Transform(canvasPx, inv) : canvasPx;
    }

    /// <summary>Centre of the rect in canvas pixels.</summary>
    public Vector2 CanvasCenter
    {
        get { UILayout.Compute(Owner, out var m, out var r); return Vector2.Transform(r.Center, m); }
    }
}

/// <summary>Alpha and interaction for a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether no enabled group on the object or above it switches interaction off.</summary>
    internal static bool AllowInteraction(SceneObject o)
    {
        for (; o != null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }
}

/// <summary>Clips the subtree's drawing to this object's rect.</summary>
public sealed class RectMask : Component { }

/// <summary>UI geometry: every UI object maps its local rect (origin at its pivot) into canvas pixels.</summary>
internal static class UILayout
{
    /// <summary>Transform and local rect of `o` (walks up to the canvas).</summary>
    internal static void Compute(SceneObject o, out Matrix3x2 m, out Rect rect)
    {
        if (o == null) { m = Matrix3x2.Identity; rect = new Rect(0, 0, 0, 0); return; }
        if (o.GetComponent<Canvas>() != null || o.Parent == null)
        {
            RootOf(o, out m, out rect);
            return;
        }
        Compute(o.Parent, out var pm, out var pr);
        Child(pm, pr, o, out m, out rect);
    }

    internal static void ParentRect(SceneObject o, out Rect pr)
    {
        if (o?.Parent == null) { var d = Canvas.DesignArea; pr = new Rect(0, 0, d.width, d.height); return; }
        Compute(o.Parent, out _, out pr);
    }

    internal static void RootOf(SceneObject o, out Matrix3x2 m, out Rect rect)
    {
        // Layouts see the design area, centred in whatever the window shows.
        var size = Canvas.Size;
        var design = Canvas.DesignArea;
        rect = new Rect(-design.width * 0.5f, -design.height * 0.5f, design.width, design.height);
        m = Matrix3x2.CreateTranslation(size.X * 0.5f, size.Y * 0.5f);
    }

    /// <summary>Carries the sides of a rect that touch the design area's edges out to the canvas edges.</summary>
    private static void ExtendToScreen(in Matrix3x2 m, ref Rect rect)
    {
        // Turned or mirrored rects are left alone; backdrops are neither.
        if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f || m.M11 <= 0 || m.M22 <= 0) return;
        const float touch = 0.5f;
        var b = Bounds(m, rect);
        var d = Canvas.DesignArea;
        var size = Canvas.Size;
        float left = b.x <= d.x + touch && b.x > 0 ? b.x / m.M11 : 0;
        float right = b.xMax >= d.xMax - touch && b.xMax < size.X ? (size.X - b.xMax) / m.M11 : 0;
        float bottom = b.y <= d.y + touch && b.y > 0 ? b.y / m.M22 : 0;
        float top = b.yMax >= d.yMax - touch && b.yMax < size.Y ? (size.Y - b.yMax) / m.M22 : 0;
        if (left == 0 && right == 0 && bottom == 0 && top == 0) return;
        rect = new Rect(rect.x - left, rect.y - bottom, rect.width + left + right, rect.height + bottom + top);
    }

    internal static void Child(in Matrix3x2 pm, in Rect pr, SceneObject o, out Matrix3x2 m, out Rect rect)
    {
        var rt = o.CachedRect;
        var lp = o.LocalPosition;
        var ls = o.LocalScale;
        float vs = o.VisualScale;
        Vector2 pivotPos;
        if (rt != null)
        {
            var amin = new Vector2(pr.x + pr.width * rt.AnchorMin.X, pr.y + pr.height * rt.AnchorMin.Y);
            var amax = new Vector2(pr.x + pr.width * rt.AnchorMax.X, pr.y + pr.height * rt.AnchorMax.Y);
            var size = amax - amin + rt.SizeDelta;
            var pv = rt.Pivot;
            pivotPos = amin + (amax - amin) * pv + rt.AnchoredPosition;
            rect = new Rect(-size.X * pv.X, -size.Y * pv.Y, size.X, size.Y);
        }
        else
        {
            pivotPos = Vector2.Zero;
            rect = pr;
        }
        pivotPos += new Vector2(lp.X, lp.Y) + o.VisualOffset;
        var local = Matrix3x2.CreateScale(ls.X * vs, ls.Y * vs);
        if (o.LocalRotation != 0) local *= Matrix3x2.CreateRotation(o.LocalRotation * (MathF.PI / 180f));
        local *= Matrix3x2.CreateTranslation(pivotPos);
        m = local * pm;
        if (rt != null && rt.ExtendToScreen) ExtendToScreen(m, ref rect);
    }

    internal static Rect Bounds(in Matrix3x2 m, in Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.x, r.y), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.y), m);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.x, r.yMax), m);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    internal static bool Contains(in Matrix3x2 m, in Rect r, Vector2 canvasPt)
    {
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        return r.Contains(Vector2.Transform(canvasPt, inv));
    }
}
