/*
 * Plays child tweens and callbacks at fixed offsets on a shared timeline. The building methods
 * place items and stretch DurationValue, while _lastAppendAt remembers where the latest appended
 * piece began so Join can line up with it. Once running, the sequence is ticked like any root
 * tween: Tweener.Goto works out the loop and calls ApplyAt, which turns the time into a local
 * position for each child and fires the callbacks passed since the previous call. Adopted children
 * have no tick of their own.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>Tweens and callbacks on one timeline.</summary>
public sealed class Sequence : Tweener
{
    private struct Item
    {
        public float At;
        public Tweener Tween;
        public Action Callback;
    }

    private readonly List<Item> _items = new();
    private float _lastAppendAt;
    /// <summary>
    /// Timeline position of the previous ApplyAt. It starts below zero so that a callback placed at
    /// 0 counts as crossed on the first step.
    /// </summary>
    private float _lastTime = -1;
    private int _lastLoop;

    internal Sequence()
    {
        // Children ease themselves, so the timeline runs evenly instead of with the OutQuad
        // default of Tweener.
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
        // This hands the tween over: Tween.UpdateAll skips tweens with a parent and drops them
        // from its list in the clean-up pass.
        t.ParentSequence = this;
        Tween.RemoveRoot(t);
    }

    public Sequence Append(Tweener t)
    {
        if (t == null || t == this) return this;
        Adopt(t);
        // Marks the start of this piece for a following Join. Append 1 s, Append 2 s, Join 5 s:
        // they start at 0, 1 and 1, the length becomes 6, and the next Append starts at 6.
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

    /// <summary>
    /// A negative time counts as 0. _lastAppendAt stays put, so a later Join still lines up with
    /// the last appended piece.
    /// </summary>
    public Sequence Insert(float at, Tweener t)
    {
        if (t == null || t == this) return this;
        Adopt(t);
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
        // Item is a struct, so the shifted copy has to be written back. Callbacks move along with
        // the tweens.
        for (int i = 0; i < _items.Count; i++) { var it = _items[i]; it.At += len; _items[i] = it; }
        _items.Insert(0, new Item { At = 0, Tween = t });
        DurationValue += len;
        _lastAppendAt += len;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        // A Join after this starts together with the gap, not at its end.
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
        // Sits at the current end without lengthening the timeline.
        _items.Add(new Item { At = DurationValue, Callback = callback });
        return this;
    }

    public Sequence InsertCallback(float at, Action callback)
    {
        if (callback == null) return this;
        at = MathF.Max(0, at);
        _items.Add(new Item { At = at, Callback = callback });
        DurationValue = MathF.Max(DurationValue, at);
        return this;
    }

    /// <summary>
    /// Called when a child's delay or loop count changes after it was added. The length can grow
    /// here but does not shrink, and items already placed keep their times.
    /// </summary>
    internal void Recompute(Tweener child)
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Tween == child)
                DurationValue = MathF.Max(DurationValue, _items[i].At + child.TimelineLength);
    }

    /// <summary>
    /// A sequence has no start value of its own; children capture theirs when the timeline first
    /// reaches them.
    /// </summary>
    protected override void Capture() { }

    protected override void ApplyAt(float loopTime)
    {
        // An empty timeline counts as finished, which also avoids dividing by zero.
        float t = DurationValue <= 0 ? 1 : loopTime / DurationValue;
        float time = Easing.Evaluate(EaseValue, t) * DurationValue;
        int loop = CompletedLoops;
        // Goto has already mirrored loopTime for odd yoyo loops; this flag keeps callbacks silent
        // while time runs backwards.
        bool backwards = LoopTypeValue == LoopType.Yoyo && (loop & 1) == 1;
        if (loop != _lastLoop)
        {
            // a new loop: callbacks fire again
            _lastLoop = loop;
            _lastTime = backwards ? DurationValue + 1 : -1;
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
                // A child is left untouched until its delay has passed, so it captures its start
                // value at that moment. Placed at 1 with delay 0.5, it is first reached at 1.5.
                if (local < tw.DelayValue && !tw.StartedFlag) continue;
                // A finished child is left alone, so it does not overwrite what later tweens write
                // to the same property.
                if (tw.CompletedFlag && local >= tw.TimelineLength) continue;
                tw.ElapsedTotal = local;
                tw.Goto(Math.Min(local, tw.TimelineLength), !backwards);
            }
            else if (!backwards)
            {
                bool cross = it.At > _lastTime && it.At <= time;
                if (cross) SafeInvoke(it.Callback);
                // The callback may have killed this sequence; the remaining items are then
                // skipped.
                if (Killed) return;
            }
        }
        _lastTime = time;
    }

    private void ResetChildrenForLoop()
    {
        // Goes from last to first so that, where tweens share a property, the earliest start value
        // is written last. With 0 to 1 followed by 1 to 2, the reset writes 1, then 0.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var tw = _items[i].Tween;
            if (tw == null || !tw.StartedFlag) continue;
            tw.CompletedFlag = false;
            tw.Goto(0, false);
        }
    }
}
