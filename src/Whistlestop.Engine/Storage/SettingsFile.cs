namespace Whistlestop.Engine;

/// <summary>
/// The file system calls the settings store needs beyond what .NET offers: reading a file only when it is a plain
/// file of bounded size (a FIFO must not hang the start, a link to a device must not fill the memory), and flushing
/// a folder so that a rename in it survives a power cut. The reading is <see cref="RegularFile"/>'s; this puts its
/// answers in the store's words.
/// </summary>
internal static class SettingsFile
{
    /// <summary>
    /// Reads <paramref name="path"/> (following links) when it is a regular file of at most <paramref name="limit"/>
    /// bytes. Otherwise false, with <paramref name="problem"/> saying why in words fit for the log.
    /// </summary>
    public static bool TryRead(string path, int limit, out byte[] bytes, out string problem)
    {
        if (RegularFile.TryRead(path, limit, out bytes, out var why))
        {
            problem = "";
            return true;
        }
        problem = why.Fault switch
        {
            ReadFault.CannotOpen => "it cannot be opened: " + why.Reason,
            ReadFault.TypeUnreadable => "its type cannot be read: " + why.Reason,
            ReadFault.NotRegular => $"it is {RegularFile.Describe(why.Kind)}, not a regular file",
            ReadFault.TooLarge when why.Size >= 0 => $"it holds {why.Size} bytes, more than the {limit} a settings file may",
            ReadFault.TooLarge => $"it holds more than the {limit} bytes a settings file may",
            _ => "it cannot be read: " + why.Reason,
        };
        return false;
    }

    /// <summary>Asks the disk to keep the folder's entries (a rename just made in it). Quietly does nothing where that cannot be done.</summary>
    public static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() || !nativeCalls) return;
        try
        {
            using var handle = RegularFile.OpenWithoutWaiting(folder, out _);
            if (handle == null) return;
            RandomAccess.FlushToDisk(handle);
        }
        catch (IOException)
        {
            // the rename stands; only its surviving a power cut is less sure
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            nativeCalls = false;
        }
    }

    private static volatile bool nativeCalls = true;
}
