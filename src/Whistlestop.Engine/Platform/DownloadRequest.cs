using System.Text;

namespace Whistlestop.Engine;

/// <summary>
/// One download in flight. The game's main thread polls <see cref="IsDone"/> (a timed sequence waits
/// while <see cref="KeepWaiting"/> is true) and then reads <see cref="Error"/>, <see cref="Text"/> or
/// <see cref="Bytes"/>. The download itself runs off the main thread; the results are complete before
/// <see cref="IsDone"/> turns true.
/// </summary>
public sealed class DownloadRequest : IYieldInstruction
{
    private readonly TaskCompletionSource completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool done;
    private int finishing;
    private byte[] bytes = [];
    private Encoding? declaredEncoding;
    private string? text;

    internal DownloadRequest(string url)
    {
        Url = url;
    }

    /// <summary>The address as asked for.</summary>
    public string Url { get; }

    /// <summary>Whether the download has finished, well or not.</summary>
    public bool IsDone => done;

    /// <summary>True while the download is still running: what a waiting timed sequence looks at.</summary>
    public bool KeepWaiting => !done;

    /// <summary>Why the download failed, or null while it runs and after it succeeded.</summary>
    public string? Error { get; private set; }

    /// <summary>Whether the download finished without an error.</summary>
    public bool Succeeded => done && Error == null;

    /// <summary>The downloaded bytes; empty while running and after a failure.</summary>
    public byte[] Bytes => done ? bytes : [];

    /// <summary>
    /// The bytes as text: a byte-order mark decides the encoding, else the server's declared charset,
    /// else UTF-8. Empty while running and after a failure.
    /// </summary>
    public string Text
    {
        get
        {
            if (!done)
            {
                return "";
            }
            return text ??= Decode(bytes, declaredEncoding);
        }
    }

    /// <summary>Completes when the download has finished; never faults.</summary>
    public Task Completion => completion.Task;

    /// <summary>Finishes with the content, unless the request has finished already (the first outcome stands).</summary>
    internal void Succeed(byte[] content, Encoding? encoding)
    {
        if (!Claim())
        {
            return;
        }
        bytes = content;
        declaredEncoding = encoding;
        Finish();
    }

    /// <summary>Finishes with the error, unless the request has finished already (the first outcome stands).</summary>
    internal void Fail(string error)
    {
        if (!Claim())
        {
            return;
        }
        Error = error;
        Finish();
    }

    private bool Claim() => Interlocked.Exchange(ref finishing, 1) == 0;

    // the results are written before this, so a reader that sees IsDone sees them too
    private void Finish()
    {
        done = true;
        completion.TrySetResult();
    }

    private static string Decode(byte[] content, Encoding? declared)
    {
        ReadOnlySpan<byte> span = content;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            return Encoding.UTF8.GetString(span[3..]);
        }
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]))
        {
            return Encoding.Unicode.GetString(span[2..]);
        }
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
        {
            return Encoding.BigEndianUnicode.GetString(span[2..]);
        }
        return (declared ?? Encoding.UTF8).GetString(span);
    }
}
