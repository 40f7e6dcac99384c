using System;
using System.Collections.Generic;
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>Entry points for tweens; they advance in frame step 4.</summary>
public static class Tween
{
    // Room for every tween of a busy game: growing in play would allocate.
    private static readonly List<Tweener> Roots = new(256);
    private static int _updating;

    /// <summary>Number of live root tweens (sequences count once).</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Roots.Count; i++) if (Roots[i].IsActive && Roots[i].ParentSequence == null) n++;
            return n;
        }
    }

    private static T Add<T>(T t) where T : Tweener
    {
        Roots.Add(t);
        return t;
    }

    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;
    private static readonly Func<int, int, float, int> LerpInt = static (a, b, t) => (int)MathF.Round(a + (b - a) * t);
    private static readonly Func<int, int, int> AddInt = static (a, b) => a + b;

    /// <summary>
    /// Tween.To that reuses the tweener in `slot` once it has stopped (finished or killed), so a tween
    /// started again and again makes no garbage. While `slot` still runs it keeps running beside a new
    /// one, exactly as with Tween.To, and `slot` then holds the new one. The delegates should be cached.
    /// </summary>
    public static Tweener To(ref Tweener slot, Func<float> get, Action<float> set, float end, float duration) =>
        slot = Reuse(slot, get, set, end, duration, LerpFloat, AddFloat);

    public static Tweener To(ref Tweener slot, Func<int> get, Action<int> set, int end, float duration) =>
        slot = Reuse(slot, get, set, end, duration, LerpInt, AddInt);

    /// <summary>A stopped tweener for a slot of Tween.To(ref …): made while a scene is built, so play need not.</summary>
    public static Tweener SpareFloat() => new ValueTweener<float>(null, null, 0f, 0f, LerpFloat, AddFloat) { Killed = true };

    public static Tweener SpareInt() => new ValueTweener<int>(null, null, 0, 0f, LerpInt, AddInt) { Killed = true };

    private static Tweener Reuse<T>(Tweener slot, Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T> add)
    {
        // Off the list first: a reused tweener then stands where a new one would, at its end. While the
        // list is being walked it cannot move, so a new one is made.
        if (slot is ValueTweener<T> old && old.ParentSequence == null && !old.IsActive && (_updating == 0 || !Roots.Contains(old)))
        {
            Roots.Remove(old);
            old.Rearm(get, set, end, duration);
            return Add(old);
        }
        return Add(new ValueTweener<T>(get, set, end, duration, lerp, add));
    }

    internal static void RemoveRoot(Tweener t)
    {
        // children of sequences are driven by the sequence; the root loop skips them
        t.ParentSequence ??= null;
    }

    public static Tweener To(Func<float> get, Action<float> set, float end, float duration) =>
        Add(new ValueTweener<float>(get, set, end, duration, LerpFloat, AddFloat));

    public static Tweener To(Func<int> get, Action<int> set, int end, float duration) =>
        Add(new ValueTweener<int>(get, set, end, duration, LerpInt, AddInt));

    public static Tweener To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        Add(new ValueTweener<Vector2>(get, set, end, duration, static (a, b, t) => a + (b - a) * t, static (a, b) => a + b));

    public static Tweener To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Add(new ValueTweener<Vector3>(get, set, end, duration, static (a, b, t) => a + (b - a) * t, static (a, b) => a + b));

    public static Tweener To(Func<Color> get, Action<Color> set, Color end, float duration) =>
        Add(new ValueTweener<Color>(get, set, end, duration, static (a, b, t) => Color.LerpUnclamped(a, b, t),
            static (a, b) => new Color(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a)));

    /// <summary>A tween that only waits (useful with OnComplete).</summary>
    public static Tweener Delay(float seconds, Action onComplete = null)
    {
        // A private value for the tween to move from 0 to 1, so waiting uses the same machinery as
        // any other tween.
        float dummy = 0;
        var t = To(() => dummy, v => dummy = v, 1, seconds).SetEase(Ease.Linear);
        if (onComplete != null) t.OnComplete(onComplete);
        return t;
    }

    public static Sequence Sequence() => Add(new Sequence());

    public static Sequence Sequence(SceneObject owner)
    {
        var s = Sequence();
        s.SetOwner(owner);
        return s;
    }

    /// <summary>Kills every tween owned by `owner` (optionally completing them first).</summary>
    public static int Kill(SceneObject owner, bool complete = false)
    {
        // Without this, null would match the tweens that have no owner.
        if (owner == null) return 0;
        int n = 0;
        // The count is fixed first, so tweens created by the callbacks of Kill are not visited.
        // The second bound covers a callback that shrinks the list.
        int count = Roots.Count;
        for (int i = 0; i < count && i < Roots.Count; i++)
        {
            var t = Roots[i];
            if (t.ParentSequence != null || t.Killed || t.OwnerObject != owner) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public static bool IsTweening(SceneObject owner)
    {
        if (owner == null) return false;
        for (int i = 0; i < Roots.Count; i++)
        {
            var t = Roots[i];
            // Paused tweens do not count, and neither do children of a sequence, whatever their
            // owner.
            if (t.ParentSequence == null && t.OwnerObject == owner && t.IsPlaying) return true;
        }
        return false;
    }

    public static void KillAll(bool complete = false)
    {
        int count = Roots.Count;
        for (int i = 0; i < count && i < Roots.Count; i++)
        {
            var t = Roots[i];
            if (t.ParentSequence == null) t.Kill(complete);
        }
        // During an update the killed entries stay in place, and the sweep at the end of UpdateAll
        // removes them.
        if (_updating == 0) Roots.Clear();
    }

    internal static void OwnerDestroyed(SceneObject o) { /* tweens notice a destroyed owner on their next tick */ }

    internal static void UpdateAll(float dt, float udt)
    {
        _updating++;
        try
        {
            // Tweens that callbacks add during this pass get their first tick on the next call.
            int n = Roots.Count;
            for (int i = 0; i < n && i < Roots.Count; i++)
            {
                var t = Roots[i];
                if (t.ParentSequence != null) continue;
                t.Tick(dt, udt);
            }
        }
        finally
        {
            // Runs even when a rethrown exception leaves the loop, so the counter cannot stay
            // raised.
            _updating--;
        }
        // Moves the survivors to the front in their old order and cuts off the tail in one go.
        // Adopted children leave the list here too, while their sequence keeps them.
        int w = 0;
        for (int r = 0; r < Roots.Count; r++)
        {
            var t = Roots[r];
            if (t.ParentSequence == null && !t.Killed && !(t.OwnerObject != null && t.OwnerObject.IsDestroyed)) Roots[w++] = t;
        }
        if (w < Roots.Count) Roots.RemoveRange(w, Roots.Count - w);
    }

    internal static void ResetInternal()
    {
        // Drops the tweens without killing them, so no OnKill or OnComplete runs.
        Roots.Clear();
        _updating = 0;
    }
}
