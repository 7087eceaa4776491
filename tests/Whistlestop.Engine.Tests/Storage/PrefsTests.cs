/*
 * Checks that the static Prefs calls pass through to whichever SettingsStore was assigned to
 * Prefs.Store. A second store opened on the same folder shows what was really saved, as opposed to
 * what Prefs answers from memory. Since Prefs is shared static state, a test sets its own store
 * and Dispose clears it again.
 */
namespace Whistlestop.Engine.Tests;

public sealed class PrefsTests : IDisposable
{
    public void Dispose() => Prefs.Clear();

    [Fact]
    public void Static_calls_reach_the_store_the_app_set()
    {
        using var folder = new TempFolder();
        Prefs.Store = new SettingsStore(folder.Path);

        Prefs.SetInt("TotalMoney", 300);
        Prefs.SetString("IsRated", "true");
        Prefs.SetIntArray("StarsSaved", [1, 2, 3]);

        var onDisk = new SettingsStore(folder.Path);
        Assert.Equal(300, onDisk.GetInt("TotalMoney"));
        Assert.Equal("true", onDisk.GetString("IsRated"));
        Assert.Equal([1, 2, 3], onDisk.GetIntArray("StarsSaved"));
        Assert.True(Prefs.HasKey("IsRated"));
        Assert.Equal(-1, Prefs.GetInt("LastShownMGIndex", -1));
        Assert.Equal("false", Prefs.GetString("IsFBShared", "false"));
    }

    [Fact]
    public void Reading_before_a_store_is_set_says_so()
    {
        // Holds only because Dispose clears the store after a test; one left behind would make
        // this fail.
        Assert.False(Prefs.HasStore);

        var error = Assert.Throws<InvalidOperationException>(() => Prefs.GetInt("TotalMoney"));

        Assert.Contains("Prefs.Store", error.Message);
    }

    [Fact]
    public void A_session_override_is_read_but_never_saved_and_a_write_ends_it()
    {
        using var folder = new TempFolder();
        Prefs.Store = new SettingsStore(folder.Path);
        Prefs.SetInt("SelTrain", 2);

        Prefs.OverrideIntForSession("SelTrain", 6);
        Assert.Equal(6, Prefs.GetInt("SelTrain"));
        // The file still has 2 while Prefs answers 6, so the override lives in memory only.
        Assert.Equal(2, new SettingsStore(folder.Path).GetInt("SelTrain"));

        // An ordinary write must beat the override, or the game would go on reading 6 after saving
        // 3.
        Prefs.SetInt("SelTrain", 3);
        Assert.Equal(3, Prefs.GetInt("SelTrain"));
        Assert.Equal(3, new SettingsStore(folder.Path).GetInt("SelTrain"));
    }
}
