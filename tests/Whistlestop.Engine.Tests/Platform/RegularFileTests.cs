/*
 * Runs one table of file system entries through the file helper and compares every answer it
 * gives. For each name the theory plants the entry in a temporary folder, asks its kind with and
 * without following links, opens it, and last tries a capped read. A second theory reads from an
 * already open handle to pin down the exact byte at which the cap refuses. The entries include
 * FIFOs, made through libc, and /dev/zero, so the table needs a Unix-like system.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Whistlestop.Engine.Tests;

/// <summary>
/// What the file helper makes of each kind of entry: its kind with and without following links, what an open
/// handle says it is, and whether a capped read gets the bytes or refuses (never waiting on a FIFO, never reading
/// a device).
/// </summary>
public sealed class RegularFileTests : IDisposable
{
    /// <summary>
    /// Kept small so that a file one byte over, 17 bytes, is cheap to plant.
    /// </summary>
    private const int Limit = 16;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <param name="Followed">Null where the system refuses to say (a loop of links).</param>
    /// <param name="Read">What a read with the limit gives: <see cref="ReadFault.None"/> for the file's bytes.</param>
    /// <param name="Refused">For a type refusal: the type named; for a size refusal: the stated size.</param>
    private sealed record Case(Action<TempFolder, string> Plant, FileKind Itself, FileKind? Followed, ReadFault Read, object? Refused = null);

    /// <summary>
    /// ASCII gives one byte per x, so count is the exact file size.
    /// </summary>
    private static Action<TempFolder, string> Bytes(int count) => (_, at) => File.WriteAllBytes(at, Encoding.ASCII.GetBytes(new string('x', count)));

    /// <summary>
    /// Plants the target first when a plant is given, then the link. Without one the link points at
    /// whatever is there: /dev/zero exists, while the bare target path does not and leaves the link
    /// dangling.
    /// </summary>
    private static Action<TempFolder, string> LinkTo(Func<TempFolder, string> target, Action<TempFolder, string>? plant = null) => (f, at) =>
    {
        plant?.Invoke(f, target(f));
        File.CreateSymbolicLink(at, target(f));
    };

    /// <summary>
    /// Folder and Pipe must stay above Cases. Static fields are initialised in textual order and
    /// the table reads these two while it is built; below it they would still be null, and LinkTo
    /// would quietly plant dangling links.
    /// </summary>
    private static readonly Action<TempFolder, string> Folder = (_, at) => Directory.CreateDirectory(at);
    private static readonly Action<TempFolder, string> Pipe = (_, at) => Fifo(at);
    private static string Target(TempFolder f) => f.File("target");

    /// <summary>
    /// Itself and Followed differ only for links. Read follows from what the link leads to, so a
    /// link to 5 bytes is read like the plain file, and one to 17 bytes is refused with that size.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["a regular file"] = new(Bytes(5), FileKind.Regular, FileKind.Regular, ReadFault.None),
        ["an empty file"] = new(Bytes(0), FileKind.Regular, FileKind.Regular, ReadFault.None),
        ["a file at the limit"] = new(Bytes(Limit), FileKind.Regular, FileKind.Regular, ReadFault.None),
        ["a file over the limit"] = new(Bytes(Limit + 1), FileKind.Regular, FileKind.Regular, ReadFault.TooLarge, (long)Limit + 1),
        ["a folder"] = new(Folder, FileKind.Folder, FileKind.Folder, ReadFault.NotRegular, "a folder"),
        ["a FIFO"] = new(Pipe, FileKind.Fifo, FileKind.Fifo, ReadFault.NotRegular, "a FIFO"),
        ["missing"] = new((_, _) => { }, FileKind.Missing, FileKind.Missing, ReadFault.CannotOpen),
        ["below a regular file"] = new((f, _) => File.WriteAllText(f.File("entry"), "x"), FileKind.Missing, FileKind.Missing, ReadFault.CannotOpen),
        ["a link to a regular file"] = new(LinkTo(Target, Bytes(5)), FileKind.Link, FileKind.Regular, ReadFault.None),
        ["a link to a file over the limit"] = new(LinkTo(Target, Bytes(Limit + 1)), FileKind.Link, FileKind.Regular, ReadFault.TooLarge, (long)Limit + 1),
        ["a link to a folder"] = new(LinkTo(Target, Folder), FileKind.Link, FileKind.Folder, ReadFault.NotRegular, "a folder"),
        ["a link to a FIFO"] = new(LinkTo(Target, Pipe), FileKind.Link, FileKind.Fifo, ReadFault.NotRegular, "a FIFO"),
        ["a link to /dev/zero"] = new(LinkTo(_ => "/dev/zero"), FileKind.Link, FileKind.CharacterDevice, ReadFault.NotRegular, "a character device"),
        ["a link to nowhere"] = new(LinkTo(Target), FileKind.Link, FileKind.Missing, ReadFault.CannotOpen),
        ["a link to itself"] = new((_, at) => File.CreateSymbolicLink(at, at), FileKind.Link, null, ReadFault.CannotOpen),
    };

    /// <summary>
    /// Only the names go to the test runner, as a Case holds delegates that it could not serialise;
    /// the test looks the Case up again.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Each_kind_of_entry_is_told_apart_and_only_a_small_regular_file_is_read(string name)
    {
        var c = Cases[name];
        // This case plants a plain file at "entry" and then asks for "inner" beneath it, so a
        // parent of the path is not a folder.
        var path = name == "below a regular file" ? folder.File("entry", "inner") : folder.File("entry");
        c.Plant(folder, path);

        // Followed is null only for the link to itself, where resolving has no end and must throw
        // rather than report a kind.
        if (c.Followed is { } followed) Assert.Equal(followed, RegularFile.Kind(path, followLinks: true));
        else Assert.Throws<IOException>(() => RegularFile.Kind(path, followLinks: true));
        Assert.Equal(c.Itself, RegularFile.Kind(path, followLinks: false));

        using (var opened = RegularFile.OpenWithoutWaiting(path, out var reason))
        {
            // Opening fails only for the CannotOpen cases. Folders, FIFOs and devices do open, and
            // are turned down later by their kind.
            Assert.Equal(c.Read == ReadFault.CannotOpen, opened == null);
            Assert.Equal(opened == null, reason != "");
            // A handle refers to what the link led to, so it is compared with Followed and never
            // with Link.
            if (opened != null) Assert.Equal(c.Followed, RegularFile.Kind(opened));
        }

        bool read = RegularFile.TryRead(path, Limit, out var bytes, out var problem);

        Assert.Equal(c.Read, problem.Fault);
        Assert.Equal(c.Read == ReadFault.None, read);
        switch (c.Read)
        {
            case ReadFault.None:
                Assert.Equal(File.ReadAllBytes(path), bytes);
                break;
            case ReadFault.NotRegular:
                Assert.Equal(c.Refused, RegularFile.Describe(problem.Kind));
                break;
            case ReadFault.TooLarge:
                // Refused is an object, which is why the table casts to long: a boxed int does not
                // equal a boxed long of the same value.
                Assert.Equal(c.Refused, problem.Size);
                break;
            case ReadFault.CannotOpen:
                Assert.NotEqual("", problem.Reason);
                break;
        }
        // A refusal hands back an empty array, not the bytes read so far.
        if (!read) Assert.Empty(bytes);
    }

    /// <summary>
    /// Each limit is tried with a file that fills it exactly and one that is a byte longer. Limit 0
    /// still accepts an empty file.
    /// </summary>
    [Theory]
    [InlineData(Limit, Limit, true)]
    [InlineData(Limit + 1, Limit, false)]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    // past the first buffer, so that it has to grow
    [InlineData(300_000, 300_000, true)]
    [InlineData(300_001, 300_000, false)]
    public void A_read_from_an_open_file_stops_one_byte_past_the_limit(int size, int limit, bool fits)
    {
        // Multiplying by 7 runs through all 256 byte values before repeating, so a byte lost or
        // shifted while the buffer grows shows in the comparison.
        var content = Enumerable.Range(0, size).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(folder.File("grown"), content);
        using var handle = File.OpenHandle(folder.File("grown"));

        bool read = RegularFile.TryReadAtMost(handle, limit, CancellationToken.None, out var bytes, out var problem);

        Assert.Equal(fits, read);
        if (fits)
        {
            Assert.Equal(content, bytes);
        }
        else
        {
            // judged by what was read, not by a stated size
            Assert.Equal(new ReadProblem(ReadFault.TooLarge), problem);
            Assert.Empty(bytes);
        }
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    private static void Fifo(string path)
    {
        // 0x1B6 is octal 666, read and write for all, less the process umask. mkfifo returns 0 on
        // success; otherwise errno is kept by SetLastError.
        if (MakeFifo(path, 0x1B6) != 0) throw new IOException($"mkfifo failed: errno {Marshal.GetLastPInvokeError()}");
    }
}
