/*
 * Keeps waiting calls in one list sorted by due time, so Tick need only look at the front. Tick
 * moves the due ones to a second list and runs them from there, which lets callbacks change the
 * main list meanwhile. Calls by name go through MethodCache without an argument, while actions are
 * invoked directly.
 */
namespace Whistlestop.Engine;

/// <summary>
/// Delayed and repeating calls by method name, on game time. They run after the frame hooks; a call that became
/// due runs once per frame at most. They end when their component or object is destroyed, not when it is disabled.
/// </summary>
internal static class Scheduler
{
    private sealed class Entry
    {
        public Component? Target;
        public GameObject? Owner;
        public string? Method;
        public Action? Action;
        public double Due;
        public float Interval; // < 0: once
        public bool Cancelled;
    }

    private static readonly List<Entry> Entries = new();
    private static readonly List<Entry> Due = new();

    public static void Add(Component target, string method, float delay, float interval)
    {
        Insert(new Entry { Target = target, Owner = target.GameObject, Method = method, Due = Time.TimeSinceStart + MathF.Max(0, delay), Interval = interval });
    }

    public static void AddAction(GameObject owner, float delay, Action action)
        => Insert(new Entry { Owner = owner, Action = action, Due = Time.TimeSinceStart + MathF.Max(0, delay), Interval = -1 });

    /// <summary>
    /// Steps back past later entries only, so equal times keep their order of insertion: with 1, 2,
    /// 2 and 3 waiting, a new 2 lands at index 3.
    /// </summary>
    private static void Insert(Entry e)
    {
        int i = Entries.Count;
        while (i > 0 && Entries[i - 1].Due > e.Due) i--;
        Entries.Insert(i, e);
    }

    public static void Cancel(Component target, string? method)
    {
        for (int i = Entries.Count - 1; i >= 0; i--)
        {
            var e = Entries[i];
            if (e.Target == target && (method == null || e.Method == method)) { e.Cancelled = true; Entries.RemoveAt(i); }
        }
    }

    /// <summary>
    /// Matches on the owner, so it also reaches entries from AddAction, which carry no target.
    /// </summary>
    public static void CancelObject(GameObject owner)
    {
        for (int i = Entries.Count - 1; i >= 0; i--)
            if (Entries[i].Owner == owner) { Entries[i].Cancelled = true; Entries.RemoveAt(i); }
    }

    public static bool IsPending(Component target, string? method)
    {
        foreach (var e in Entries) if (e.Target == target && (method == null || e.Method == method)) return true;
        return false;
    }

    public static int Count => Entries.Count;

    public static void Tick()
    {
        if (Entries.Count == 0 || Entries[0].Due > Time.TimeSinceStart) return;
        double now = Time.TimeSinceStart;
        Due.Clear();
        // The batch is settled before anything runs, so a zero-delay call added by a callback
        // waits for the next Tick.
        int n = 0;
        while (n < Entries.Count && Entries[n].Due <= now) n++;
        for (int i = 0; i < n; i++) Due.Add(Entries[i]);
        Entries.RemoveRange(0, n);
        foreach (var e in Due)
        {
            if (e.Cancelled) continue;
            // An interval of zero also runs once. The next time counts from the due time, not from
            // now: due at 1.0 every 0.5 and run at 1.7, it is next due at 1.5. Reinserting before
            // the call lets the callback cancel its own repeats.
            if (e.Interval > 0)
            {
                e.Due += e.Interval;
                Insert(e);
            }
            if (e.Action != null) e.Action();
            else if (e.Target is { IsDestroyed: false } t && !MethodCache.TryCall(t, e.Method!, null, receiversOnly: false))
                Log.Warn($"Delayed call '{e.Method}' has no method on {t}");
        }
        Due.Clear();
    }

    public static void Clear()
    {
        Entries.Clear();
        Due.Clear();
    }
}
