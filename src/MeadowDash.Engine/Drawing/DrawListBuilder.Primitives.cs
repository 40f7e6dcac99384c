/*
 * Turns rectangles, sprites, nine-slice panels and partly filled images into commands appended to
 * the shared List, in call order. Shapes arrive in local space with y up and pass through toHost,
 * while texture rows count downwards, so the top edge (yMax) pairs with the smallest row. Sprite,
 * sliced and straight-fill paths end in EmitQuad; a radial fill walks the rect's outline with
 * NextCornerAngle and EdgePoint and emits one EmitTriangle per piece.
 */
using System;
using System.Numerics;

namespace MeadowDash.Engine;

internal static partial class DrawListBuilder
{
    // Primitives: local space y up; toHost maps to host pixels.
    private static void EmitRect(Rect local, in Matrix3x2 toHost, Color col, SceneObject o, bool ui, int sortKey)
    {
        // The ref points into the list's array, which a later Add may replace by a larger one, so
        // fill the command before adding another. Add has already reset the slot, so fields left
        // unset here hold defaults.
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
        // Flipping swaps texture coordinates and leaves the corners in place, so the picture
        // mirrors inside the same rectangle.
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        EmitQuad(sp, local, new Vector2(u0, v0), new Vector2(u1, v1), toHost, col, o, ui, sortKey);
    }

