using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Whistlestop.Engine;

/// <summary>
/// What an entry in the file system is. The values are Linux's file type bits, so a type this list does not name
/// still comes through as a number.
/// </summary>
internal enum FileKind
{
    /// <summary>The system could not tell (no statx): the caller judges by what .NET can see.</summary>
    Unknown = 0,
    Missing = -1,
    /// <summary>Not a regular file, and not known more closely (systems without statx).</summary>
    Other = 1,
    Fifo = 0x1000,
    CharacterDevice = 0x2000,
    Folder = 0x4000,
    BlockDevice = 0x6000,
    Regular = 0x8000,
    Link = 0xA000,
    Socket = 0xC000,
}

internal enum ReadFault
{
    None,
    CannotOpen,
    /// <summary>Opened, but the system would not say what it is.</summary>
    TypeUnreadable,
    NotRegular,
    /// <summary>Past the limit: by its stated size when <see cref="ReadProblem.Size"/> is set, else by what was read.</summary>
    TooLarge,
    CannotRead,
}

/// <param name="Reason">The system's words for an open or read that failed; outside text in them is quoted.</param>
/// <param name="Kind">For <see cref="ReadFault.NotRegular"/>: what it is instead.</param>
/// <param name="Size">For <see cref="ReadFault.TooLarge"/>: the size the file stated, or -1 when it grew while read.</param>
internal readonly record struct ReadProblem(ReadFault Fault, string Reason = "", FileKind Kind = FileKind.Unknown, long Size = -1);

