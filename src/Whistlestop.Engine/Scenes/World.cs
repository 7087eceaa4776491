namespace Whistlestop.Engine;

/// <summary>
/// Every live scene object and the hook lists of their components.
///
/// Hook order:
///  - When an object becomes active in the hierarchy (created active, SetActive(true), re-parented under an active parent,
///    or at the end of building a scene), each of its components runs OnCreate (first time only) then OnEnable,
///    component by component in order, then the same for its children, depth first.
///  - While a scene is being built, or a copy is being made, these hooks wait until the build or copy is complete,
///    so a builder can set fields first and every object of the scene exists when the first OnCreate runs.
///  - A component's OnFirstFrame runs once, before its first OnPhysicsStep or OnFrame, at the start of the next
///    loop phase after it was enabled.
///  - Each frame: first frames, physics steps (each: OnPhysicsStep of all, then the simulation and its trigger and
///    collision reports), first frames again, OnFrame, delayed calls, sequences, OnLateFrame, drawing and OnGui,
///    then end of frame: destroys, then a pending scene load.
///  - Deactivation runs OnDisable (parents first). Destroy takes effect at the end of the frame:
///    OnDisable (if it was enabled) then OnDestroy (if it was created), and its delayed calls and sequences end.
/// </summary>
public static class World
{
    internal static readonly List<GameObject> Objects = new();
    internal static readonly HookList[] Lists = { new(0), new(1), new(2), new(3) };
    private static readonly List<Component> PendingFirstFrame = new();
    private static readonly List<Component> FirstFrameBatch = new();
    private static readonly List<GameObject> PendingDestroyObjects = new();
    private static readonly List<Component> PendingDestroyComponents = new();
    private static int _suspend;
    private static readonly List<GameObject> SuspendedRoots = new();

    /// <summary>The scene new objects join.</summary>
    public static SceneHandle? CurrentScene { get; internal set; }

    public static int ObjectCount => Objects.Count;

    /// <summary>Raised when a physics-aware part wants to know that an object was destroyed (colliders, bodies).</summary>
    internal static event Action<GameObject>? ObjectDestroyed;

    internal static void Register(GameObject go)
    {
        Objects.Add(go);
        // An object made active outside a build wakes at once; inside a build it wakes when the build ends.
        if (_suspend > 0) SuspendedRoots.Add(go);
    }

    /// <summary>Delays creation and enable hooks until the matching <see cref="EndBuild"/>.</summary>
    public static void BeginBuild() => _suspend++;

    public static void EndBuild()
    {
        if (_suspend == 0) throw new InvalidOperationException("EndBuild without BeginBuild");
        if (--_suspend > 0) return;
        var roots = SuspendedRoots.ToArray();
        SuspendedRoots.Clear();
        foreach (var go in roots)
        {
            // Wake only top-most objects of the batch; their children follow them.
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var p = go.Transform.Parent;
            if (p != null && Array.IndexOf(roots, p.GameObject) >= 0) continue;
            Wake(go);
        }
    }

    public static bool IsBuilding => _suspend > 0;

    internal static void ComponentAdded(Component c)
    {
        if (_suspend > 0) return;
        if (c.GameObject.ActiveInHierarchy) WakeComponent(c);
    }

    internal static void HierarchyActivationChanged(GameObject go, bool active)
    {
        if (_suspend > 0) return;
        if (active) Wake(go); else Sleep(go);
    }

    private static void Wake(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        // Copy: a hook may add components.
        var comps = go.ComponentList.ToArray();
        foreach (var c in comps) WakeComponent(c);
        var children = go.Transform.Children.ToArray();
        foreach (var child in children)
            if (child.GameObject.ActiveSelf) Wake(child.GameObject);
    }

    private static void WakeComponent(Component c)
    {
        if (c.IsDestroyed || c.DestroyPending) return;
        if (!c.Created)
        {
            c.Created = true;
            if (c.Hooks.Create) c.OnCreate();
        }
        if (c.Enabled && !c.LiveFlag && c.GameObject.ActiveInHierarchy) GoLive(c);
    }

    private static void GoLive(Component c)
    {
        c.LiveFlag = true;
        if (c.Hooks.Enable) c.OnEnable();
        if (!c.LiveFlag) return; // disabled itself inside OnEnable
        for (int s = 0; s < Lists.Length; s++) if (c.Hooks.InList[s]) Lists[s].Add(c);
        if (!c.Started)
        {
            c.Started = true;
            if (c.Hooks.FirstFrame) PendingFirstFrame.Add(c);
        }
    }

    private static void GoDormant(Component c)
    {
        if (!c.LiveFlag) return;
        c.LiveFlag = false;
        for (int s = 0; s < Lists.Length; s++) Lists[s].Remove(c);
        if (c.Hooks.Disable) c.OnDisable();
    }

    private static void Sleep(GameObject go)
    {
        foreach (var c in go.ComponentList.ToArray())
        {
            GoDormant(c);
            Sequences.StopAll(c);
        }
        foreach (var child in go.Transform.Children.ToArray()) Sleep(child.GameObject);
    }

