using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Whistlestop.Engine;

/// <summary>
/// Downloads over http and https, and reads file:// addresses for content shipped with the game: only regular
/// files inside <see cref="ContentRoot"/>, after links and ".." are followed. Redirects are followed to http and
/// https only, at most <see cref="MaxRedirects"/> times. Each download has a time limit and a size cap; going past
/// either fails it. Other schemes are refused. Failures are reported in the request (and logged), never thrown.
/// </summary>
public sealed class Downloader : IDownloader, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    public const int MaxRedirects = 5;

    private const int ChunkSize = 16 * 1024;

    private readonly HttpClient client;
    private readonly CancellationTokenSource lifetime = new();
    private string contentRoot = DefaultContentRoot;

    public Downloader() : this(DefaultContentRoot)
    {
    }

    /// <param name="contentRoot">The only folder file:// addresses may read from.</param>
    public Downloader(string contentRoot)
        : this(new SocketsHttpHandler { AllowAutoRedirect = false, AutomaticDecompression = DecompressionMethods.None })
    {
        ContentRoot = contentRoot;
    }

    /// <param name="handler">Sends the http requests; disposed with the downloader. Redirects are followed here, not by it.</param>
    public Downloader(HttpMessageHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // the stock handlers would follow a redirect to ftp:// as if it were http
        if (handler is SocketsHttpHandler sockets)
        {
            sockets.AllowAutoRedirect = false;
        }
        else if (handler is HttpClientHandler stock)
        {
            stock.AllowAutoRedirect = false;
        }
        // the time limit is ours, per download, covering headers and body alike
        client = new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>The folder of content shipped next to the executable.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Longest a download may take from start to last byte. Applies to downloads started later.</summary>
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>Largest body accepted, in bytes. Applies to downloads started later.</summary>
    public long MaxBytes { get; set; } = DefaultMaxBytes;

    /// <summary>The folder file:// addresses must lie in (links followed). Applies to downloads started later.</summary>
    public string ContentRoot
    {
        get => contentRoot;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            contentRoot = value;
        }
    }

    public DownloadRequest Download(string url)
    {
        var request = new DownloadRequest(url ?? "");
        // a bare path such as "/ads2018/allcomman.xml" parses as a file address on Unix; only "file:" counts
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.IsFile && !url.TrimStart().StartsWith("file:", StringComparison.OrdinalIgnoreCase)))
        {
            Fail(request, null, "not a valid absolute address");
            return request;
        }
        if (!IsWeb(uri) && uri.Scheme != Uri.UriSchemeFile)
        {
            Fail(request, uri, $"addresses of scheme \"{uri.Scheme}\" are not downloaded");
            return request;
        }
        if (uri.IsFile && uri.IsUnc)
        {
            Fail(request, uri, "file addresses on another machine are not read");
            return request;
        }
        if (lifetime.IsCancellationRequested)
        {
            Fail(request, uri, "the downloader has been shut down");
            return request;
        }
        var limits = new Limits(Timeout, MaxBytes, ContentRoot);
        _ = Task.Run(() => Run(request, uri, limits));
        return request;
    }

    /// <summary>Starts a download and completes with it when it is done.</summary>
    public async Task<DownloadRequest> DownloadAsync(string url)
    {
        var request = Download(url);
        await request.Completion.ConfigureAwait(false);
        return request;
    }

    /// <summary>Cancels the downloads still running; each fails with "cancelled".</summary>
    public void Dispose()
    {
        if (lifetime.IsCancellationRequested)
        {
            return;
        }
        lifetime.Cancel();
        client.Dispose();
    }

    private async Task Run(DownloadRequest request, Uri uri, Limits limits)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(lifetime.Token);
        limit.CancelAfter(limits.Timeout);
        var token = limit.Token;
        try
        {
            // file reads block their thread; a read that never returns (a pipe swapped in at the last moment,
            // a hung network drive) is left behind at the time limit rather than holding the request open
            var work = uri.IsFile
                ? Task.Run(() => ReadFile(uri, limits, token), CancellationToken.None)
                : Fetch(uri, limits.MaxBytes, token);
            _ = work.ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
            var outcome = await work.WaitAsync(token).ConfigureAwait(false);
            if (outcome.Error != null)
            {
                Fail(request, uri, outcome.Error);
            }
            else
            {
                request.Succeed(outcome.Content!, outcome.Encoding);
            }
        }
        catch (OperationCanceledException) when (lifetime.IsCancellationRequested)
        {
            Fail(request, uri, "cancelled");
        }
        catch (OperationCanceledException)
        {
            Fail(request, uri, $"timed out after {limits.Timeout.TotalSeconds:0.###} s");
        }
        catch (ObjectDisposedException) when (lifetime.IsCancellationRequested)
        {
            Fail(request, uri, "cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException)
        {
            Fail(request, uri, e.Message);
        }
        catch (Exception e)
        {
            // a download must always finish, or a sequence waiting on it would wait for ever
            Log.Error($"Download of {Describe(uri)} failed unexpectedly", e);
            request.Fail(e.Message);
        }
    }

    private async Task<Outcome> Fetch(Uri uri, long maxBytes, CancellationToken token)
    {
        var address = uri;
        for (int redirects = 0; ; redirects++)
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (IsRedirect(response.StatusCode) && response.Headers.NonValidated.TryGetValues("Location", out var locations))
            {
                if (redirects == MaxRedirects)
                {
                    return Outcome.Failed($"too many redirects (more than {MaxRedirects})");
                }
                // resolved by hand: a Location of "/path" must not turn into a file address on Unix
                var location = locations.FirstOrDefault()?.Trim();
                if (string.IsNullOrEmpty(location) || !Uri.TryCreate(address, location, out var next))
                {
                    return Outcome.Failed("redirected to an invalid address");
                }
                if (!IsWeb(next))
                {
                    return Outcome.Failed($"redirected to an address of scheme \"{next.Scheme}\", not followed");
                }
                address = next;
                continue;
            }
            if (!response.IsSuccessStatusCode)
            {
                return Outcome.Failed($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            }
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                return Outcome.Failed($"the body of {response.Content.Headers.ContentLength} bytes is over the cap of {maxBytes} bytes");
            }
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            var content = await ReadCapped(body, maxBytes, token).ConfigureAwait(false);
            if (content == null)
            {
                return Outcome.Failed($"the body is over the cap of {maxBytes} bytes");
            }
            return Outcome.Done(content, DeclaredEncoding(response.Content.Headers.ContentType));
        }
    }

    private static Outcome ReadFile(Uri uri, Limits limits, CancellationToken token)
    {
        string path;
        string root;
        try
        {
            path = FollowLinks(uri.LocalPath);
            root = FollowLinks(Path.IsPathFullyQualified(limits.ContentRoot) ? limits.ContentRoot : Path.GetFullPath(limits.ContentRoot));
        }
        catch (ArgumentException)
        {
            // a path no file can have, such as one holding a NUL
            return Outcome.Failed("no such file");
        }
        if (!IsInside(path, root))
        {
            return Outcome.Failed("the file is outside the game's content folder");
        }
        var kind = RegularFile.Kind(path, followLinks: false);
        if (kind == FileKind.Missing)
        {
            return Outcome.Failed("no such file");
        }
        // pipes and devices are never opened: opening a pipe waits for a writer, a device may never end
        if (kind != FileKind.Regular)
        {
            return Outcome.Failed("not a regular file");
        }
        token.ThrowIfCancellationRequested();
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // the path may have been swapped between the checks and the open; judge what was actually opened
        var openedKind = RegularFile.Kind(handle);
        var opened = OpenedPath(handle);
        if (opened != null && !IsInside(opened, root))
        {
            return Outcome.Failed("the file is outside the game's content folder");
        }
        if (openedKind != FileKind.Regular && openedKind != FileKind.Unknown)
        {
            return Outcome.Failed("not a regular file");
        }
        long length = RandomAccess.GetLength(handle);
        if (length > limits.MaxBytes)
        {
            return Outcome.Failed($"the file of {length} bytes is over the cap of {limits.MaxBytes} bytes");
        }
        if (!RegularFile.TryReadAtMost(handle, limits.MaxBytes, token, out var content, out var problem))
        {
            return Outcome.Failed(problem.Fault == ReadFault.TooLarge ? $"the file is over the cap of {limits.MaxBytes} bytes" : problem.Reason);
        }
        return Outcome.Done(content, null);
    }

    /// <summary>The whole stream, or null as soon as it passes <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadCapped(Stream source, long maxBytes, CancellationToken token)
    {
        using var collected = new MemoryStream();
        var chunk = new byte[ChunkSize];
        while (true)
        {
            int read = await source.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0)
            {
                return collected.ToArray();
            }
            if (collected.Length + read > maxBytes)
            {
                return null;
            }
            collected.Write(chunk, 0, read);
        }
    }

    /// <summary>
    /// The absolute path with every link followed and "." and ".." taken in order, as the system would walk it.
    /// The part past the first name that does not exist is kept as written (with its ".." still applied).
    /// </summary>
    private static string FollowLinks(string path)
    {
        const int MaxLinks = 40;
        var current = Path.GetPathRoot(path);
        if (string.IsNullOrEmpty(current))
        {
            throw new ArgumentException("not an absolute path", nameof(path));
        }
        var pending = new Stack<string>();
        Push(pending, path[current.Length..]);
        int links = 0;
        while (pending.Count > 0)
        {
            var name = pending.Pop();
            if (name is "" or ".")
            {
                continue;
            }
            if (name == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Join(current, name);
            var target = new FileInfo(next).LinkTarget;
            if (target == null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks)
            {
                throw new IOException("too many levels of links");
            }
            // a relative target starts from the link's own folder, which is where we stand
            Push(pending, target);
            if (Path.IsPathRooted(target))
            {
                current = Path.GetPathRoot(target)!;
            }
        }
        return current;
    }

    private static void Push(Stack<string> pending, string path)
    {
        var names = path.Split(['/', Path.DirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
        for (int i = names.Length - 1; i >= 0; i--)
        {
            if (i == 0 && Path.IsPathRooted(path) && names[0] == Path.GetPathRoot(path)!.TrimEnd('/', '\\'))
            {
                // "C:" of a Windows target is its root, set apart by the caller
                continue;
            }
            pending.Push(names[i]);
        }
    }

    private static bool IsInside(string path, string root)
    {
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? StringComparison.OrdinalIgnoreCase
            : StringComparison.Ordinal;
        var folder = Path.TrimEndingDirectorySeparator(root);
        var trimmed = Path.TrimEndingDirectorySeparator(path);
        if (string.Equals(trimmed, folder, comparison))
        {
            return true;
        }
        // "content-other" is not inside "content"
        var prefix = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        return trimmed.StartsWith(prefix, comparison);
    }

    private static bool IsWeb(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static Encoding? DeclaredEncoding(MediaTypeHeaderValue? type)
    {
        var charset = type?.CharSet?.Trim('"', ' ');
        if (string.IsNullOrEmpty(charset))
        {
            return null;
        }
        try
        {
            return Encoding.GetEncoding(charset);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static void Fail(DownloadRequest request, Uri? uri, string error)
    {
        Log.Warn($"Download of {(uri == null ? "\"" + request.Url + "\"" : Describe(uri))} failed: {error}");
        request.Fail(error);
    }

    /// <summary>The address without its query, which may carry tokens that do not belong in a log.</summary>
    private static string Describe(Uri uri) => uri.IsFile ? uri.LocalPath : uri.GetLeftPart(UriPartial.Path);

    /// <summary>On Linux, the path of what an open handle refers to, with links followed; elsewhere null.</summary>
    private static string? OpenedPath(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            var link = new FileInfo($"/proc/self/fd/{(int)handle.DangerousGetHandle()}").LinkTarget;
            return link != null && Path.IsPathRooted(link) ? link : null;
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    private readonly record struct Limits(TimeSpan Timeout, long MaxBytes, string ContentRoot);

    private sealed record Outcome(byte[]? Content, Encoding? Encoding, string? Error)
    {
        public static Outcome Done(byte[] content, Encoding? encoding) => new(content, encoding, null);

        public static Outcome Failed(string error) => new(null, null, error);
    }
}
