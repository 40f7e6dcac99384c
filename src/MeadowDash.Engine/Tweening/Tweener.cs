/*
 * Holds the timing, looping and life cycle shared by value tweens and sequences. Tick adds frame
 * time to ElapsedTotal and passes it to Goto, which subtracts the delay, captures the start on
 * first use, finds the loop and the position in it, and hands that to the subclass through
 * ApplyAt. Goto then fires the update and completion callbacks, and a finished root tween is
 * killed. A tween inside a Sequence gets no Tick; its sequence calls Goto directly.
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

    /// <summary>Every setting as a new tweener has it (a stopped tweener being reused).</summary>
    internal void ResetState()
    {
        DurationValue = 0;
        DelayValue = 0;
        ElapsedTotal = 0;
        Loops = 1;
        LoopTypeValue = LoopType.Restart;
        Unscaled = false;
        Paused = false;
        Killed = false;
        StartedFlag = false;
        CompletedFlag = false;
        OwnerObject = null;
        ParentSequence = null;
        EaseValue = Ease.OutQuad;
        CompleteAction = null;
        UpdateAction = null;
        StartAction = null;
        KillAction = null;
        CompletedLoops = 0;
    }

    public float Duration => DurationValue;
    public float Delay => DelayValue;
    /// <summary>Seconds played, delay excluded.</summary>
    public float Elapsed => (float)Math.Max(0, ElapsedTotal - DelayValue);
    public SceneObject Owner => OwnerObject;
    /// <summary>
    /// A destroyed owner makes the tween inactive at once, even before a Tick has set Killed.
    /// </summary>
    public bool IsActive => !Killed && !(OwnerObject != null && OwnerObject.IsDestroyed);
    public bool IsPlaying => IsActive && !Paused && !CompletedFlag;
    public bool IsComplete => CompletedFlag;
    public int CompletedLoops { get; private set; }

    internal float TotalLength => Loops < 0 ? float.PositiveInfinity : DelayValue + DurationValue * Math.Max(1, Loops);
    /// <summary>
    /// Finite counterpart of TotalLength: an endless tween counts as one loop, so a sequence can
    /// place it. Delay 1, duration 2 and 3 loops give 7.
    /// </summary>
    internal float TimelineLength => DelayValue + DurationValue * Math.Max(1, Loops);

    public Tweener SetEase(Ease ease) { EaseValue = ease; return this; }
    /// <summary>
    /// The parent sequence must hear of a changed length, or its own end could fall before this
    /// tween's.
    /// </summary>
    public Tweener SetDelay(float seconds) { DelayValue = MathF.Max(0, seconds); ParentSequence?.Recompute(this); return this; }
    public Tweener SetLoops(int count, LoopType type = LoopType.Restart)
    {
        // Zero is taken as one loop; a negative count means endless.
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

    /// <summary>
    /// A killed tween cannot be restarted. StartedFlag stays set, so the captured start value is
    /// reused, and a tween that had begun jumps back to it without firing callbacks.
    /// </summary>
    public void Restart()
    {
        if (!IsActive) return;
        ElapsedTotal = 0;
        CompletedFlag = false;
        CompletedLoops = 0;
        Paused = false;
        if (StartedFlag) Goto(0, false);
    }

    /// <summary>Jumps to the end (an endless loop ends on its last loop's end) and fires OnComplete.</summary>
    public void Complete()
    {
        if (!IsActive || CompletedFlag) return;
        // Turns an endless tween into a finite one ending with the loop now running: at loop index
        // 3, Loops becomes 4.
        if (Loops < 0) { Loops = 1 + CompletedLoops; }
        ElapsedTotal = TimelineLength;
        Goto(ElapsedTotal, true);
        // A child is left alive, since its sequence may play it again in another loop.
        if (ParentSequence == null) Kill();
    }

    public void Kill(bool complete = false)
    {
        if (Killed) return;
        // Complete already kills a root tween, so the rest is for a child, which it leaves alive.
        if (complete && !CompletedFlag && !(OwnerObject != null && OwnerObject.IsDestroyed)) { Complete(); if (Killed) return; }
        // Set before the callback, with KillAction cleared, so a callback that calls Kill again
        // returns at once.
        Killed = true;
        var k = KillAction;
        KillAction = null;
        if (k != null) SafeInvoke(k);
    }

    protected abstract void Capture();
    /// <summary>Apply the value at time t (seconds inside one loop, 0..Duration), already eased by the caller through Map.</summary>
    protected abstract void ApplyAt(float loopTime);

    internal void EnsureStarted()
    {
        if (StartedFlag) return;
        // Set first, so that a StartAction leading back here does not capture twice.
        StartedFlag = true;
        Capture();
        if (StartAction != null) SafeInvoke(StartAction);
    }

    /// <summary>Evaluates the tween at timeline position `time` (delay included). Returns true when complete.</summary>
    internal bool Goto(double time, bool fireCallbacks)
    {
        if (Killed) return true;
        const double eps = 1e-5;
        float p = (float)(time - DelayValue);
        // Rounding can leave the position a hair before the delay's end; that counts as having
        // reached it.
        if (p < 0 && p > -eps) p = 0;
        if (p < 0)
        {
            // A tween rewound into its delay shows its start value; one that has not begun stays
            // untouched.
            if (StartedFlag) ApplyAt(0);
            return false;
        }
        EnsureStarted();
        if (Killed) return true;
        float d = DurationValue;
        bool done;
        int loopIndex;
        float local;
        // With no duration the tween finishes in one step, or stays unfinished if endless. ApplyAt
        // then receives 0 whatever the fraction, so a subclass has to treat zero duration as the
        // end, as Sequence does.
        if (d <= 0)
        {
            done = Loops >= 0;
            loopIndex = Math.Max(1, Loops) - 1;
            local = 0;
            ApplyLoop(1, loopIndex);
        }
        else
        {
            float total = Loops < 0 ? float.PositiveInfinity : d * Loops;
            // Example with d = 0.5 and 3 loops: at p = 1.2 the loop index is 2, local 0.2 and the
            // fraction 0.4. From 1.5 on, the last loop is held at its end instead of a fourth
            // starting.
            if (p >= total - eps)
            {
                done = true;
                loopIndex = Loops - 1;
                local = d;
            }
            else
            {
                done = false;
                loopIndex = (int)((p + eps) / d);
                local = MathF.Max(0, p - loopIndex * d);
            }
            // Has to precede ApplyLoop, because Sequence.ApplyAt reads it to notice a new loop.
            CompletedLoops = loopIndex;
            ApplyLoop(local / d, loopIndex);
        }
        if (fireCallbacks && UpdateAction != null) SafeInvoke(UpdateAction);
        if (done && !CompletedFlag)
        {
            // Set before the callback, and it keeps later calls past the end from firing
            // completion again.
            CompletedFlag = true;
            CompletedLoops = Math.Max(1, Loops);
            if (fireCallbacks && CompleteAction != null) SafeInvoke(CompleteAction);
        }
        return done;
    }

    private void ApplyLoop(float fraction, int loopIndex)
    {
        // Odd yoyo loops run in reverse: a fraction of 0.4 becomes 0.6.
        if (LoopTypeValue == LoopType.Yoyo && (loopIndex & 1) == 1) fraction = 1 - fraction;
        ApplyAt(fraction * DurationValue);
    }

    /// <summary>Root update: returns true when the tween should be removed.</summary>
    internal bool Tick(float scaledDt, float unscaledDt)
    {
        if (Killed) return true;
        if (OwnerObject != null)
        {
            // Ends without running KillAction, unlike Kill.
            if (OwnerObject.IsDestroyed) { Killed = true; return true; }
            // No time is added while the owner is inactive, so the tween resumes where it stopped.
            if (!OwnerObject.ActiveInHierarchy) return false;
        }
        if (Paused) return false;
        ElapsedTotal += Unscaled ? unscaledDt : scaledDt;
        bool done = Goto(ElapsedTotal, true);
        // Kill follows Goto, so KillAction runs after CompleteAction.
        if (done) { Kill(); return true; }
        return Killed;
    }

    internal static void SafeInvoke(Action a)
    {
        // An exception in a callback is reported and the tween carries on, unless
        // RethrowExceptions is set; the filter then lets it pass to the caller.
        try { a(); }
        catch (Exception e) when (!Runtime.RethrowExceptions) { Runtime.ReportException(e); }
    }
}
