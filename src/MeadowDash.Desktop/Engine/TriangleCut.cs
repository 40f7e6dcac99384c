using Microsoft.Xna.Framework;

namespace MeadowDash.Desktop.Engine;

/// <summary>
/// A triangle cut to a rectangle on the CPU (Sutherland-Hodgman), texture coordinates along: what is
/// left is a convex polygon, drawn as a fan. An upright quad, the usual sprite, is cut as one.
/// </summary>
public static class TriangleCut
{
    /// <summary>A triangle cut by four sides has at most seven corners.</summary>
    public const int MaxCorners = 8;

    public struct Corner
    {
        public Vector2 P, UV;
    }

    /// <summary>
    /// An upright quad whose picture is upright in it (corners in order top-left, top-right,
    /// bottom-right, bottom-left, mirrored or not) cut to `r` as one smaller quad, texture coordinates
    /// along each axis. False when the quad is not such a one.
    /// </summary>
    public static bool CutUpright(Span<Corner> quad, Rectangle r)
    {
        ref var a = ref quad[0];
        ref var b = ref quad[1];
        ref var c = ref quad[2];
        ref var d = ref quad[3];
        if (a.P.Y != b.P.Y || b.P.X != c.P.X || c.P.Y != d.P.Y || d.P.X != a.P.X || a.P.X == b.P.X || a.P.Y == d.P.Y) return false;
        if (a.UV.Y != b.UV.Y || b.UV.X != c.UV.X || c.UV.Y != d.UV.Y || d.UV.X != a.UV.X) return false;
        float x0 = Math.Clamp(a.P.X, r.Left, r.Right), x1 = Math.Clamp(b.P.X, r.Left, r.Right);
        float y0 = Math.Clamp(a.P.Y, r.Top, r.Bottom), y1 = Math.Clamp(d.P.Y, r.Top, r.Bottom);
        float du = (b.UV.X - a.UV.X) / (b.P.X - a.P.X), dv = (d.UV.Y - a.UV.Y) / (d.P.Y - a.P.Y);
        float u0 = a.UV.X + (x0 - a.P.X) * du, u1 = a.UV.X + (x1 - a.P.X) * du;
        float v0 = a.UV.Y + (y0 - a.P.Y) * dv, v1 = a.UV.Y + (y1 - a.P.Y) * dv;
        a = new Corner { P = new Vector2(x0, y0), UV = new Vector2(u0, v0) };
        b = new Corner { P = new Vector2(x1, y0), UV = new Vector2(u1, v0) };
        c = new Corner { P = new Vector2(x1, y1), UV = new Vector2(u1, v1) };
        d = new Corner { P = new Vector2(x0, y1), UV = new Vector2(u0, v1) };
        return true;
    }

    /// <summary>The part of triangle a b c inside `r`: its corners in order into `into`, their count (0 to 2: nothing left).</summary>
    public static int Cut(Corner a, Corner b, Corner c, Rectangle r, Corner[] into, Corner[] scratch)
    {
        into[0] = a;
        into[1] = b;
        into[2] = c;
        int n = Side(into, 3, scratch, 0, r.Left, true);
        n = Side(scratch, n, into, 0, r.Right, false);
        n = Side(into, n, scratch, 1, r.Top, true);
        return Side(scratch, n, into, 1, r.Bottom, false);
    }

    /// <summary>One side: the corners on the kept side, and where edges cross it.</summary>
    private static int Side(Corner[] from, int n, Corner[] to, int axis, float at, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            ref var cur = ref from[i];
            ref var prev = ref from[i == 0 ? n - 1 : i - 1];
            bool curIn = Kept(cur.P, axis, at, keepAbove), prevIn = Kept(prev.P, axis, at, keepAbove);
            if (curIn != prevIn) to[m++] = Crossing(prev, cur, axis, at);
            if (curIn) to[m++] = cur;
        }
        return m;
    }

    private static bool Kept(Vector2 p, int axis, float at, bool keepAbove)
    {
        float v = axis == 0 ? p.X : p.Y;
        return keepAbove ? v >= at : v <= at;
    }

    private static Corner Crossing(in Corner p, in Corner q, int axis, float at)
    {
        // Always from the same end, so an edge two triangles share is cut at the very same point.
        bool swap = p.P.X > q.P.X || (p.P.X == q.P.X && p.P.Y > q.P.Y);
        var a = swap ? q : p;
        var b = swap ? p : q;
        float av = axis == 0 ? a.P.X : a.P.Y, bv = axis == 0 ? b.P.X : b.P.Y;
        float t = (at - av) / (bv - av);
        var corner = new Corner { P = a.P + (b.P - a.P) * t, UV = a.UV + (b.UV - a.UV) * t };
        if (axis == 0) corner.P.X = at; else corner.P.Y = at;
        return corner;
    }
}
