/*
 * Runs enumerator-based routines step by step across frames. Start takes the first step at once,
 * and Tick later calls Advance on each sequence whose waits are all over. Advance moves the
 * innermost enumerator until it yields something to wait for, records that wait on the sequence
 * and returns. A sequence stays in the static Running list until its stack empties or it is
 * stopped.
 */
using System.Collections;

namespace Whistlestop.Engine;

/// <summary>A running resumable routine of a component (see <see cref="Component.StartCoroutine"/>).</summary>
public sealed class Sequence : IYieldInstruction
{
    /// <summary>
    /// The innermost nested routine is on top; those below resume once it has ended.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component Owner;
    internal double WaitUntilGame = double.NegativeInfinity;
    internal double WaitUntilReal = double.NegativeInfinity;
    internal IYieldInstruction? WaitOn;
    /// <summary>
    /// Earliest frame for the next step. Each wait sets it to the next frame, so a routine that
    /// yields null in frame 10 is passed over by a Tick in frame 10 and resumes in 11.
    /// </summary>
    internal long ResumeFrame;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public bool IsRunning { get; internal set; } = true;

    /// <summary>Another sequence waiting on this one resumes when it ends.</summary>
    public bool KeepWaiting => IsRunning;
}

internal static class Sequences
{
    private static readonly List<Sequence> Running = new();
    private static readonly List<Sequence> Batch = new();

    public static Sequence Start(Component owner, IEnumerator routine)
    {
        var s = new Sequence(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Warn($"Sequence not started: {owner} is inactive");
            s.IsRunning = false;
            return s;
        }
        // Added before the first step, so a routine that ends or is stopped within that step is
        // found and removed.
        Running.Add(s);
        Advance(s); // the first step runs at once
        return s;
    }

    public static void Stop(Sequence s)
    {
        s.IsRunning = false;
        Running.Remove(s);
    }

    public static void StopAll(Component owner)
    {
        for (int i = Running.Count - 1; i >= 0; i--)
            if (Running[i].Owner == owner) { Running[i].IsRunning = false; Running.RemoveAt(i); }
    }

    public static int Count => Running.Count;

    public static void Tick()
    {
        if (Running.Count == 0) return;
        Batch.Clear();
        // Steps may start or stop sequences, which changes Running, so the loop goes over a copy;
        // those stopped meanwhile are skipped by their IsRunning flag.
        Batch.AddRange(Running);
        foreach (var s in Batch)
        {
            if (!s.IsRunning) continue;
            if (s.ResumeFrame > Time.FrameCount) continue;
            if (s.WaitUntilGame > Time.TimeSinceStart) continue;
            if (s.WaitUntilReal > Time.RealTimeSinceStartup) continue;
            if (s.WaitOn is { KeepWaiting: true }) continue;
            Advance(s);
        }
        Batch.Clear();
    }

    private static void Advance(Sequence s)
    {
        s.WaitOn = null;
        s.WaitUntilGame = double.NegativeInfinity;
        s.WaitUntilReal = double.NegativeInfinity;
        while (s.IsRunning && s.Stack.Count > 0)
        {
            var top = s.Stack.Peek();
            if (!top.MoveNext())
            {
                // The enclosing routine goes on in the same frame.
                s.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    s.ResumeFrame = Time.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    // Yielded at 5.0 with 2 seconds, it resumes in the first Tick at 7.0 or later;
                    // zero seconds still waits a frame.
                    s.WaitUntilGame = Time.TimeSinceStart + w.Seconds;
                    s.ResumeFrame = Time.FrameCount + 1;
                    return;
                case WaitForSecondsRealtime r:
                    s.WaitUntilReal = Time.RealTimeSinceStartup + r.Seconds;
                    s.ResumeFrame = Time.FrameCount + 1;
                    return;
                // Tested before IYieldInstruction, so an object that is both runs as a nested
                // routine, with its first step taken at once.
                case IEnumerator nested:
                    s.Stack.Push(nested);
                    continue;
                case IYieldInstruction y:
                    s.WaitOn = y;
                    s.ResumeFrame = Time.FrameCount + 1;
                    return;
                // Any other value waits one frame, as null does.
                default:
                    s.ResumeFrame = Time.FrameCount + 1;
                    return;
            }
        }
        if (s.IsRunning) Stop(s);
    }

    public static void Clear()
    {
        // Clears the flag too, so that holders of a sequence see it as ended.
        foreach (var s in Running) s.IsRunning = false;
        Running.Clear();
        Batch.Clear();
    }
}
