/*
 * Holds new tweens in Born until a later frame, then moves them to Active, where Tick advances
 * them until they finish. Stopping only marks a tween done; Tick removes it later.
 */
using Whistlestop.Engine.UI;
namespace Whistlestop.Engine;

/// <summary>Advances every tween once per frame, after the frame's hooks.</summary>
internal static class TweenRunner
{
    private static readonly List<Tween> Active = new();
    private static readonly List<Tween> Born = new();
    private static bool _hooked;

    static TweenRunner()
    {
        World.ResetHooks += () => { Active.Clear(); Born.Clear(); _hooked = false; };
    }

    internal static void Add(Tween t)
    {
        if (!_hooked) { _hooked = true; UiSystem.EnsureInstalled(); }
        Born.Add(t);
    }

    internal static void Tick()
    {
        // Tweens made this frame start next frame; those made earlier join now.
        for (int i = Born.Count - 1; i >= 0; i--)
        {
            var t = Born[i];
            // Walking backwards keeps RemoveAt from skipping an entry; tweens stopped while
            // waiting are dropped without ever advancing.
            if (t.BornFrame < Time.FrameCount || t.IsDone) { Born.RemoveAt(i); if (!t.IsDone) Active.Add(t); }
        }
        for (int i = 0; i < Active.Count; i++)
        {
            var t = Active[i];
            // Callbacks run inside Advance may create tweens; those go to Born, so Active does not
            // grow during this loop.
            if (!t.Advance()) { Active.RemoveAt(i); i--; }
        }
    }

    internal static void Stop(GameObject go, bool children)
    {
        foreach (var list in new[] { Active, Born })
            foreach (var t in list)
                if (t.Target != null && (t.Target == go || (children && t.Target.Transform.IsChildOf(go.Transform)))) t.Stop();
    }

    internal static void StopAll()
    {
        // Stop without completion calls no callbacks and leaves the list unchanged, so enumerating
        // it here works.
        foreach (var t in Active) t.Stop();
        foreach (var t in Born) t.Stop();
    }

    internal static int Count(GameObject go)
    {
        int n = 0;
        // Stopped tweens stay listed until the next Tick, so they are filtered out here.
        foreach (var t in Active) if (!t.IsDone && t.Target == go) n++;
        foreach (var t in Born) if (!t.IsDone && t.Target == go) n++;
        return n;
    }
}
