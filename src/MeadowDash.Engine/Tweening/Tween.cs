/*
 * Moves values over time and runs groups of such moves on a shared timeline. The factory methods
 * of Tween put a tweener into the Roots list, and UpdateAll ticks the roots once per call. Tick
 * adds the time step, Goto turns the timeline position into a loop index and a time within that
 * loop, and ApplyAt either writes an eased value or, in a Sequence, drives the children through
 * their own Goto. Adopting a tweener sets ParentSequence, which makes the root loop skip it. Start
 * values are normally read when the delay has passed, so settings can be chained first. Killed is
 * final, and the sweep in UpdateAll drops killed roots.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>A timed interpolation (or a Sequence of them). Created through Tween.To or the Do* extensions.</summary>
public abstract class Tweener
{
    internal float DurationValue;
    internal float DelayValue;
    internal double ElapsedTotal; // time since creation, delay included (double: no drift over long runs)
    internal int Loops = 1;
    internal LoopType LoopTypeValue = LoopType.Restart;
    internal bool Unscaled;
    internal bool Paused;
    internal bool Killed;
    internal bool StartedFlag;
    internal bool CompletedFlag;
    internal SceneObject OwnerObject;
    internal Sequence ParentSequence;
    internal Ease EaseValue = Ease.OutQuad;
    internal Action CompleteAction;
    internal Action UpdateAction;
    internal Action StartAction;
    internal Action KillAction;

    public float Duration => DurationValue;
    public float Delay => DelayValue;
    /// <summary>Seconds played, delay excluded.</summary>
    public float Elapsed => (float)Math.Max(0, ElapsedTotal - DelayValue);
    public SceneObject Owner => OwnerObject;
    /// <summary>
    /// Looks at the owner as well as the flag, so a tween counts as inactive as soon as its owner
    /// is destroyed, before a tick has marked it Killed.
    /// </summary>
    public bool IsActive => !Killed && !(OwnerObject != null && OwnerObject.IsDestroyed);
    public bool IsPlaying => IsActive && !Paused && !CompletedFlag;
    public bool IsComplete => CompletedFlag;
    public int CompletedLoops { get; private set; }

    internal float TotalLength => Loops < 0 ? float.PositiveInfinity : DelayValue + DurationValue * Math.Max(1, Loops);
    /// <summary>
    /// An endless tween counts as one pass here, because Math.Max(1, -1) is 1, which keeps the
    /// length of a sequence holding it finite. Delay 0.5, duration 2 and 3 loops give 6.5.
    /// </summary>
    internal float TimelineLength => DelayValue + DurationValue * Math.Max(1, Loops);

    public Tweener SetEase(Ease ease) { EaseValue = ease; return this; }
    /// <summary>
    /// A parent sequence is told of the new length, because it added this tween with the length it
    /// had at that moment.
    /// </summary>
    public Tweener SetDelay(float seconds) { DelayValue = MathF.Max(0, seconds); ParentSequence?.Recompute(this); return this; }
    public Tweener SetLoops(int count, LoopType type = LoopType.Restart)
    {
        // Zero is taken as one pass; a negative count means endless.
        Loops = count == 0 ? 1 : count;
        LoopTypeValue = type;
        ParentSequence?.Recompute(this);
        return this;
    }
    /// <summary>true: runs on unscaled time (keeps going while paused).</summary>
    public Tweener SetUpdate(bool unscaledTime) { Unscaled = unscaledTime; return this; }
    public Tweener SetOwner(SceneObject owner) { OwnerObject = owner; return this; }
    /// <summary>Alias of SetOwner.</summary>
    public Tweener SetLink(SceneObject owner) => SetOwner(owner);
    public Tweener OnComplete(Action action) { CompleteAction = action; return this; }
    public Tweener OnUpdate(Action action) { UpdateAction = action; return this; }
    public Tweener OnStart(Action action) { StartAction = action; return this; }
    public Tweener OnKill(Action action) { KillAction = action; return this; }

    /// <summary>Starts from the end value and goes to the current one (jumps there at once).</summary>
    public virtual Tweener From() => this;
    /// <summary>The end value is taken relative to the start value.</summary>
    public virtual Tweener SetRelative(bool relative = true) => this;

    public void Pause() => Paused = true;
    public void Play() => Paused = false;
    public void TogglePause() => Paused = !Paused;

    public void Restart()
    {
        // A root that has finished was killed by its tick, so only a running or paused root, or a
        // child of a sequence, can be restarted.
        if (!IsActive) return;
        // This clock includes the delay, so the delay is waited out again.
        ElapsedTotal = 0;
        CompletedFlag = false;
        CompletedLoops = 0;
        Paused = false;
        // Puts the start value back at once and without callbacks. StartedFlag stays set, so the
        // start value captured earlier is used again rather than read anew.
        if (StartedFlag) Goto(0, false);
    }

    /// <summary>Jumps to the end (an endless loop ends on its last loop's end) and fires OnComplete.</summary>
    public void Complete()
    {
        if (!IsActive || CompletedFlag) return;
        // The loop now running becomes the last one: with 2 loops finished, Loops becomes 3 and
        // TimelineLength covers exactly those. This has to happen before the length is read.
        if (Loops < 0) { Loops = 1 + CompletedLoops; }
        ElapsedTotal = TimelineLength;
        Goto(ElapsedTotal, true);
        // A child stays alive, because its sequence may play it again in a later loop.
        if (ParentSequence == null) Kill();
    }

    public void Kill(bool complete = false)
    {
        if (Killed) return;
        // For a root, Complete already ends in Kill, so the second check keeps the rest from
        // running again. A child comes back from Complete still alive and is killed below.
        if (complete && !CompletedFlag && !(OwnerObject != null && OwnerObject.IsDestroyed)) { Complete(); if (Killed) return; }
        // The flag is set and the action cleared before the callback runs, so a callback that
        // calls Kill again returns at once.
        Killed = true;
        var k = KillAction;
        KillAction = null;
        if (k != null) SafeInvoke(k);
    }

    /// <summary>
    /// Fixes the start state; called once, through EnsureStarted, when playback first gets past the
    /// delay.
    /// </summary>
    protected abstract void Capture();
    /// <summary>Apply the value at time t (seconds inside one loop, 0..Duration), already eased by the caller through Map.</summary>
    protected abstract void ApplyAt(float loopTime);

    internal void EnsureStarted()
    {
        if (StartedFlag) return;
        // Set before Capture and the callback, so that code which re-enters this tween from there
        // does not capture a second time.
        StartedFlag = true;
        Capture();
        if (StartAction != null) SafeInvoke(StartAction);
    }

    /// <summary>Evaluates the tween at timeline position `time` (delay included). Returns true when complete.</summary>
    internal bool Goto(double time, bool fireCallbacks)
    {
        if (Killed) return true;
        // Slack for rounding in the summed time steps: a one-second tween at 0.999995 already
        // counts as finished.
        const double eps = 1e-5;
        float p = (float)(time - DelayValue);
        if (p < 0 && p > -eps) p = 0;
        if (p < 0)
        {
            // Within the delay, a tween that has started before (restarted or rewound) is held at
            // its start value. One that has not started leaves its target untouched.
            if (StartedFlag) ApplyAt(0);
            return false;
        }
        EnsureStarted();
        // The start callback or a failing getter may have killed the tween just now, and then
        // nothing may be written.
        if (Killed) return true;
        float d = DurationValue;
        bool done;
        int loopIndex;
        float local;
        if (d <= 0)
        {
            // Without a length there is nothing to divide by, so the fraction is passed as 1. An
            // endless tween of zero length never reports done.
            done = Loops >= 0;
            loopIndex = Math.Max(1, Loops) - 1;
            local = 0;
            ApplyLoop(1, loopIndex);
        }
        else
        {
            // Infinity makes the comparison below fail for endless tweens, so they always take the
            // looping branch.
            float total = Loops < 0 ? float.PositiveInfinity : d * Loops;
            if (p >= total - eps)
            {
                done = true;
                loopIndex = Loops - 1;
                local = d;
            }
            else
            {
                done = false;
                // With a duration of 2 and p = 5, the index is 2 and local is 1, halfway through
                // the third loop. The slack can move p just before a boundary into the next loop,
                // where the difference would be slightly negative, hence the Max.
                loopIndex = (int)((p + eps) / d);
                local = MathF.Max(0, p - loopIndex * d);
            }
            // Must be set before ApplyLoop, because a Sequence reads it in ApplyAt as the index of
            // the running loop. On completion it is raised to the full loop count below.
            CompletedLoops = loopIndex;
            ApplyLoop(local / d, loopIndex);
        }
        if (fireCallbacks && UpdateAction != null) SafeInvoke(UpdateAction);
        // The flag makes completion happen once, even if Goto is called again past the end. With
        // fireCallbacks false it is still set, but OnComplete stays silent.
        if (done && !CompletedFlag)
        {
            CompletedFlag = true;
            CompletedLoops = Math.Max(1, Loops);
            if (fireCallbacks && CompleteAction != null) SafeInvoke(CompleteAction);
        }
        return done;
    }

    private void ApplyLoop(float fraction, int loopIndex)
    {
        // Loops with an odd index run backwards: 0.25 becomes 0.75. The flip comes before the
        // easing, so the way back retraces the same curve.
        if (LoopTypeValue == LoopType.Yoyo && (loopIndex & 1) == 1) fraction = 1 - fraction;
        ApplyAt(fraction * DurationValue);
    }

    /// <summary>Root update: returns true when the tween should be removed.</summary>
    internal bool Tick(float scaledDt, float unscaledDt)
    {
        if (Killed) return true;
        if (OwnerObject != null)
        {
            // Marked directly instead of through Kill, so neither OnComplete nor OnKill runs for a
            // destroyed owner.
            if (OwnerObject.IsDestroyed) { Killed = true; return true; }
            // Time is not added while the owner is inactive, so the tween resumes where it
            // stopped.
            if (!OwnerObject.ActiveInHierarchy) return false;
        }
        if (Paused) return false;
        ElapsedTotal += Unscaled ? unscaledDt : scaledDt;
        bool done = Goto(ElapsedTotal, true);
        // Finished roots are killed here, so OnKill follows OnComplete.
        if (done) { Kill(); return true; }
        return Killed;
    }

    /// <summary>
    /// A throwing callback is reported and the tween carries on. With Runtime.RethrowExceptions
    /// set, the filter does not match and the exception reaches the caller.
    /// </summary>
    internal static void SafeInvoke(Action a)
    {
        try { a(); }
        catch (Exception e) when (!Runtime.RethrowExceptions) { Runtime.ReportException(e); }
    }
}

/// <summary>Tweens a value through a getter and a setter.</summary>
public sealed class ValueTweener<T> : Tweener
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    /// <summary>
    /// Receives the eased fraction, which can lie outside 0..1.
    /// </summary>
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T> _add;
    private T _start;
    private T _end;
    private bool _from;
    private bool _relative;

    internal ValueTweener(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T> add)
    {
        _get = get; _set = set; _end = end; _lerp = lerp; _add = add;
        // A negative duration becomes zero, which puts the end value in place on the first step
        // after the delay.
        DurationValue = MathF.Max(0, duration);
    }

    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>
    /// With a current value of 3 and an end of 10, the target jumps to 10 and then runs back to 3;
    /// if relative, it starts from 13. SetRelative therefore has to be called before From. Does
    /// nothing on a tween that has started.
    /// </summary>
    public override Tweener From()
    {
        if (StartedFlag || _from) return this;
        _from = true;
        T current = SafeGet();
        _start = _relative && _add != null ? _add(current, _end) : _end;
        _end = current;
        // Keeps EnsureStarted from calling Capture later, which would read the value just written
        // as a new start.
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
        // Replaces the offset by an absolute end: start 3 and end 2 give 5. Capture runs only
        // once, so loops and restarts do not add it again.
        if (_relative && _add != null) _end = _add(_start, _end);
    }

    protected override void ApplyAt(float loopTime)
    {
        // Takes uneased seconds and does the easing itself. A zero duration counts as the end of
        // the tween, which avoids dividing zero by zero.
        float t = DurationValue <= 0 ? 1 : loopTime / DurationValue;
        float e = Easing.Evaluate(EaseValue, t);
        if (t >= 1) e = 1;
        SafeSet(_lerp(_start, _end, e));
    }

    private T SafeGet()
    {
        // A failing getter kills the tween and yields the default value. That value never reaches
        // the target, because SafeSet and Goto both check Killed first.
        try { return _get(); }
        catch (Exception e) when (!Runtime.RethrowExceptions) { Runtime.ReportException(e); Killed = true; return default; }
    }

    private void SafeSet(T v)
    {
        if (Killed) return;
        // A setter that throws once ends the tween, so the same error is not reported on each
        // frame.
        try { _set(v); }
        catch (Exception e) when (!Runtime.RethrowExceptions) { Runtime.ReportException(e); Killed = true; }
    }
}

/// <summary>Tweens and callbacks on one timeline.</summary>
public sealed class Sequence : Tweener
{
    private struct Item
    {
        /// <summary>
        /// Seconds from the start of a loop, with the sequence's own delay not counted. An item
        /// carries either a tween or a callback, not both.
        /// </summary>
        public float At;
        public Tweener Tween;
        public Action Callback;
    }

    private readonly List<Item> _items = new();
    /// <summary>
    /// Start time of the piece appended last, which is where Join places its tween.
    /// </summary>
    private float _lastAppendAt;
    /// <summary>
    /// Timeline position of the previous step, used to find callbacks passed since then. It starts
    /// at -1 so that a callback at 0 counts as passed.
    /// </summary>
    private float _lastTime = -1;
    private int _lastLoop;

    internal Sequence()
    {
        // Replaces the OutQuad default, so the children run at their own speed. Another ease would
        // warp the whole timeline.
        EaseValue = Ease.Linear;
    }

    // the same settings as a Tweener, returning the Sequence so calls chain
    public new Sequence SetEase(Ease ease) { base.SetEase(ease); return this; }
    public new Sequence SetDelay(float seconds) { base.SetDelay(seconds); return this; }
    public new Sequence SetLoops(int count, LoopType type = LoopType.Restart) { base.SetLoops(count, type); return this; }
    public new Sequence SetUpdate(bool unscaledTime) { base.SetUpdate(unscaledTime); return this; }
    public new Sequence SetOwner(SceneObject owner) { base.SetOwner(owner); return this; }
    public new Sequence SetLink(SceneObject owner) { base.SetOwner(owner); return this; }
    public new Sequence OnComplete(Action action) { base.OnComplete(action); return this; }
    public new Sequence OnUpdate(Action action) { base.OnUpdate(action); return this; }
    public new Sequence OnStart(Action action) { base.OnStart(action); return this; }
    public new Sequence OnKill(Action action) { base.OnKill(action); return this; }

    private void Adopt(Tweener t)
    {
        // From here on the root loop skips the tweener and only this sequence moves it. It stays
        // in Roots until the next sweep.
        t.ParentSequence = this;
        Tween.RemoveRoot(t);
    }

    public Sequence Append(Tweener t)
    {
        if (t == null || t == this) return this;
        Adopt(t);
        // Remembered before the duration grows. Appending lengths 1 and 2 puts them at 0 and 1
        // with a total of 3; joining a tween of length 5 then starts it at 1 and makes the total
        // 6.
        _lastAppendAt = DurationValue;
        _items.Add(new Item { At = DurationValue, Tween = t });
        DurationValue = MathF.Max(DurationValue, _lastAppendAt + t.TimelineLength);
        return this;
    }

    public Sequence Join(Tweener t)
    {
        if (t == null || t == this) return this;
        Adopt(t);
        _items.Add(new Item { At = _lastAppendAt, Tween = t });
        DurationValue = MathF.Max(DurationValue, _lastAppendAt + t.TimelineLength);
        return this;
    }

    public Sequence Insert(float at, Tweener t)
    {
        if (t == null || t == this) return this;
        Adopt(t);
        // Negative times are moved to 0. The place for a later Join does not change.
        at = MathF.Max(0, at);
        _items.Add(new Item { At = at, Tween = t });
        DurationValue = MathF.Max(DurationValue, at + t.TimelineLength);
        return this;
    }

    public Sequence Prepend(Tweener t)
    {
        if (t == null || t == this) return this;
        Adopt(t);
        float len = t.TimelineLength;
        // Item is a struct, so the indexer returns a copy that has to be written back after the
        // shift.
        for (int i = 0; i < _items.Count; i++) { var it = _items[i]; it.At += len; _items[i] = it; }
        _items.Insert(0, new Item { At = 0, Tween = t });
        DurationValue += len;
        _lastAppendAt += len;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        // The gap itself becomes the last appended piece, so a Join after it starts together with
        // the gap.
        _lastAppendAt = DurationValue;
        DurationValue += MathF.Max(0, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        seconds = MathF.Max(0, seconds);
        for (int i = 0; i < _items.Count; i++) { var it = _items[i]; it.At += seconds; _items[i] = it; }
        DurationValue += seconds;
        _lastAppendAt += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (callback == null) return this;
        // Placed at the current end without adding length or changing where Join puts its tween.
        _items.Add(new Item { At = DurationValue, Callback = callback });
        return this;
    }

    public Sequence InsertCallback(float at, Action callback)
    {
        if (callback == null) return this;
        at = MathF.Max(0, at);
        _items.Add(new Item { At = at, Callback = callback });
        // The timeline must reach the callback's time, or the playhead would never pass it.
        DurationValue = MathF.Max(DurationValue, at);
        return this;
    }

    /// <summary>
    /// Called when a child's delay or loops change after it was added. It only lengthens the
    /// sequence and leaves the other items in place: a child at 1 lasting 2 seconds, set to 3
    /// loops, makes the total at least 7.
    /// </summary>
    internal void Recompute(Tweener child)
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Tween == child)
                DurationValue = MathF.Max(DurationValue, _items[i].At + child.TimelineLength);
    }

    /// <summary>
    /// Nothing to read here, since each child captures its own start value when its turn comes.
    /// </summary>
    protected override void Capture() { }

    protected override void ApplyAt(float loopTime)
    {
        float t = DurationValue <= 0 ? 1 : loopTime / DurationValue;
        // The ease bends the playhead itself, and the children then see the bent time.
        float time = Easing.Evaluate(EaseValue, t) * DurationValue;
        int loop = CompletedLoops;
        bool backwards = LoopTypeValue == LoopType.Yoyo && (loop & 1) == 1;
        if (loop != _lastLoop)
        {
            // a new loop: callbacks fire again
            _lastLoop = loop;
            // Set below any item time, so that callbacks, including one at 0, can fire again in a
            // forward loop.
            _lastTime = backwards ? DurationValue + 1 : -1;
            // A backward loop starts from the children's end state, so only forward loops rewind
            // them.
            if (!backwards) ResetChildrenForLoop();
        }
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            if (it.Tween != null)
            {
                var tw = it.Tween;
                if (tw.Killed || (tw.OwnerObject != null && tw.OwnerObject.IsDestroyed)) continue;
                float local = time - it.At;
                // A child that is not due yet is left alone, so it captures its start value late:
                // the second of two appended moves starts from where the first one ended.
                if (local < tw.DelayValue && !tw.StartedFlag) continue;
                // A finished child is not written again while the playhead is past its end. On a
                // backward loop the time falls below its length and it is rewound.
                if (tw.CompletedFlag && local >= tw.TimelineLength) continue;
                tw.ElapsedTotal = local;
                tw.Goto(Math.Min(local, tw.TimelineLength), !backwards);
            }
            else if (!backwards)
            {
                // The lower bound is open and the upper one closed, so a callback at exactly 1.0
                // fires in the step that reaches 1.0 and not again in the next.
                bool cross = it.At > _lastTime && it.At <= time;
                if (cross) SafeInvoke(it.Callback);
                // The callback may have killed this sequence, and then the remaining items must
                // not run.
                if (Killed) return;
            }
        }
        _lastTime = time;
    }

    private void ResetChildrenForLoop()
    {
        // Goes from last to first so that the earliest tween of a shared value writes last. With
        // moves 0 to 1 and 1 to 3, the reset writes 1 and then 0, the right start.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var tw = _items[i].Tween;
            if (tw == null || !tw.StartedFlag) continue;
            // Cleared so that the child plays and fires OnComplete again in the new loop.
            tw.CompletedFlag = false;
            tw.Goto(0, false);
        }
    }
}

/// <summary>Entry points for tweens; they advance in frame step 4.</summary>
public static class Tween
{
    /// <summary>
    /// May also hold adopted children and killed tweens until the next sweep, which is why the
    /// loops here check ParentSequence and Killed.
    /// </summary>
    private static readonly List<Tweener> Roots = new();
    /// <summary>
    /// Above zero while UpdateAll is walking Roots; KillAll must not empty the list then.
    /// </summary>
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

    internal static void RemoveRoot(Tweener t)
    {
        // children of sequences are driven by the sequence; the root loop skips them
        t.ParentSequence ??= null;
    }

    /// <summary>
    /// The first function interpolates without clamping, so a fraction of 1.1 between 0 and 10
    /// gives 11. The second adds the offset for relative tweens.
    /// </summary>
    public static Tweener To(Func<float> get, Action<float> set, float end, float duration) =>
        Add(new ValueTweener<float>(get, set, end, duration, static (a, b, t) => a + (b - a) * t, static (a, b) => a + b));

    /// <summary>
    /// Rounds to the nearest integer, and halves go to the even one: halfway from 0 to 5 is 2.5,
    /// which becomes 2.
    /// </summary>
    public static Tweener To(Func<int> get, Action<int> set, int end, float duration) =>
        Add(new ValueTweener<int>(get, set, end, duration, static (a, b, t) => (int)MathF.Round(a + (b - a) * t), static (a, b) => a + b));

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
