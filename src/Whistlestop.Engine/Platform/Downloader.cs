using System.Net.Http.Headers;
using System.Text;

namespace Whistlestop.Engine;

/// <summary>
/// Downloads over http and https, and reads file:// addresses for content shipped with the game.
/// Each download has a time limit and a size cap; going past either fails it. Other schemes are
/// refused. Failures are reported in the request (and logged), never thrown.
/// </summary>
public sealed class Downloader : IDownloader, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private const int ChunkSize = 16 * 1024;

    private readonly HttpClient client;
    private readonly CancellationTokenSource lifetime = new();

    public Downloader() : this(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 5 })
    {
    }

    /// <param name="handler">Sends the http requests; disposed with the downloader.</param>
    public Downloader(HttpMessageHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // the time limit is ours, per download, covering headers and body alike
        client = new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    /// <summary>Longest a download may take from start to last byte. Applies to downloads started later.</summary>
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>Largest body accepted, in bytes. Applies to downloads started later.</summary>
    public long MaxBytes { get; set; } = DefaultMaxBytes;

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
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeFile)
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
        var timeout = Timeout;
        var maxBytes = MaxBytes;
        _ = Task.Run(() => Run(request, uri, timeout, maxBytes));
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

    private async Task Run(DownloadRequest request, Uri uri, TimeSpan timeout, long maxBytes)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(lifetime.Token);
        limit.CancelAfter(timeout);
        try
        {
            if (uri.IsFile)
            {
                await ReadFile(request, uri, maxBytes, limit.Token).ConfigureAwait(false);
            }
            else
            {
                await Fetch(request, uri, maxBytes, limit.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (lifetime.IsCancellationRequested)
        {
            Fail(request, uri, "cancelled");
        }
        catch (OperationCanceledException)
        {
            Fail(request, uri, $"timed out after {timeout.TotalSeconds:0.###} s");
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

    private async Task Fetch(DownloadRequest request, Uri uri, long maxBytes, CancellationToken token)
    {
        using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            Fail(request, uri, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            return;
        }
        if (response.Content.Headers.ContentLength > maxBytes)
        {
            Fail(request, uri, $"the body of {response.Content.Headers.ContentLength} bytes is over the cap of {maxBytes} bytes");
            return;
        }
        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var content = await ReadCapped(body, maxBytes, token).ConfigureAwait(false);
        if (content == null)
        {
            Fail(request, uri, $"the body is over the cap of {maxBytes} bytes");
            return;
        }
        request.Succeed(content, DeclaredEncoding(response.Content.Headers.ContentType));
    }

    private static async Task ReadFile(DownloadRequest request, Uri uri, long maxBytes, CancellationToken token)
    {
        var path = uri.LocalPath;
        if (!File.Exists(path))
        {
            Fail(request, uri, "no such file");
            return;
        }
        await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, ChunkSize, useAsync: true);
        if (file.Length > maxBytes)
        {
            Fail(request, uri, $"the file of {file.Length} bytes is over the cap of {maxBytes} bytes");
            return;
        }
        var content = await ReadCapped(file, maxBytes, token).ConfigureAwait(false);
        if (content == null)
        {
            Fail(request, uri, $"the file is over the cap of {maxBytes} bytes");
            return;
        }
        request.Succeed(content, null);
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
}
