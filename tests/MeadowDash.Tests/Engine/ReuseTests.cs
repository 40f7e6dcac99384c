using System.Collections;
using System.Collections.Generic;
using MeadowDash.Engine;
using MeadowDash.Engine.Headless;

namespace MeadowDash.Tests.Engine;

/// <summary>Tweens and waits restarted through a slot: the same results as new ones, and no garbage.</summary>
public sealed class ReuseTests
{
    [Fact]
    public void AReusedTweenPlaysExactlyAsANewOneAndForgetsItsOldSettings()
    {
        using var host = new HeadlessHost(contentDir: "");
        float a = 0, b = 0;
        System.Func<float> getA = () => a;
        System.Action<float> setA = v => a = v;
        int oldCompletes = 0;
        Tweener slot = null;
        Tween.To(ref slot, getA, setA, 5f, 0.5f).SetEase(Ease.OutBounce).SetDelay(0.2f).SetLoops(3).OnComplete(() => oldCompletes++);
        var first = slot;
        slot.Kill();
        host.Step();

        // The same start as a fresh tween beside it, frame after frame.
        a = b = 1f;
        int completes = 0;
        Tween.To(ref slot, getA, setA, 9f, 0.4f).OnComplete(() => completes++);
        Tween.To(() => b, v => b = v, 9f, 0.4f);
        Assert.Same(first, slot);
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            Assert.Equal(b, a);
        }
        Assert.Equal(9f, a);
        Assert.Equal(1, completes);
        Assert.Equal(0, oldCompletes);
    }

    [Fact]
    public void ARunningSlotKeepsRunningBesideTheNewTweenAndTheNewestOneWins()
    {
        using var host = new HeadlessHost(contentDir: "");
        float v = 0;
        System.Func<float> get = () => v;
        System.Action<float> set = x => v = x;
        Tweener slot = null;
        Tween.To(ref slot, get, set, 100f, 1f).SetEase(Ease.Linear);
        var older = slot;
        host.Step(10);
        Tween.To(ref slot, get, set, -100f, 1f).SetEase(Ease.Linear);
        Assert.NotSame(older, slot);
        float atRestart = v;
        host.Step(5);
        Assert.True(older.IsPlaying);
        Assert.True(v < atRestart, "the older tween overwrote the newer one");

        // Killed and restarted before the tweens run: it moves behind a tween made after it, as a new one would.
        var w = 0f;
        Tweener first = null;
        Tween.To(ref first, () => w, x => w = x, 100f, 1f).SetEase(Ease.Linear);
        var reused = first;
        Tween.To(() => w, x => w = x, 100f, 1f).SetEase(Ease.Linear);
        host.Step(10);
        first.Kill();
        float wAtRestart = w;
        Tween.To(ref first, () => w, x => w = x, -100f, 1f).SetEase(Ease.Linear);
        Assert.Same(reused, first);
        host.Step(3);
        // Run last, it has the last word: the value falls although the other tween still climbs.
        Assert.True(w < wAtRestart, "the reused tween ran before the one made after it");
    }

    /// <summary>Counts to the end of frame N times; reusable (no state of its own but the count).</summary>
    private sealed class Waits : IEnumerator
    {
        public int Left;
        public object Current => WaitForEndOfFrame.Instance;
        public bool MoveNext() => Left-- > 0;
        public void Reset() { }
    }

    private sealed class Waiter : Component
    {
        public readonly Waits Routine = new();
        public Coroutine Slot;
        public readonly List<Coroutine> Handles = new();

        public void Wait(int frames)
        {
            Routine.Left = frames;
            StartCoroutine(ref Slot, Routine);
        }

        public void WaitNoted(int frames)
        {
            Wait(frames);
            Handles.Add(Slot);
        }
    }

    [Fact]
    public void AWaitReusesItsHandleOnlyOnceFinishedAndRestartsAllocateNothing()
    {
        using var host = new HeadlessHost(contentDir: "");
        var w = new SceneObject("W").AddComponent<Waiter>();
        float value = 0;
        System.Func<float> get = () => value;
        System.Action<float> set = v => value = v;
        Tweener slot = null;
        host.Step();

        w.WaitNoted(3);
        host.Step();
        Assert.True(w.Slot.IsRunning);
        w.WaitNoted(3); // still running: a new handle, the old one carries on
        Assert.NotSame(w.Handles[0], w.Handles[1]);
        Assert.True(w.Handles[0].IsRunning);
        host.Step(5);
        Assert.True(w.Handles[1].IsDone);
        w.WaitNoted(2);
        Assert.Same(w.Handles[1], w.Handles[2]);
        host.Step(4);
        Assert.True(w.Slot.IsDone);

        // Once warm (the engine's lists have grown to size), restarting both makes no garbage at all.
        void Cycles(int n)
        {
            for (int i = 0; i < n; i++)
            {
                w.Wait(1);
                Tween.To(ref slot, get, set, i, 0.05f).SetEase(Ease.Linear).SetOwner(w.Owner);
                host.Step(5);
            }
        }
        Cycles(5);
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        Cycles(50);
        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(49f, value);
    }
}
