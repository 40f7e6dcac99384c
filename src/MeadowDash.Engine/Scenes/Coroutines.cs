/*
 * Runs timed sequences written as C# iterators, each owned by a component. Coroutines.Start runs a
 * routine at once up to its first wait and keeps its handle in a shared running list. UpdateAll
 * then tests each stored wait once per call, while EndOfFrameAll serves only the routines that
 * wait for the end of the frame. Stopping and finishing merely set flags on the handle; Compact
 * takes finished handles out of the list after each pass, and only then can a handle be rearmed
 * for another routine.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace MeadowDash.Engine;

/// <summary>Base of the yield instructions that wait.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits the given seconds of scaled time (frozen while TimeScale is 0).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public readonly float Seconds;
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits the given seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public readonly float Seconds;
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}

/// <summary>Resumes after the frame was drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes in the first frame where the condition holds (checked once per frame).</summary>
public sealed class WaitUntil : YieldInstruction
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>
/// Holds the routine while the condition is true; if it is already false, or null, when yielded,
/// the routine goes on without waiting a frame.
/// </summary>
public sealed class WaitWhile : YieldInstruction
{
    public readonly Func<bool> Condition;
    public WaitWhile(Func<bool> condition) { Condition = condition; }
}

/// <summary>A running timed sequence owned by a component.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum WaitKind { None, NextFrame, Scaled, Unscaled, EndOfFrame, Until, While, Other }

    internal Component OwnerComponent;
    /// <summary>
    /// Nested iterators, innermost last: only the last entry is advanced, and the one below goes on
    /// when it runs out.
    /// </summary>
    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Wait;
    /// <summary>
    /// Deadline in seconds, on the scaled or the unscaled clock depending on Wait.
    /// </summary>
    internal double WaitUntilTime;
    /// <summary>
    /// Frame number that the resume tests compare with, so a timed wait lasts into a later frame
    /// even for 0 seconds.
    /// </summary>
    internal int WaitFrame;
    internal Func<bool> Condition;
    /// <summary>
    /// The routine whose IsDone ends this wait; being stopped counts as done too.
    /// </summary>
    internal Coroutine WaitingFor;
    /// <summary>
    /// Set by Stop and StopAll only, so a routine that ran out or threw leaves it false.
    /// </summary>
    internal bool Stopped;
    /// <summary>In the running list (a finished routine stays there until the list is compacted).</summary>
    internal bool Listed;

    public bool IsDone { get; internal set; }
    public bool IsRunning => !IsDone;
    public Component Owner => OwnerComponent;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        OwnerComponent = owner;
        Stack.Add(routine);
    }

    /// <summary>A finished handle for StartCoroutine(ref …), made while a scene is built so play need not.</summary>
    public static Coroutine Spare(Component owner) => new(owner, null) { IsDone = true };

    /// <summary>A finished routine's handle made ready for a new routine of the same owner.</summary>
    internal void Rearm(IEnumerator routine)
    {
        // Also removes the null routine that Spare puts in, which must not reach Advance.
        Stack.Clear();
        Stack.Add(routine);
        Wait = WaitKind.None;
        WaitUntilTime = 0;
        WaitFrame = 0;
        Condition = null;
        WaitingFor = null;
        Stopped = false;
        IsDone = false;
    }
}

internal static class Coroutines
{
    // Sized once: a list that grows in play allocates.
    private static readonly List<Coroutine> Running = new(64);
    private static readonly List<Coroutine> EndOfFrame = new(16);
    /// <summary>
    /// Slack for rounding in summed frame times: with a deadline of 2.5, a clock at 2.4999995
    /// already resumes the routine instead of costing one more frame.
    /// </summary>
    private const double Epsilon = 1e-6;

    /// <summary>
    /// Includes routines that are done but not yet compacted away.
    /// </summary>
    internal static int Count => Running.Count;

    internal static Coroutine Start(Component owner, IEnumerator routine) => Start(owner, routine, null);

    /// <summary>Starts `routine`, in `reuse`'s handle when that one has finished and left the list.</summary>
    internal static Coroutine Start(Component owner, IEnumerator routine, Coroutine reuse)
    {
        if (routine == null || owner == null) return null;
        Coroutine co;
        // A handle still listed must not be rearmed, or it would stand in the running list twice
        // and be resumed twice per pass. A routine restarted in the same pass in which it ended
        // therefore gets a new handle.
        if (reuse != null && reuse.IsDone && !reuse.Listed && reuse.OwnerComponent == owner)
        {
            co = reuse;
            co.Rearm(routine);
        }
        else co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || owner.Owner == null || !owner.Owner.ActiveInHierarchy)
        {
            co.IsDone = true; // the platform refuses to start on an inactive object
            return co;
        }
        Running.Add(co);
        co.Listed = true;
        // The first section runs before the caller receives the handle, so a routine without any
        // wait comes back already done.
        Advance(co);
        return co;
    }

    /// <summary>
    /// Only flags the handle, so it can be called from inside a running routine or during a pass
    /// without shifting list indices.
    /// </summary>
    internal static void Stop(Coroutine c)
    {
        if (c == null || c.IsDone) return;
        c.Stopped = true;
        c.IsDone = true;
    }

    internal static void StopAll(Component owner)
    {
        for (int i = 0; i < Running.Count; i++)
        {
            var c = Running[i];
            if (c.OwnerComponent == owner && !c.IsDone) { c.Stopped = true; c.IsDone = true; }
        }
    }

    /// <summary>Runs the routine until its next wait.</summary>
    private static void Advance(Coroutine co)
    {
        // Counts steps taken without a wait; 10000 are allowed in one call, and the next one ends
        // the routine so that the frame can go on.
        int guard = 0;
        while (!co.IsDone)
        {
            if (++guard > 10000) { co.IsDone = true; break; } // a routine that never waits
            var top = co.Stack[co.Stack.Count - 1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Runtime.ReportException(e);
                // An exception in a nested iterator ends the whole handle; the outer iterators do
                // not get to continue.
                co.IsDone = true;
                break;
            }
            // The step may have stopped this routine or disabled its owner, so the value it
            // yielded no longer counts.
            if (co.IsDone) break; // stopped from inside
            if (!moved)
            {
                // A finished inner iterator hands back to its outer one in the same frame.
                co.Stack.RemoveAt(co.Stack.Count - 1);
                if (co.Stack.Count == 0) { co.IsDone = true; break; }
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    co.Wait = Coroutine.WaitKind.NextFrame;
                    co.WaitFrame = Time.FrameCount;
                    return;
                case WaitForSeconds w:
                    co.Wait = Coroutine.WaitKind.Scaled;
                    // The deadline counts from the current clock: 0.5 seconds yielded at 2.0 gives
                    // 2.5.
                    co.WaitUntilTime = Time.ScaledTimeD + w.Seconds;
                    co.WaitFrame = Time.FrameCount;
                    return;
                case WaitForSecondsRealtime w:
                    co.Wait = Coroutine.WaitKind.Unscaled;
                    co.WaitUntilTime = Time.UnscaledTimeD + w.Seconds;
                    co.WaitFrame = Time.FrameCount;
                    return;
                case WaitForEndOfFrame:
                    co.Wait = Coroutine.WaitKind.EndOfFrame;
                    // Yielded during the update of frame 10, this stores 9 and the routine resumes
                    // at the end of frame 10. Yielded during that end-of-frame pass, it stores 10
                    // and waits for frame 11.
                    co.WaitFrame = Runtime.InEndFrame ? Time.FrameCount : Time.FrameCount - 1;
                    return;
                case WaitUntil u:
                    // A condition that already holds costs no frame. If it throws, SafeCondition
                    // marks the routine done and the loop ends at its next check.
                    if (u.Condition == null || SafeCondition(co, u.Condition)) continue;
                    co.Wait = Coroutine.WaitKind.Until;
                    co.Condition = u.Condition;
                    return;
                case WaitWhile u:
                    if (u.Condition == null || !SafeCondition(co, u.Condition)) continue;
                    co.Wait = Coroutine.WaitKind.While;
                    co.Condition = u.Condition;
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.Wait = Coroutine.WaitKind.Other;
                    co.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    // The nested iterator starts in this same frame and shares the handle, so
                    // stopping the handle stops both.
                    co.Stack.Add(nested);
                    continue;
                default:
                    // unknown values wait one frame
                    co.Wait = Coroutine.WaitKind.NextFrame;
                    co.WaitFrame = Time.FrameCount;
                    return;
            }
        }
    }

    /// <summary>
    /// A throwing condition is reported and ends its routine; callers must therefore check IsDone
    /// before acting on the returned true.
    /// </summary>
    private static bool SafeCondition(Coroutine co, Func<bool> f)
    {
        try { return f(); }
        catch (Exception e) { Runtime.ReportException(e); co.IsDone = true; return true; }
    }

    /// <summary>Frame step 4: resume routines waiting for a frame, seconds or conditions.</summary>
    internal static void UpdateAll()
    {
        int n = Running.Count;
        // Routines started during the pass land beyond n; they have already run their first
        // section and are first tested in the next pass. The second bound covers a Reset that
        // empties the list meanwhile.
        for (int i = 0; i < n && i < Running.Count; i++)
        {
            var co = Running[i];
            if (co.IsDone) continue;
            if (!co.OwnerComponent.IsActiveAndEnabled) { co.IsDone = true; continue; }
            bool resume;
            switch (co.Wait)
            {
                case Coroutine.WaitKind.NextFrame: resume = Time.FrameCount > co.WaitFrame; break;
                case Coroutine.WaitKind.Scaled: resume = Time.FrameCount > co.WaitFrame && Time.ScaledTimeD + Epsilon >= co.WaitUntilTime; break;
                case Coroutine.WaitKind.Unscaled: resume = Time.FrameCount > co.WaitFrame && Time.UnscaledTimeD + Epsilon >= co.WaitUntilTime; break;
                case Coroutine.WaitKind.Until: resume = SafeCondition(co, co.Condition); break;
                case Coroutine.WaitKind.While: resume = !SafeCondition(co, co.Condition); break;
                // If the awaited routine stands earlier in the list and ends in this pass, the
                // waiter resumes in the same pass; if it stands later, one pass later.
                case Coroutine.WaitKind.Other: resume = co.WaitingFor == null || co.WaitingFor.IsDone; break;
                // End-of-frame waits fall through to here and are left to EndOfFrameAll.
                default: resume = false; break;
            }
            if (!resume || co.IsDone) continue;
            // The old wait is cleared before the routine runs, because Advance stores the next one
            // in the same fields.
            co.Wait = Coroutine.WaitKind.None;
            co.Condition = null;
            co.WaitingFor = null;
            Advance(co);
        }
        Compact();
    }

    /// <summary>Frame step 6: resume routines waiting for the end of the frame.</summary>
    internal static void EndOfFrameAll()
    {
        int frame = Time.FrameCount;
        int n = Running.Count;
        for (int i = 0; i < n && i < Running.Count; i++)
        {
            var co = Running[i];
            if (co.IsDone || co.Wait != Coroutine.WaitKind.EndOfFrame) continue;
            if (co.WaitFrame >= frame) continue; // yielded during this end-of-frame: next one
            if (!co.OwnerComponent.IsActiveAndEnabled) { co.IsDone = true; continue; }
            co.Wait = Coroutine.WaitKind.None;
            Advance(co);
        }
        Compact();
    }

    /// <summary>
    /// Moves live handles forward in place, keeping their order: A done, B, C done, D becomes B, D
    /// with w = 2, and the last two slots are cut off. Clearing Listed is what allows a finished
    /// handle to be reused.
    /// </summary>
    private static void Compact()
    {
        int w = 0;
        for (int r = 0; r < Running.Count; r++)
        {
            var c = Running[r];
            if (!c.IsDone) Running[w++] = c;
            else c.Listed = false;
        }
        if (w < Running.Count) Running.RemoveRange(w, Running.Count - w);
    }

    internal static void Reset()
    {
        // Handles kept by components outlive the list, so their Listed flag must not stay set.
        foreach (var c in Running) c.Listed = false;
        Running.Clear();
        EndOfFrame.Clear();
    }
}
