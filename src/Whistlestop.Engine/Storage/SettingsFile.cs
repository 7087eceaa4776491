using System.Runtime.InteropServices;

namespace Whistlestop.Engine;

/// <summary>
/// The file system calls the settings store needs beyond what .NET offers: reading a file only when it is a plain
/// file of bounded size (a FIFO must not hang the start, a link to a device must not fill the memory), and flushing
/// a folder so that a rename in it survives a power cut. On Linux they go straight to libc; elsewhere the managed
/// calls stand in, with the size cap but without the file-type test.
/// </summary>
internal static partial class SettingsFile
{
    /// <summary>
    /// Reads <paramref name="path"/> (following links) when it is a regular file of at most <paramref name="limit"/>
    /// bytes. Otherwise false, with <paramref name="problem"/> saying why in words fit for the log.
    /// </summary>
    public static bool TryRead(string path, int limit, out byte[] bytes, out string problem)
    {
        if (OperatingSystem.IsLinux() && nativeCalls)
        {
            try
            {
                return TryReadLinux(path, limit, out bytes, out problem);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeCalls = false;
            }
        }
        return TryReadManaged(path, limit, out bytes, out problem);
    }

    /// <summary>Asks the disk to keep the folder's entries (a rename just made in it). Quietly does nothing where that cannot be done.</summary>
    public static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() || !nativeCalls) return;
        try
        {
            int fd = Open(folder, ORdOnly | OCloseOnExec);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            nativeCalls = false;
        }
    }

    private static volatile bool nativeCalls = true;

    // open(2) flags and stat modes; the same numbers on every Linux architecture .NET runs on
    private const int ORdOnly = 0, ONoCtty = 0x100, ONonBlock = 0x800, OCloseOnExec = 0x80000;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int EIntr = 4, EAgain = 11, ENoSys = 38;
    private const int TypeMask = 0xF000, RegularFile = 0x8000;

    private static unsafe bool TryReadLinux(string path, int limit, out byte[] bytes, out string problem)
    {
        bytes = [];
        // non-blocking, so that opening a FIFO with no writer returns at once instead of waiting for one
        int fd = Open(path, ORdOnly | ONonBlock | ONoCtty | OCloseOnExec);
        if (fd < 0)
        {
            problem = "it cannot be opened: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return false;
        }
        try
        {
            // statx rather than fstat: its record has one layout on every architecture
            var status = stackalloc byte[256];
            if (Statx(fd, "", AtEmptyPath, StatxType | StatxSize, status) == 0)
            {
                int type = *(ushort*)(status + 28) & TypeMask;
                if (type != RegularFile)
                {
                    problem = $"it is {TypeName(type)}, not a regular file";
                    return false;
                }
                ulong size = *(ulong*)(status + 40);
                if (size > (ulong)limit)
                {
                    problem = $"it holds {size} bytes, more than the {limit} a settings file may";
                    return false;
                }
            }
            else if (Marshal.GetLastPInvokeError() != ENoSys)
            {
                problem = "its type cannot be read: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
                return false;
            }
            // a file can grow after the size was read, so the read itself stops one byte past the limit
            var buffer = new byte[Math.Min(limit + 1, 64 * 1024)];
            int length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length > limit) break;
                    Array.Resize(ref buffer, Math.Min(limit + 1, buffer.Length * 2));
                }
                nint got;
                fixed (byte* at = &buffer[length])
                {
                    got = Read(fd, at, buffer.Length - length);
                }
                if (got > 0)
                {
                    length += (int)got;
                    continue;
                }
                if (got == 0) break;
                int errno = Marshal.GetLastPInvokeError();
                if (errno == EIntr) continue;
                if (errno == EAgain) break;
                problem = "it cannot be read: " + Marshal.GetPInvokeErrorMessage(errno);
                return false;
            }
            if (length > limit)
            {
                problem = $"it holds more than the {limit} bytes a settings file may";
                return false;
            }
            bytes = buffer.AsSpan(0, length).ToArray();
            problem = "";
            return true;
        }
        finally
        {
            Close(fd);
        }
    }

    private static string TypeName(int type) => type switch
    {
        0x1000 => "a FIFO",
        0x2000 => "a character device",
        0x4000 => "a folder",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => $"a file of type 0x{type:X4}",
    };

    private static bool TryReadManaged(string path, int limit, out byte[] bytes, out string problem)
    {
        bytes = [];
        if (Directory.Exists(path))
        {
            problem = "it is a folder, not a regular file";
            return false;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            if (stream.CanSeek && stream.Length > limit)
            {
                problem = $"it holds {stream.Length} bytes, more than the {limit} a settings file may";
                return false;
            }
            var buffer = new byte[limit + 1];
            int length = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (length > limit)
            {
                problem = $"it holds more than the {limit} bytes a settings file may";
                return false;
            }
            bytes = buffer.AsSpan(0, length).ToArray();
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = "it cannot be read: " + Log.Quote(e.Message);
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* status);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static unsafe partial nint Read(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
