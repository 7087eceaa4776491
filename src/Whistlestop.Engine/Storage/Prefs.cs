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
    internal static void Clear() => store = null;

    public static int GetInt(string key) => Store.GetInt(key);

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static string GetString(string key) => Store.GetString(key);

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int[] GetIntArray(string key) => Store.GetIntArray(key);

    public static bool SetIntArray(string key, int[] values) => Store.SetIntArray(key, values);
}