    internal static void EnabledChanged(Component c)
    {
        if (_suspend > 0 || c.IsDestroyed) return;
        if (c.Enabled)
        {
            if (c.GameObject.ActiveInHierarchy) WakeComponent(c);
        }
        else GoDormant(c);
    }

    /// <summary>Runs the first-frame hooks that are due. Components whose hook is due but which are not live wait.</summary>
    internal static void RunFirstFrames()
    {
        if (PendingFirstFrame.Count == 0) return;
        FirstFrameBatch.Clear();
        FirstFrameBatch.AddRange(PendingFirstFrame);
        PendingFirstFrame.Clear();
        foreach (var c in FirstFrameBatch)
        {
            if (c.IsDestroyed || c.DestroyPending) continue;
            if (!c.LiveFlag) { PendingFirstFrame.Add(c); continue; }
            c.OnFirstFrame();
        }
        FirstFrameBatch.Clear();
    }

    // ---- Destruction ----

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed || go.DestroyPending) return;
        go.DestroyPending = true;
        PendingDestroyObjects.Add(go);
    }

    public static void Destroy(GameObject? go, float delay)
    {
        if (go == null) return;
        if (delay <= 0) { Destroy(go); return; }
        Scheduler.AddAction(go, delay, () => Destroy(go));
    }

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed || c.DestroyPending) return;
        c.DestroyPending = true;
        PendingDestroyComponents.Add(c);
    }

    /// <summary>Destroys at once: for scene unloading and tests.</summary>
    public static void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.ActiveInHierarchy) Sleep(go);
        Teardown(go);
        go.Transform.Parent?.DetachChildForDestroy(go.Transform);
    }

    internal static void FlushDestroys()
    {
        while (PendingDestroyComponents.Count > 0 || PendingDestroyObjects.Count > 0)
        {
            var comps = PendingDestroyComponents.ToArray();
            PendingDestroyComponents.Clear();
            foreach (var c in comps)
            {
                if (c.IsDestroyed) continue;
                GoDormant(c);
                Sequences.StopAll(c);
                Scheduler.Cancel(c, null);
                if (c.Created && c.Hooks.Destroy) c.OnDestroy();
                c.IsDestroyed = true;
                c.GameObject.ComponentList.Remove(c);
            }
            var objs = PendingDestroyObjects.ToArray();
            PendingDestroyObjects.Clear();
            foreach (var go in objs) DestroyImmediate(go);
        }
    }

    private static void Teardown(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToArray()) Teardown(child.GameObject);
        foreach (var c in go.ComponentList)
        {
            if (c.IsDestroyed) continue;
            Sequences.StopAll(c);
            Scheduler.Cancel(c, null);
            if (c.Created && c.Hooks.Destroy) c.OnDestroy();
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        Scheduler.CancelObject(go);
        Objects.Remove(go);
        ObjectDestroyed?.Invoke(go);
    }

    // ---- Copies ----

    /// <summary>Copies <paramref name="original"/> and all its descendants (see <see cref="Copier"/>). The copy is as active as the
    /// original's own flag: the copy of an inactive object stays inactive and runs no hooks until it is activated.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) => Copier.Copy(original, parent);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        // Placed while the hooks still wait, so OnCreate sees the final placement.
        BeginBuild();
        try
        {
            var copy = Copier.Copy(original, parent);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            return copy;
        }
        finally { EndBuild(); }
    }

    // ---- Lookups (active objects only, as the game expects) ----

    public static GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var go in Objects)
                if (go.Transform.Parent == null && go.Name == parts[0] && go.ActiveInHierarchy)
                {
                    var t = go.Transform.Find(parts[1]);
                    if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            return null;
        }
        foreach (var go in Objects) if (go.Name == name && go.ActiveInHierarchy && !go.DestroyPending) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in Objects) if (go.Tag == tag && go.ActiveInHierarchy && !go.DestroyPending) return go;
        return null;
    }

    public static List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in Objects) if (go.Tag == tag && go.ActiveInHierarchy && !go.DestroyPending) list.Add(go);
        return list;
    }

    /// <summary>Every live component of a type on active objects.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in Objects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (var c in go.ComponentList) if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in Objects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (var c in go.ComponentList) if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public static IEnumerable<GameObject> RootObjects()
    {
        foreach (var go in Objects) if (go.Transform.Parent == null) yield return go;
    }

    internal static void RunList(int slot, Action<Component> call) => Lists[slot].Run(call);

    /// <summary>Forgets everything: objects, scenes' contents, timers. For tests and a fresh start.</summary>
    public static void Reset()
    {
        foreach (var l in Lists) l.Clear();
        Objects.Clear();
        PendingFirstFrame.Clear();
        PendingDestroyObjects.Clear();
        PendingDestroyComponents.Clear();
        SuspendedRoots.Clear();
        _suspend = 0;
        Scheduler.Clear();
        Sequences.Clear();
        Camera.ClearAll();
        ResetHooks?.Invoke();
    }

    /// <summary>Engine parts (physics, audio, UI) that keep state of their own clear it here.</summary>
    public static event Action? ResetHooks;
}
