namespace Whistlestop.Engine;

/// <summary>
/// Scenes registered by name and build index; each is a builder that makes its objects. Loading replaces the current
/// scene at the end of the frame: every object not marked to survive is destroyed, then the builder runs and the new
/// scene's objects wake together.
/// </summary>
public static class SceneManager
{
    private sealed record Entry(string Name, int Index, Action Build);

    private static readonly Dictionary<string, Entry> ByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<int, Entry> ByIndex = new();
    private static Entry? _pending;
    private static readonly SceneHandle DontDestroyScene = new("DontDestroyOnLoad", -1);

    public static event Action<SceneHandle>? SceneLoaded;

    public static SceneHandle? ActiveScene { get; private set; }
    public static string ActiveSceneName => ActiveScene?.Name ?? "";
    public static int ActiveSceneIndex => ActiveScene?.BuildIndex ?? -1;
    public static bool IsLoadPending => _pending != null;

    public static void Register(string name, int buildIndex, Action build)
    {
        var e = new Entry(name, buildIndex, build);
        ByName[name] = e;
        if (buildIndex >= 0) ByIndex[buildIndex] = e;
    }

    public static bool Exists(string name) => ByName.ContainsKey(name);
    public static bool Exists(int index) => ByIndex.ContainsKey(index);
    public static int IndexOf(string name) => ByName.TryGetValue(name, out var e) ? e.Index : -1;
    public static IEnumerable<string> Names => ByName.Keys;

    /// <summary>Opens the scene at the end of this frame. An unknown name is logged and ignored.</summary>
    public static void LoadScene(string name)
    {
        if (ByName.TryGetValue(name, out var e)) _pending = e;
        else Log.Error($"No scene named '{name}'");
    }

    public static void LoadScene(int buildIndex)
    {
        if (ByIndex.TryGetValue(buildIndex, out var e)) _pending = e;
        else Log.Error($"No scene with build index {buildIndex}");
    }

    /// <summary>Keeps the object (it must be a root) through every later scene change.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        MarkSurvivor(root);
    }

    private static void MarkSurvivor(GameObject go)
    {
        go.Scene = DontDestroyScene;
        foreach (var c in go.Transform.Children) MarkSurvivor(c.GameObject);
    }

    public static bool Survives(GameObject go) => go.Scene == DontDestroyScene;

    /// <summary>Opens a scene at once (start-up and tests). Inside a frame prefer <see cref="LoadScene(string)"/>.</summary>
    public static void LoadImmediate(string name)
    {
        if (!ByName.TryGetValue(name, out var e)) throw new ArgumentException($"No scene named '{name}'");
        Open(e);
    }

    internal static void FlushPendingLoad()
    {
        if (_pending == null) return;
        var e = _pending;
        _pending = null;
        Open(e);
    }

    private static void Open(Entry e)
    {
        foreach (var go in World.RootObjects().ToArray())
            if (!Survives(go)) World.DestroyImmediate(go);
        World.FlushDestroys();
        var scene = new SceneHandle(e.Name, e.Index);
        ActiveScene = scene;
        World.CurrentScene = scene;
        World.BeginBuild();
        try { e.Build(); }
        finally { World.EndBuild(); }
        SceneLoaded?.Invoke(scene);
    }

    public static void Reset(bool forgetRegistrations = false)
    {
        _pending = null;
        ActiveScene = null;
        World.CurrentScene = null;
        SceneLoaded = null;
        if (forgetRegistrations) { ByName.Clear(); ByIndex.Clear(); }
    }
}
