/*
 * Drives SaveFailureNotice through simulated frames and watches its text as settings writes
 * succeed and fail. The notice takes no store as an argument, so Prefs.Store has to be set before
 * the write that is meant to trigger it, and at least one frame has to run before the text is
 * checked. EngineLoop and Prefs are static, which is why both are reset around a test.
 */
namespace Whistlestop.Engine.Tests;

public sealed class SaveFailureNoticeTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public SaveFailureNoticeTests() => EngineLoop.Reset(forgetScenes: true);

    public void Dispose()
    {
        EngineLoop.Reset(forgetScenes: true);
        Prefs.Clear();
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_first_failed_write_shows_the_notice_for_a_few_seconds_once_per_run()
    {
        Prefs.Store = new SettingsStore(folder.Path);
        var notice = SaveFailureNotice.Create();
        Prefs.SetInt("TotalMoney", 1);
        Headless.Frames(10);
        // A write that succeeds must not bring up the notice.
        Assert.Equal("", notice.ShownText);

        // a folder in the settings file's place: every write fails from here on
        File.Delete(folder.File("settings.json"));
        Directory.CreateDirectory(folder.File("settings.json", "x"));
        Prefs.SetInt("TotalMoney", 2);
        Headless.Frames(1);
        Assert.Equal(SaveFailureNotice.Message, notice.ShownText);

        // The half second on top takes the clock clearly past the end of the display time.
        Headless.Advance(SaveFailureNotice.ShowSeconds + 0.5);
        Assert.Equal("", notice.ShownText);

        // writes recover, then fail again: the player has been told already
        Directory.Delete(folder.File("settings.json"), recursive: true);
        Prefs.SetInt("TotalMoney", 3);
        // Proves that the store really recovered, so the failure below is a new one and not the
        // first still going on.
        Assert.False(Prefs.Store.SaveFailing);
        File.Delete(folder.File("settings.json"));
        Directory.CreateDirectory(folder.File("settings.json", "x"));
        Prefs.SetInt("TotalMoney", 4);
        Assert.True(Prefs.Store.SaveFailing);
        Headless.Frames(10);
        // SaveFailing is true again, yet nothing is shown after ten frames: the notice appears
        // once per run, not once per failure.
        Assert.Equal("", notice.ShownText);
    }

    [Fact]
    public void The_notice_survives_a_scene_change()
    {
        Prefs.Store = SettingsStore.CreateInMemory();
        SceneManager.Register("Empty", -1, () => { });
        var notice = SaveFailureNotice.Create();

        // Loads a scene that builds nothing, so a notice still alive afterwards was carried over,
        // not made again.
        SceneManager.LoadImmediate("Empty");
        Headless.Frames(1);

        Assert.True(notice.IsAlive);
    }
}
