namespace Whistlestop.Engine;

/// <summary>
/// One copy of the game per data folder: a lock file in the folder held open without sharing for as long as the
/// copy runs. On Linux and macOS that is an flock, on Windows a sharing mode; either way the system drops it when
/// the process ends, however it ends (SIGKILL included), so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "whistlestop.lock";

    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Taken,
        /// <summary>Another process holds it.</summary>
        InUse,
        /// <summary>No lock could be made (a read-only folder, say); the game goes on without one.</summary>
        Unavailable,
    }

    // locks taken for the process stay reachable here, so that no finalizer closes one mid-run
    private static readonly List<DataFolderLock> HeldForProcess = [];

    private FileStream? stream;

    private DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        this.stream = stream;
    }

    /// <summary>The folder held.</summary>
    public string Folder { get; }

    /// <summary>
    /// Takes the lock on <paramref name="folder"/> (which must exist). <paramref name="held"/> is the lock when the
    /// outcome is <see cref="Outcome.Taken"/>; an unavailable lock is logged once.
    /// </summary>
    public static Outcome TryTake(string folder, out DataFolderLock? held)
    {
        ArgumentNullException.ThrowIfNull(folder);
        held = null;
        var full = Path.GetFullPath(folder);
        var path = Path.Combine(full, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            held = new DataFolderLock(full, stream);
            return Outcome.Taken;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warn($"Cannot lock the data folder {Log.Quote(full)} ({Log.Quote(e.Message)}); another copy of the game could overwrite its settings");
            return Outcome.Unavailable;
        }
    }

    /// <summary>As <see cref="TryTake"/>, keeping the lock until the process ends.</summary>
    public static Outcome TakeForProcess(string folder)
    {
        var outcome = TryTake(folder, out var held);
        if (held != null)
        {
            lock (HeldForProcess)
            {
                HeldForProcess.Add(held);
            }
        }
        return outcome;
    }

    // flock answers EWOULDBLOCK (11 on Linux, 35 on macOS); Windows a sharing or lock violation
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>Lets the folder go.</summary>
    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
        lock (HeldForProcess)
        {
            HeldForProcess.Remove(this);
        }
    }
}
