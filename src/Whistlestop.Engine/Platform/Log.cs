using System.Globalization;
using System.Text;

namespace Whistlestop.Engine;

/// <summary>
/// The developer log. Every line goes to standard error and, once <see cref="OpenFile"/> has been
/// called, is appended to that file as well. Lines carry no behaviour; nothing reads them back.
/// Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static string? filePath;

    /// <summary>Raised with each finished line (time stamp and level included), after it was written.</summary>
    public static event Action<string>? LineWritten;

    /// <summary>Whether lines are echoed to standard error (on by default).</summary>
    public static bool WriteToStandardError { get; set; } = true;

    /// <summary>The file lines are appended to, or null while none is open.</summary>
    public static string? FilePath
    {
        get { lock (Gate) { return filePath; } }
    }

    public static void Info(string message) => Write("INFO", message);

    public static void Warn(string message) => Write("WARN", message);

    public static void Error(string message) => Write("ERROR", message);

    /// <summary>Logs the message with the exception's type and text on the same line, its stack trace below.</summary>
    public static void Error(string message, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var text = new StringBuilder(message)
            .Append(": ").Append(exception.GetType().FullName).Append(": ").Append(exception.Message);
        if (exception.StackTrace is { } trace)
        {
            text.Append(Environment.NewLine).Append(trace);
        }
        Write("ERROR", text.ToString());
    }

    /// <summary>
    /// Starts appending lines to <paramref name="path"/> (its folder is created). A file opened
    /// earlier is closed first. If the file cannot be opened the log goes on without it.
    /// </summary>
    public static void OpenFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string? failure = null;
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }
                // shared for reading so a developer (or a test) can look at the log while the game runs
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = false };
                filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                failure = $"Cannot open log file {path}: {e.Message}";
            }
        }
        if (failure != null)
        {
            Warn(failure);
        }
    }

    /// <summary>Stops appending to the log file, if one is open.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
        }
    }

    private static void CloseFileLocked()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // the lines already written were flushed one by one; nothing more to save
        }
        file = null;
        filePath = null;
    }

    private static void Write(string level, string message)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} {level,-5} {message}");
        lock (Gate)
        {
            if (WriteToStandardError)
            {
                try
                {
                    Console.Error.WriteLine(line);
                }
                catch (IOException)
                {
                    // a closed standard error must not take the game down
                }
            }
            if (file != null)
            {
                try
                {
                    file.WriteLine(line);
                    file.Flush();
                }
                catch (IOException)
                {
                    // disk full or the file went away: keep logging to standard error only
                    CloseFileLocked();
                }
            }
        }
        LineWritten?.Invoke(line);
    }
}
