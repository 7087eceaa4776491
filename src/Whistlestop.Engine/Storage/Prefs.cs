namespace Whistlestop.Engine;

/// <summary>
/// The settings store as the game's components reach it: static calls on the one store the app
/// opens at start-up. Tests set <see cref="Store"/> to a store of their own.
/// </summary>
public static class Prefs
{
    private static SettingsStore? store;

    /// <summary>The store every call goes to. Reading it before the app (or a test) has set it is a bug.</summary>
    public static SettingsStore Store
    {
        get => store ?? throw new InvalidOperationException(
            "Prefs.Store has not been set; the app opens the settings store at start-up");
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether a store has been set.</summary>
    public static bool HasStore => store != null;

    /// <summary>Forgets the store, so a test that forgets to set its own fails loudly instead of sharing one.</summary>
    internal static void Clear()
    {
        store = null;
        SessionInts.Clear();
    }

    private static readonly Dictionary<string, int> SessionInts = new(StringComparer.Ordinal);

    /// <summary>
    /// Makes reads of an integer key give <paramref name="value"/> for this run only, without touching the saved file
    /// (the command line's --train picks a train without changing the player's own choice). A write to the key ends it.
    /// </summary>
    public static void OverrideIntForSession(string key, int value) => SessionInts[key] = value;

    public static void ClearSessionOverrides() => SessionInts.Clear();

    public static int GetInt(string key) => SessionInts.TryGetValue(key, out var v) ? v : Store.GetInt(key);

    public static int GetInt(string key, int defaultValue) => SessionInts.TryGetValue(key, out var v) ? v : Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value)
    {
        SessionInts.Remove(key);
        Store.SetInt(key, value);
    }

    public static string GetString(string key) => Store.GetString(key);

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => SessionInts.ContainsKey(key) || Store.HasKey(key);

    public static int[] GetIntArray(string key) => Store.GetIntArray(key);

    public static bool SetIntArray(string key, int[] values) => Store.SetIntArray(key, values);
}
