/*
 * Animates a value of any type through a pair of delegates, with interpolation and addition
 * supplied by the creator. Capture reads the start through _get, then ApplyAt eases between _start
 * and _end and writes through _set. From fixes both ends ahead of time, so Capture leaves them
 * alone. SetRelative must come before either of them, since that is where _relative is read.
 * Unless Runtime.RethrowExceptions is set, a delegate that throws is reported and sets Killed,
 * which stops further writes.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>Tweens a value through a getter and a setter.</summary>
public sealed class ValueTweener<T> : Tweener
{
    private Func<T> _get;
    private Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T> _add;
    private T _start;
    private T _end;
    private bool _from;
    private bool _relative;

    internal ValueTweener(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T> add)
    {
        _get = get; _set = set; _end = end; _lerp = lerp; _add = add;
        DurationValue = MathF.Max(0, duration);
    }

    /// <summary>Back to how Tween.To leaves a new tweener, for new values (the tweener had stopped).</summary>
    internal void Rearm(Func<T> get, Action<T> set, T end, float duration)
    {
        ResetState();
        _get = get; _set = set; _end = end;
        _start = default;
        _from = false;
        _relative = false;
        DurationValue = MathF.Max(0, duration);
    }

    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>
    /// Swaps the ends: with a current value of 10 and an end of 3, it runs from 3 to 10, or from 13
    /// to 10 when relative.
    /// </summary>
    public override Tweener From()
    {
        if (StartedFlag || _from) return this;
        _from = true;
        T current = SafeGet();
        _start = _relative && _add != null ? _add(current, _end) : _end;
        _end = current;
        StartedFlag = true; // start value fixed now
        SafeSet(_start);
        return this;
    }

    public override Tweener SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    protected override void Capture()
    {
        if (_from) return;
        _start = SafeGet();
        if (_relative && _add != null) _end = _add(_start, _end);
    }

    protected override void ApplyAt(float loopTime)
    {
        // A zero duration counts as finished, which also avoids dividing by zero.
        float t = DurationValue <= 0 ? 1 : loopTime / DurationValue;
        float e = Easing.Evaluate(EaseValue, t);
        // Lands exactly on _end, whatever the easing curve returns there.
        if (t >= 1) e = 1;
        SafeSet(_lerp(_start, _end, e));
    }

    private T SafeGet()
    {
        try { return _get(); }
        catch (Exception e) when (!Runtime.RethrowExceptions) { Runtime.ReportException(e); Killed = true; return default; }
    }

    private void SafeSet(T v)
    {
        if (Killed) return;
        try { _set(v); }
        catch (Exception e) when (!Runtime.RethrowExceptions) { Runtime.ReportException(e); Killed = true; }
    }
}
