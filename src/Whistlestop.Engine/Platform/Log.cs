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

    /// <summary>Longest piece of outside text <see cref="Quote"/> copies into a line, in characters.</summary>
    public const int QuoteLimit = 120;

    /// <summary>
    /// Outside text (a key read from a file, a path given on the command line) made safe for a log line and a terminal:
    /// in double quotes, with quotes and backslashes escaped, control characters as \xNN, lone surrogates and
    /// direction overrides as \uNNNN, and cut after <paramref name="limit"/> characters with the number left out.
    /// </summary>
    public static string Quote(string? text, int limit = QuoteLimit)
    {
        if (text == null) return "null";
        var b = new StringBuilder(Math.Min(text.Length, limit) + 8).Append('"');
        int i = 0;
        for (; i < text.Length && i < limit; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                b.Append(c).Append(text[++i]);
            }
            else
            {
                AppendEscaped(b, c);
            }
        }
        b.Append('"');
        if (i < text.Length) b.Append(CultureInfo.InvariantCulture, $"... ({text.Length - i} more characters)");
        return b.ToString();
    }

    /// <summary>As <see cref="Quote"/>, for raw bytes that may not be text: printable ASCII as it is, every other byte as \xNN.</summary>
    public static string QuoteBytes(ReadOnlySpan<byte> bytes, int limit = QuoteLimit)
    {
        var b = new StringBuilder(Math.Min(bytes.Length, limit) + 8).Append('"');
        int n = Math.Min(bytes.Length, limit);
        for (int i = 0; i < n; i++)
        {
            byte c = bytes[i];
            if (c is (byte)'"' or (byte)'\\') b.Append('\\').Append((char)c);
            else if (c is >= 0x20 and < 0x7F) b.Append((char)c);
            else b.Append(CultureInfo.InvariantCulture, $"\\x{c:X2}");
        }
        b.Append('"');
        if (n < bytes.Length) b.Append(CultureInfo.InvariantCulture, $"... ({bytes.Length - n} more bytes)");
        return b.ToString();
    }

    private static void AppendEscaped(StringBuilder b, char c)
    {
        switch (c)
        {
            case '"': b.Append("\\\""); return;
            case '\\': b.Append("\\\\"); return;
        }
        if (c < 0x20 || c is >= '\x7F' and <= '\x9F') b.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
        else if (char.IsSurrogate(c) || IsDirectionControl(c)) b.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
        else b.Append(c);
    }

    // characters that reorder or hide what a terminal shows after them
    private static bool IsDirectionControl(char c) => c is '\u200E' or '\u200F' or '\u2028' or '\u2029'
        or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');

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

    /// <summary>
    /// The last guard for text that was not quoted: control characters other than tab and line breaks become \\xNN,
    /// so nothing that reaches the log can move a terminal's cursor or retitle its window.
    /// </summary>
    private static string Defang(string message)
    {
        int first = 0;
        while (first < message.Length && !NeedsEscape(message, first)) first++;
        if (first == message.Length) return message;
        var b = new StringBuilder(message.Length + 16).Append(message, 0, first);
        for (int i = first; i < message.Length; i++)
        {
            if (NeedsEscape(message, i)) b.Append(CultureInfo.InvariantCulture, $"\\x{(int)message[i]:X2}");
            else b.Append(message[i]);
        }
        return b.ToString();
    }

    private static bool NeedsEscape(string s, int i)
    {
        char c = s[i];
        if (c == '\r') return i + 1 >= s.Length || s[i + 1] != '\n';
        return (c < 0x20 && c != '\t' && c != '\n') || c is >= '\x7F' and <= '\x9F';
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
            $"{DateTime.UtcNow:yyyy-MM-dd'T'HH:mm:ss.fff'Z'} {level,-5} {Defang(message)}");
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