/// <summary>
/// Tells regular files from FIFOs, devices and folders, and reads a regular file of bounded size without ever
/// waiting on a FIFO or reading a device without end. On Linux this asks libc (statx, open, read); elsewhere, or
/// where libc lacks them, the managed calls stand in with the size cap but without the file-type test.
/// </summary>
internal static partial class RegularFile
{
    /// <summary>
    /// The kind of the entry at <paramref name="path"/>, or of what its links lead to. Throws
    /// <see cref="IOException"/> when the system refuses to say (a folder on the way that may not be searched).
    /// </summary>
    public static FileKind Kind(string path, bool followLinks)
    {
        if (OperatingSystem.IsLinux())
        {
            var (kind, _, error) = Statx(AtCurrentFolder, path, followLinks ? 0 : AtSymlinkNoFollow);
            if (kind != FileKind.Unknown)
            {
                return kind;
            }
            if (error is ENoEnt or ENotDir)
            {
                return FileKind.Missing;
            }
            if (error != 0)
            {
                throw new IOException(Marshal.GetPInvokeErrorMessage(error));
            }
        }
        // elsewhere: what .NET can tell
        FileSystemInfo info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            if (!followLinks) return FileKind.Link;
            info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        }
        if (!info.Exists)
        {
            return Directory.Exists(info.FullName) ? FileKind.Folder : FileKind.Missing;
        }
        return (info.Attributes & (FileAttributes.Device | FileAttributes.ReparsePoint | FileAttributes.Directory)) == 0
            ? FileKind.Regular
            : FileKind.Other;
    }

    /// <summary>
    /// The kind of what an open handle refers to; <see cref="FileKind.Unknown"/> where the system cannot say.
    /// Throws <see cref="IOException"/> when it refuses to.
    /// </summary>
    public static FileKind Kind(SafeFileHandle file)
    {
        var (kind, _, error) = StatOpened(file);
        return error is 0 or ENoEnt or ENotDir ? kind : throw new IOException(Marshal.GetPInvokeErrorMessage(error));
    }

    /// <summary>
    /// Reads <paramref name="path"/> (following links) when it is a regular file of at most <paramref name="limit"/>
    /// bytes. The type is judged on what was opened, so a path swapped between a check and the open cannot slip
    /// through; the open does not wait, so a FIFO with no writer is refused at once.
    /// </summary>
    public static bool TryRead(string path, long limit, out byte[] bytes, out ReadProblem problem)
    {
        if (OperatingSystem.IsLinux() && !libcMissing && !statxMissing)
        {
            try
            {
                return TryReadLinux(path, limit, out bytes, out problem);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                libcMissing = true;
            }
        }
        return TryReadManaged(path, limit, out bytes, out problem);
    }

    /// <summary>
    /// Reads from the start of an open file, stopping one byte past <paramref name="limit"/>: a file can grow after
    /// its size was read. Past the limit it is <see cref="ReadFault.TooLarge"/> with no size.
    /// </summary>
    public static bool TryReadAtMost(SafeFileHandle file, long limit, CancellationToken token, out byte[] bytes, out ReadProblem problem)
    {
        if (OperatingSystem.IsLinux() && !libcMissing)
        {
            bool added = false;
            try
            {
                file.DangerousAddRef(ref added);
                int fd = (int)file.DangerousGetHandle();
                return ReadAtMost(into => ReadFd(fd, into), limit, token, out bytes, out problem);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                libcMissing = true;
            }
            finally
            {
                if (added) file.DangerousRelease();
            }
        }
        long offset = 0;
        return ReadAtMost(into =>
        {
            int got = RandomAccess.Read(file, into, offset);
            offset += got;
            return got;
        }, limit, token, out bytes, out problem);
    }

    /// <summary>
    /// Opens for reading without waiting (a FIFO with no writer opens at once) and without the file becoming the
    /// process's terminal. Null, with the system's words in <paramref name="reason"/>, when it cannot be opened.
    /// Linux only.
    /// </summary>
    public static SafeFileHandle? OpenWithoutWaiting(string path, out string reason)
    {
        int fd = Open(path, ORdOnly | ONonBlock | ONoCtty | OCloseOnExec);
        if (fd < 0)
        {
            reason = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return null;
        }
        reason = "";
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>The kind in words: "a FIFO", "a folder".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Fifo => "a FIFO",
        FileKind.CharacterDevice => "a character device",
        FileKind.Folder => "a folder",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => $"a file of type 0x{(int)kind:X4}",
    };

    private static bool TryReadLinux(string path, long limit, out byte[] bytes, out ReadProblem problem)
    {
        bytes = [];
        using var file = OpenWithoutWaiting(path, out var reason);
        if (file == null)
        {
            problem = new(ReadFault.CannotOpen, reason);
            return false;
        }
        var (kind, size, error) = StatOpened(file);
        if (kind == FileKind.Unknown && statxMissing)
        {
            // libc without statx: the managed calls at least tell a folder
            return TryReadManaged(path, limit, out bytes, out problem);
        }
        if (error != 0)
        {
            problem = new(ReadFault.TypeUnreadable, Marshal.GetPInvokeErrorMessage(error));
            return false;
        }
        // without statx the type and size go untested; the capped read still bounds what a device can give
        if (kind != FileKind.Unknown)
        {
            if (kind != FileKind.Regular)
            {
                problem = new(ReadFault.NotRegular, Kind: kind);
                return false;
            }
            if (size > limit)
            {
                problem = new(ReadFault.TooLarge, Size: size);
                return false;
            }
        }
        return TryReadAtMost(file, limit, CancellationToken.None, out bytes, out problem);
    }

    private static bool TryReadManaged(string path, long limit, out byte[] bytes, out ReadProblem problem)
    {
        bytes = [];
        if (Directory.Exists(path))
        {
            problem = new(ReadFault.NotRegular, Kind: FileKind.Folder);
            return false;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            if (stream.CanSeek && stream.Length > limit)
            {
                problem = new(ReadFault.TooLarge, Size: stream.Length);
                return false;
            }
            return ReadAtMost(stream.Read, limit, CancellationToken.None, out bytes, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = new(ReadFault.CannotRead, Log.Quote(e.Message));
            return false;
        }
    }

    /// <summary>Bytes read into the span, 0 at the end, or minus the error number.</summary>
    private delegate int Reader(Span<byte> into);

    private static bool ReadAtMost(Reader read, long limit, CancellationToken token, out byte[] bytes, out ReadProblem problem)
    {
        bytes = [];
        int stop = limit < Array.MaxLength ? (int)limit + 1 : Array.MaxLength;
        var buffer = new byte[Math.Min(stop, 64 * 1024)];
        int length = 0;
        while (length < stop)
        {
            token.ThrowIfCancellationRequested();
            if (length == buffer.Length)
            {
                Array.Resize(ref buffer, (int)Math.Min(stop, buffer.Length * 2L));
            }
            int got = read(buffer.AsSpan(length));
            if (got == 0) break;
            if (got < 0)
            {
                problem = new(ReadFault.CannotRead, Marshal.GetPInvokeErrorMessage(-got));
                return false;
            }
            length += got;
        }
        if (length > limit)
        {
            problem = new(ReadFault.TooLarge);
            return false;
        }
        bytes = buffer.AsSpan(0, length).ToArray();
        problem = default;
        return true;
    }

    private static unsafe int ReadFd(int fd, Span<byte> into)
    {
        while (true)
        {
            nint got;
            fixed (byte* at = into)
            {
                got = Read(fd, at, into.Length);
            }
            if (got >= 0) return (int)got;
            int errno = Marshal.GetLastPInvokeError();
            if (errno == EIntr) continue;
            // a FIFO opened without waiting, with no writer: nothing more to come (only reached without statx)
            if (errno == EAgain) return 0;
            return -errno;
        }
    }

    private static (FileKind Kind, long Size, int Error) StatOpened(SafeFileHandle file)
    {
        if (!OperatingSystem.IsLinux())
        {
            return (FileKind.Unknown, -1, 0);
        }
        bool added = false;
        try
        {
            file.DangerousAddRef(ref added);
            return Statx((int)file.DangerousGetHandle(), "", AtEmptyPath);
        }
        finally
        {
            if (added) file.DangerousRelease();
        }
    }

    private static volatile bool statxMissing, libcMissing;

    // the same numbers on every Linux architecture .NET runs on
    private const int ORdOnly = 0, ONoCtty = 0x100, ONonBlock = 0x800, OCloseOnExec = 0x80000;
    private const int AtCurrentFolder = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int ENoEnt = 2, EIntr = 4, EAgain = 11, ENotDir = 20, ENoSys = 38;
    private const int TypeMask = 0xF000;

    /// <summary>
    /// The kind and size of the entry, or <see cref="FileKind.Unknown"/> with the error number (0 when statx is not
    /// there to ask).
    /// </summary>
    private static unsafe (FileKind Kind, long Size, int Error) Statx(int folder, string path, int flags)
    {
        if (statxMissing)
        {
            return (FileKind.Unknown, -1, 0);
        }
        // statx rather than stat: its record has one layout on every architecture
        byte* status = stackalloc byte[256];
        int result;
        try
        {
            result = StatxCall(folder, path, flags, StatxType | StatxSize, status);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            statxMissing = true;
            return (FileKind.Unknown, -1, 0);
        }
        if (result == 0)
        {
            return ((FileKind)(*(ushort*)(status + 28) & TypeMask), (long)*(ulong*)(status + 40), 0);
        }
        int error = Marshal.GetLastPInvokeError();
        // an old kernel without the call answers as if libc lacked it
        return (FileKind.Unknown, -1, error == ENoSys ? 0 : error);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int StatxCall(int folder, string path, int flags, uint mask, byte* status);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static unsafe partial nint Read(int fd, byte* buffer, nint count);
}
