namespace Whistlestop.Engine;

/// <summary>The running program: where its data lives, whether it has a window, and the request to quit.</summary>
public static class Application
{
    public static bool IsHeadless { get; internal set; } = true;
    public static bool HasWindow { get; internal set; }
    public static string DataPath { get; set; } = DefaultDataPath();
    public static bool QuitRequested { get; private set; }
    public static int ExitCode { get; private set; }

    /// <summary>Ends the program after the current frame.</summary>
    public static void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    internal static void ResetQuit() { QuitRequested = false; ExitCode = 0; }

    public static string DefaultDataPath()
    {
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "whistlestop");
    }
}