    /// <summary>uvTL = texture pixel at the local rect's top-left, uvBR at its bottom-right.</summary>
    private static void EmitQuad(Sprite sp, Rect local, Vector2 uvTL, Vector2 uvBR, in Matrix3x2 toHost, Color col, SceneObject o, bool ui, int sortKey)
    {
        // Only an exact zero size is dropped; a negative width or height still emits a quad.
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

    /// <summary>
    /// local is the whole image's rect, not the triangle's bounds: UV places each point within it,
    /// so neighbouring triangles continue one picture. Without a sprite the command becomes a plain
    /// coloured Rect.
    /// </summary>
    private static void EmitTriangle(Sprite sp, Vector2 a, Vector2 b, Vector2 cpt, Rect local, in Matrix3x2 toHost, Color col, SceneObject o, int sortKey)
    {
        ref var c = ref List.Add();
        c.Kind = sp != null ? DrawKind.Sprite : DrawKind.Rect;
        c.Texture = sp?.Texture;
        c.Sprite = sp;
        c.P0 = Vector2.Transform(a, toHost);
        c.P1 = Vector2.Transform(b, toHost);
        c.P2 = Vector2.Transform(cpt, toHost);
        // Repeating the third corner leaves the quad's second triangle without area.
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

    /// <summary>
    /// Maps a local point to a texture pixel by its fraction of the rect, flipping y: with source
    /// rows 10 to 30, a point a quarter of the way up gives 30 - 20 * 0.25 = 25. A zero-sized axis
    /// uses fraction 0 to avoid dividing by zero.
    /// </summary>
    private static Vector2 UV(Sprite sp, Rect local, Vector2 p)
    {
        float fx = local.width != 0 ? (p.X - local.x) / local.width : 0;
        float fy = local.height != 0 ? (p.Y - local.y) / local.height : 0;
        var s = sp.Rect;
        return new Vector2(s.x + s.width * fx, s.yMax - s.height * fy);
    }

    /// <summary>
    /// Cuts rect and source into a 3x3 grid: corners keep their border size, edges stretch along
    /// one axis and the centre along both. pxToLocal converts border pixels to local units.
    /// </summary>
    private static void EmitSliced(Sprite sp, Rect local, float pxToLocal, in Matrix3x2 toHost, Color col, SceneObject o, bool ui, int sortKey)
    {
        var b = sp.Border; // l, b, r, t in pixels
        float l = b.X * pxToLocal, bo = b.Y * pxToLocal, rr = b.Z * pxToLocal, t = b.W * pxToLocal;
        // shrink borders when the rect is smaller than them
        float sx = l + rr > local.width && l + rr > 0 ? local.width / (l + rr) : 1;
        // Both borders of an axis shrink by one factor: 10 + 10 in a height of 10 gives 0.5, so
        // each becomes 5 and the middle row has no height and is skipped below.
        float sy = bo + t > local.height && bo + t > 0 ? local.height / (bo + t) : 1;
        l *= sx; rr *= sx; bo *= sy; t *= sy;
        var s = sp.Rect;
        Span<float> xs = stackalloc float[] { local.x, local.x + l, local.xMax - rr, local.xMax };
        Span<float> ys = stackalloc float[] { local.y, local.y + bo, local.yMax - t, local.yMax };
        // Texture cuts use the unshrunk borders, so a tight rect squeezes the corner art instead
        // of cropping it.
        Span<float> us = stackalloc float[] { s.x, s.x + b.X, s.xMax - b.Z, s.xMax };
        Span<float> vs = stackalloc float[] { s.yMax, s.yMax - b.Y, s.y + b.W, s.y }; // texture rows for ys
        for (int yi = 0; yi < 3; yi++)
        for (int xi = 0; xi < 3; xi++)
        {
            var cell = Rect.MinMax(xs[xi], ys[yi], xs[xi + 1], ys[yi + 1]);
            if (cell.width <= 0 || cell.height <= 0) continue;
            // ys runs upwards, so the cell's top edge is index yi + 1, and the top-left texture
            // pixel takes its row from there.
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
                // Origin 1 anchors the fill to the right edge, any other value to the left; the
                // vertical case below uses top and bottom likewise.
                part = img.FillOrigin == 1 ? new Rect(local.xMax - w, local.y, w, local.height) : new Rect(local.x, local.y, w, local.height);
            }
            else
            {
                float h = local.height * f;
                part = img.FillOrigin == 1 ? new Rect(local.x, local.yMax - h, local.width, h) : new Rect(local.x, local.y, local.width, h);
            }
            if (sp == null) { EmitRect(part, toHost, col, o, true, sortKey); return; }
            // Measured against the full rect, so a partial fill reveals part of the picture rather
            // than squeezing all of it.
            var tl = UV(sp, local, new Vector2(part.x, part.yMax));
            var br = UV(sp, local, new Vector2(part.xMax, part.y));
            EmitQuad(sp, part, tl, br, toHost, col, o, true, sortKey);
            return;
        }
        // radial: fan of triangles from the centre, split at the rect's corners
        var center = local.Center;
        // Degrees run counter-clockwise from the right in y-up space, so the starts are right,
        // top, left and, by default, bottom; a clockwise sweep is negative.
        float startDeg = img.FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * f * (img.FillClockwise ? -1 : 1);
        float endDeg = startDeg + sweep;
        float a0 = startDeg;
        Vector2 p0 = EdgePoint(local, a0);
        // corners' angles from the centre
        float step = img.FillClockwise ? -1 : 1;
        int guard = 0;
        // Example: a square filled 0.25 clockwise from the top goes from 90 to 0 degrees, split at
        // the 45 degree corner into two triangles. A full turn from an edge's middle takes five
        // pieces; the guard bounds the loop.
        while (guard++ < 8)
        {
            float next = NextCornerAngle(local, a0, step);
            // An end exactly on a corner counts as last, which avoids an extra empty triangle.
            bool last = step < 0 ? next <= endDeg : next >= endDeg;
            float a1 = last ? endDeg : next;
            var p1 = EdgePoint(local, a1);
            EmitTriangle(sp, center, p0, p1, local, toHost, col, o, sortKey);
            if (last) break;
            a0 = a1; p0 = p1;
        }
    }

    /// <summary>
    /// Returns the nearest corner angle strictly beyond from in direction dir. It is left
    /// unwrapped, so it can pass below 0 or above 360 and compares directly with endDeg.
    /// </summary>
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
            // A corner at the current angle is pushed a full turn away; otherwise the walk would
            // find the same corner again and stand still.
            if (dir > 0) { while (d <= 0.0001f) d += 360; }
            else { while (d >= -0.0001f) d -= 360; }
            float cand = from + d;
            if (float.IsNaN(best) || (dir > 0 ? cand < best : cand > best)) best = cand;
        }
        return best;
    }

    /// <summary>
    /// Casts a ray from the centre and stops at the nearer side. For a 200x100 rect at 45 degrees
    /// the top is reached first, 50 right and 50 up from the centre.
    /// </summary>
    private static Vector2 EdgePoint(Rect r, float deg)
    {
        var c = r.Center;
        float rad = deg * (MathF.PI / 180f);
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        float hx = r.width * 0.5f, hy = r.height * 0.5f;
        // A direction nearly parallel to a side never reaches it; infinity lets Min choose the
        // other side.
        float tx = MathF.Abs(dx) > 1e-6f ? hx / MathF.Abs(dx) : float.PositiveInfinity;
        float ty = MathF.Abs(dy) > 1e-6f ? hy / MathF.Abs(dy) : float.PositiveInfinity;
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }
}
