/*
 * Checks the static log through both of its outlets: the file it appends to and the line event
 * that the capture listens on. Each test gets a fresh temporary folder and a capture that is
 * subscribed before the first line is written. Because the log is shared by the whole process,
 * Dispose closes its file and restores its settings after each test.
 */
namespace Whistlestop.Engine.Tests;

public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture capture = new();

    public void Dispose()
    {
        // The file is closed before the folder that holds it is deleted, as an open file can block
        // the delete.
        Log.CloseFile();
        capture.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Lines_are_appended_to_the_opened_file_after_what_it_held()
    {
        var path = Path.Combine(folder.Path, "logs", "whistlestop.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "earlier run" + Environment.NewLine);

        Log.Info("before the file is open");
        Log.OpenFile(path);
        Log.Info("session started");
        Log.Warn("promotion file is late");
        Log.Error("level file broken");

        // readable while the log still holds the file open: each line is flushed as it is written
        var lines = ReadShared(path);
        Assert.Equal("earlier run", lines[0]);
        // One line from before plus the three written after OpenFile; the line logged before
        // opening never reaches the file.
        Assert.Equal(4, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO +session started$", lines[1]);
        Assert.Contains("WARN", lines[2]);
        Assert.EndsWith("promotion file is late", lines[2]);
        Assert.Contains("ERROR", lines[3]);
        // Also four, but a different four: the capture has the line from before the opening and
        // not the earlier run's text.
        Assert.Equal(4, capture.Lines.Count);
    }

    [Fact]
    public void An_error_with_an_exception_names_its_type_and_message()
    {
        Exception caught;
        try
        {
            throw new InvalidDataException("bad header");
        }
        catch (Exception e)
        {
            caught = e;
        }

        Log.Error("Cannot load level 3", caught);

        var line = Assert.Single(capture.Lines);
        // The 6 skips the five letters of ERROR and one space, leaving the message itself.
        Assert.StartsWith(
            "Cannot load level 3: System.IO.InvalidDataException: bad header",
            line[(line.IndexOf("ERROR", StringComparison.Ordinal) + 6)..]);
    }

    [Fact]
    public void Lines_from_many_threads_arrive_whole()
    {
        var path = folder.File("threads.log");
        Log.OpenFile(path);

        Parallel.For(0, 8, thread =>
        {
            for (int i = 0; i < 200; i++)
            {
                Log.Info($"thread {thread} line {i}");
            }
        });
        Log.CloseFile();

        var lines = File.ReadAllLines(path);
        // 8 threads times 200 lines. The pattern then rejects torn or mixed lines, and the set of
        // distinct messages rules out a duplicate hiding a lost one.
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\S+Z INFO +thread \d line \d+$", l));
        var messages = lines.Select(l => l[(l.IndexOf("thread", StringComparison.Ordinal))..]).ToHashSet();
        Assert.Equal(1600, messages.Count);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_log_working()
    {
        Log.OpenFile(folder.Path); // a folder, not a file

        Log.Info("still here");

        Assert.Null(Log.FilePath);
        Assert.Contains(capture.Lines, l => l.Contains("Cannot open log file"));
        // The failure is itself logged first, so the later message must be the last captured line.
        Assert.EndsWith("still here", capture.Lines[^1]);
    }

    private static string[] ReadShared(string path)
    {
        // Sharing must allow writing, since the log still has the file open for that; a stricter
        // share mode can make this open fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }
}
