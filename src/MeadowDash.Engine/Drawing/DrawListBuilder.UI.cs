/*
 * Turns one canvas's object tree into draw commands. VisitUI handles an object's groups and masks
 * first, then its images and text, then its children, and the focus ring last, so later commands
 * lie over earlier ones. Rects stay in canvas pixels with y up until an emitter applies the
 * to-host matrix, which flips y. Clipping lives in the static _clip, _clipOn and ClipStack: a mask
 * pushes the outer state and PopClip restores it once the subtree is done. Build must reset that
 * state before it visits a canvas.
 */
using System;
using System.Numerics;

namespace MeadowDash.Engine;

internal static partial class DrawListBuilder
{
    // Canvases: the UI tree with its rects, masks, hover and focus, images and text.
    private static void VisitUI(SceneObject o, in Matrix3x2 m, in Rect r, in Matrix3x2 canvasToHost, float alpha, int sortKey)
    {
        // Two passes over the components: the first settles alpha and clip, so a CanvasGroup or
        // RectMask also affects images and text that come before it in the component list.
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
                // With no outer mask the clip starts from the whole screen. The rect of width -1
                // pushed next records that clipping was off, which PopClip recognises by the
                // negative width.
                var prev = _clipOn ? _clip : new Rect(0, 0, Screen.Width, Screen.Height);
                ClipStack.Push(_clipOn ? _clip : new Rect(-1, -1, -1, -1));
                var clip = Intersect(prev, b);
                _clip = clip; _clipOn = true; pushedClip = true;
                ref var sc = ref List.Add();
                sc.Kind = DrawKind.Scissor; sc.Clip = clip; sc.ClipEnabled = true; sc.Object = o; sc.IsUI = true; sc.SortKey = sortKey;
            }
        }
        // Too faint to see, so the images, text, children and ring are all skipped. A clip opened
        // above must still be popped here, or it would go on cutting whatever is drawn next.
        if (a <= 0.001f) { if (pushedClip) PopClip(o, sortKey); return; }
        var toHost = m * canvasToHost;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is Image img)
            {
                // Remembers where this image's commands begin, so that the hover effect touches
                // only them.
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
            // A child with its own Canvas is left out together with its subtree; Build visits
            // canvases from its own list, with their own root layout and sort order.
            if (k.GetComponent<Canvas>() != null) continue;
            UILayout.Child(m, r, k, out var km, out var kr);
            VisitUI(k, km, kr, canvasToHost, a, sortKey);
        }
        // Comes after the children so the ring lies over them, and before PopClip so the object's
        // own mask still cuts it. The bounds use m alone because EmitFocusRing applies
        // canvasToHost itself.
        if (o == UIFocus.RingObject) EmitFocusRing(UILayout.Bounds(m, r), canvasToHost, o, true, sortKey);
        if (pushedClip) PopClip(o, sortKey);
    }

    /// <summary>Hover: the button's picture once more, added on top at low strength; plain rects turn lighter.</summary>
    private static void LightenForHover(int first)
    {
        // The end is fixed before the loop because the highlight copies are appended to the same
        // list and must not be visited in turn.
        int end = List.Count;
        for (int i = first; i < end; i++)
        {
            ref var src = ref List.Commands[i];
            if (src.Kind == DrawKind.Rect)
            {
                // Moves each channel 22% of the way to white and keeps alpha: 0.5 becomes 0.5 +
                // 0.5 * 0.22 = 0.61.
                src.Color = Color.LerpUnclamped(src.Color, new Color(1, 1, 1, src.Color.a), HoverStrength);
                continue;
            }
            if (src.Kind != DrawKind.Sprite || src.Additive) continue;
            // Copied by value before Add, so the result does not depend on src still pointing into
            // Commands afterwards.
            var copy = src;
            copy.Additive = true;
            // White replaces the image's tint, and the strength goes into alpha: a source alpha of
            // 0.5 gives 0.11. A half-faded button therefore gets a half-strength glow.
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
        // Swings between 0.6 and 1.0 about every 1.26 seconds (2π / 5). Unscaled time keeps it
        // moving when game time is slowed or stopped.
        float pulse = 0.8f + 0.2f * MathF.Sin(Time.UnscaledTime * 5f);
        // Distances outside the bounds: the halo fills 11 to 18, the outer dark edge 11 to 12.5,
        // the gold band 6 to 11 and the inner dark edge 4.5 to 6. The halo goes in first because
        // the outer edge overlaps its inner part.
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
        // Each corner leaves a t by t square empty, and no two bands overlap, so a translucent
        // colour is not doubled there. For a 100 by 40 frame with t = 5 the horizontal bands are
        // 90 by 5 and the vertical ones 5 by 30. `outer` must be at least 2t in both directions.
        float cut = t;
        EmitRect(new Rect(outer.x + cut, outer.yMax - t, outer.width - cut * 2, t), toHost, col, o, ui, sortKey);
        EmitRect(new Rect(outer.x + cut, outer.y, outer.width - cut * 2, t), toHost, col, o, ui, sortKey);
        EmitRect(new Rect(outer.x, outer.y + cut, t, outer.height - cut * 2), toHost, col, o, ui, sortKey);
        EmitRect(new Rect(outer.xMax - t, outer.y + cut, t, outer.height - cut * 2), toHost, col, o, ui, sortKey);
    }

    /// <summary>
    /// Ends the innermost mask by restoring the state saved when it began, and emits a scissor
    /// command so that the commands that follow use it too.
    /// </summary>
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
        // Rects that do not meet give size zero, not a negative one: x ranges 0..10 and 20..30
        // give x0 = 20, x1 = 10, width 0. PopClip relies on this, since a negative width there
        // means "no clip".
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
        // Fits the sprite inside the rect, centred. A 200x100 sprite in a 300x100 rect becomes 200
        // wide and moves 50 right; in a 100x100 rect it becomes 50 high and moves 25 up. Sliced
        // images keep the full rect because their centre is meant to stretch.
        if (img.PreserveAspect && sp.Rect.width > 0 && sp.Rect.height > 0 && img.Type != ImageType.Sliced)
        {
            float sa = sp.Rect.width / sp.Rect.height, ra = rect.height > 0 ? rect.width / rect.height : sa;
            if (ra > sa) { float w = rect.height * sa; rect = new Rect(rect.x + (rect.width - w) * 0.5f, rect.y, w, rect.height); }
            else { float h = rect.width / sa; rect = new Rect(rect.x, rect.y + (rect.height - h) * 0.5f, rect.width, h); }
        }
        switch (img.Type)
        {
            // A sliced image whose sprite has no border falls through to the default case and is
            // drawn as one stretched picture. The 1f keeps border pixels at one canvas pixel each.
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
        // Must run before EmitRuns, which reads the runs and total size from the layout. Without
        // wrapping the width limit is infinite, so the rect's width does not break lines.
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
        // Length of the transformed y axis, so font and outline sizes follow scaling and ignore
        // the y flip: an axis of (0, -1.5) turns size 32 into 48.
        float scaleY = new Vector2(toHost.M21, toHost.M22).Length();
        var runs = layout.Runs;
        float offsetX = 0;
        if (unwrappedInBox)
        {
            // not wrapped: the layout used the text's own width; align it inside the rect
            int col = (int)layout_Align(layout) % 3;
            // The anchors are listed left, centre, right in each row, so the remainder by 3 is the
            // column: MiddleCenter = 4 gives 1. In a box 200 wide, text 80 wide moves by 60 when
            // centred and by 120 when right-aligned.
            offsetX = col == 0 ? 0 : col == 1 ? (box.width - layout.TotalSize.X) * 0.5f : box.width - layout.TotalSize.X;
        }
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            // A run's own colour replaces the base RGB, but its alpha is multiplied by the base
            // alpha, so coloured words fade with the rest of the text.
            var c = run.HasColor ? new Color(run.Color.r, run.Color.g, run.Color.b, run.Color.a * baseColor.a) : baseColor;
            c.a *= alpha;
            if (c.a <= 0.001f) continue;
            float lx = box.x + offsetX + run.X, ly = box.y - run.Y; // top-left of the run in local space
            if (run.Sprite != null)
            {
                var local = new Rect(lx, ly - run.Height, run.Width, run.Height);
                // Inline pictures ignore the text colour and keep their own; only the alpha, or a
                // colour set on the run itself, applies.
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
            // c.a already holds the fade, so the outline disappears together with its letters.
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
}
