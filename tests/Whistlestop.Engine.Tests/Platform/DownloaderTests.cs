/*
 * Checks the downloader against servers on the local machine and files in a temporary folder. The
 * constructor registers routes on an http server, a second server writes raw bytes for answers
 * that http server wouldn't give, and each test starts a download and waits for it through Finish.
 * Failures come back as text on the request, so tests read Error and the captured log instead of
 * catching exceptions. Tests change Timeout, MaxBytes and ContentRoot freely, because xUnit builds
 * a new instance of this class for every case.
 */
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Whistlestop.Engine.Tests;

public sealed class DownloaderTests : IDisposable
{
    // a guard against a hung test, far above any real download here; not a timing check
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);

    private readonly LocalHttpServer server = new();
    private readonly Downloader downloader = new();
    private readonly LogCapture log = new();
    private readonly TempFolder folder = new();

    /// <summary>
    /// Routes used by several tests. Each handler gets the response and a token, and those that
    /// would wait or send for long pass the token on, so they can be stopped.
    /// </summary>
    public DownloaderTests()
    {
        server.Route("allcomman.xml", (response, _) => Send(response, "<ads><delay>3</delay> ünï</ads>"u8.ToArray(), "text/xml; charset=utf-8"));
        // The lone byte 0xE9 is é in ISO-8859-1 but isn't valid UTF-8, so the text comes out right
        // only if the declared charset is used.
        server.Route("latin1.txt", (response, _) => Send(response, [0x63, 0x61, 0x66, 0xE9], "text/plain; charset=iso-8859-1"));
        // Every byte value once, so any detour through text or line-end conversion would show.
        server.Route("menu.png", (response, _) => Send(response, Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), "image/png"));
        server.Route("big", (response, _) => Send(response, new byte[5000], "application/octet-stream"));
        server.Route("big-chunked", async (response, token) =>
        {
            // Chunked sending declares no length up front, so the 5000 bytes have to be counted as
            // they arrive, whereas the plain route announces them in its header.
            response.SendChunked = true;
            for (int i = 0; i < 10; i++)
            {
                await response.OutputStream.WriteAsync(new byte[500], token);
                await response.OutputStream.FlushAsync(token);
            }
        });
        server.Route("never", (_, token) => Task.Delay(Timeout.Infinite, token));
        // a kilobyte every 10 ms for ever: slow enough that only the cap or the time limit ends it
        server.Route("endless", async (response, token) =>
        {
            response.SendChunked = true;
            while (true)
            {
                await response.OutputStream.WriteAsync(new byte[1024], token);
                await response.OutputStream.FlushAsync(token);
                await Task.Delay(10, token);
            }
        });
        // One byte every 50 ms would take about 50 s. Each single read succeeds quickly, so a
        // limit on the wait between reads would never end it, a limit on the whole download does.
        server.Route("drip", async (response, token) =>
        {
            response.ContentLength64 = 1000;
            for (int i = 0; i < 1000; i++)
            {
                await response.OutputStream.WriteAsync(new byte[1], token);
                await response.OutputStream.FlushAsync(token);
                await Task.Delay(50, token);
            }
        });
        server.Route("to-ftp", (response, _) => Redirect(response, 302, server.BaseUrl.Replace("http://", "ftp://") + "menu.png"));
        server.Route("to-file", (response, _) => Redirect(response, 302, "file:///etc/passwd"));
        server.Route("to-mailto", (response, _) => Redirect(response, 301, "mailto:someone@example.com"));
        // The bracket of the IPv6 host is never closed, so the address can't be parsed.
        server.Route("to-nowhere", (response, _) => Redirect(response, 302, "http://[::1"));
        server.Route("to-relative", (response, _) => Redirect(response, 307, "menu.png"));
        server.Route("sub/to-root-relative", (response, _) => Redirect(response, 302, "/menu.png"));
        // Gives host and port but no scheme, which has to be taken from the address that
        // redirected.
        server.Route("to-scheme-relative", (response, _) => Redirect(response, 302, "//" + new Uri(server.BaseUrl).Authority + "/menu.png"));
        server.Route("loop", (response, _) => Redirect(response, 302, server.Url("loop")));
        int[] statuses = [301, 302, 303, 307, 308];
        // A chain of redirects: hop/1 goes straight to the image, hop/2 to hop/1 and so on, so
        // hop/n takes n redirects. The status cycles through the five redirect codes, so hop/5
        // meets all of them.
        for (int hop = 1; hop <= 8; hop++)
        {
            // Copied inside the loop because the handler runs later. A for loop's variable is
            // shared by its lambdas, so using hop there would give each of them its final value,
            // 9.
            int next = hop - 1;
            server.Route($"hop/{hop}", (response, _) =>
                Redirect(response, statuses[next % statuses.Length], next == 0 ? server.Url("menu.png") : server.Url($"hop/{next}")));
        }
    }

    public void Dispose()
    {
        // The downloader goes first, so running downloads are cancelled while the server is still
        // there, and the log closes after both, in time to catch their last lines.
        downloader.Dispose();
        server.Dispose();
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public async Task Text_arrives_decoded_by_its_declared_charset()
    {
        var xml = await Finish(downloader.Download(server.Url("allcomman.xml")));
        var latin = await Finish(downloader.Download(server.Url("latin1.txt")));

        Assert.Null(xml.Error);
        Assert.True(xml.Succeeded);
        Assert.Equal("<ads><delay>3</delay> ünï</ads>", xml.Text);
        Assert.Equal("café", latin.Text);
    }

    [Fact]
    public async Task Image_bytes_arrive_unchanged()
    {
        // The awaitable form of the call, which hands back the finished request and so needs no
        // Finish.
        var request = await downloader.DownloadAsync(server.Url("menu.png"));

        Assert.Null(request.Error);
        Assert.Equal(Enumerable.Range(0, 256).Select(i => (byte)i), request.Bytes);
    }

    [Fact]
    public async Task A_request_keeps_a_waiting_sequence_waiting_until_the_server_answers()
    {
        // Lets the test decide when the server answers, so the state before the answer can be
        // checked without relying on timing.
        var answer = new TaskCompletionSource();
        server.Route("gate", async (response, token) =>
        {
            // Waiting with the token lets the handler end if the test fails before the answer is
            // given.
            await answer.Task.WaitAsync(token);
            await Send(response, "open"u8.ToArray(), "text/plain");
        });

        var request = downloader.Download(server.Url("gate"));
        Assert.False(request.IsDone);
        Assert.True(request.KeepWaiting);
        // An unfinished request has empty text and no error, so a null Error doesn't mean success
        // until IsDone is true.
        Assert.Equal("", request.Text);
        Assert.Null(request.Error);

        answer.SetResult();
        await Finish(request);

        Assert.True(request.IsDone);
        Assert.False(request.KeepWaiting);
        Assert.Equal("open", request.Text);
    }

    [Fact]
    public async Task A_server_that_does_not_answer_in_time_fails_the_download()
    {
        downloader.Timeout = TimeSpan.FromMilliseconds(200);

        var request = await Finish(downloader.Download(server.Url("never")));

        Assert.Contains("timed out", request.Error);
        Assert.Empty(request.Bytes);
    }

    [Theory]
    [InlineData("big", 4999, false)]
    [InlineData("big", 5000, true)]
    [InlineData("big-chunked", 4999, false)]
    [InlineData("big-chunked", 5000, true)]
    public async Task A_body_past_the_size_cap_fails_the_download(string path, long cap, bool succeeds)
    {
        // The cap is inclusive: a 5000 byte body passes at 5000 and fails at 4999, whether or not
        // its length was declared.
        downloader.MaxBytes = cap;

        var request = await Finish(downloader.Download(server.Url(path)));

        Assert.Equal(succeeds, request.Succeeded);
        if (succeeds)
        {
            Assert.Equal(5000, request.Bytes.Length);
        }
        else
        {
            Assert.Contains("cap", request.Error);
            // Bytes read before the cap was passed aren't handed out.
            Assert.Empty(request.Bytes);
        }
    }

    [Fact]
    public async Task A_missing_page_fails_with_its_status_and_a_log_line()
    {
        // No route has this path, so the server answers 404. The log line must name the path to be
        // of use but leave out the query.
        var request = await Finish(downloader.Download(server.Url("catergoryxmls/none.xml?key=secret")));

        Assert.Contains("404", request.Error);
        Assert.Equal("", request.Text);
        var line = Assert.Single(log.Lines);
        Assert.Contains("catergoryxmls/none.xml", line);
        Assert.DoesNotContain("secret", line);
    }

    [Fact]
    public async Task Files_shipped_with_the_game_are_read_from_file_addresses()
    {
        // File addresses are read only beneath this folder, so it's set before the download
        // starts.
        downloader.ContentRoot = folder.Path;
        var path = folder.File("menu ad.xml");
        File.WriteAllText(path, "<menu/>");

        // The space in the file name becomes %20 in the address, so the downloader has to decode
        // it before it looks on the disk.
        var request = await Finish(downloader.Download(new Uri(path).AbsoluteUri));
        var missing = await Finish(downloader.Download(new Uri(folder.File("absent.xml")).AbsoluteUri));

        Assert.Equal("<menu/>", request.Text);
        Assert.Equal("no such file", missing.Error);
    }

    [Fact]
    public async Task A_file_past_the_size_cap_fails()
    {
        var path = folder.File("huge.png");
        File.WriteAllBytes(path, new byte[2048]);
        downloader.ContentRoot = folder.Path;
        // One byte less than the file's size, which shows that files are held to the same cap as
        // web answers.
        downloader.MaxBytes = 2047;

        var request = await Finish(downloader.Download(new Uri(path).AbsoluteUri));

        Assert.Contains("cap", request.Error);
    }

    [Theory]
    [InlineData("outside/secret.txt")]
    [InlineData("content/../outside/secret.txt")]
    [InlineData("content/sub/%2E%2E/%2E%2E/outside/secret.txt")]
    [InlineData("content-other/secret.txt")]
    [InlineData("content/secret-link.txt")]
    [InlineData("content/outside-link/secret.txt")]
    [InlineData("content/dev-zero")]
    [InlineData("/etc/passwd")]
    [InlineData("/etc/shadow")]
    public async Task File_addresses_outside_the_content_folder_are_refused(string path)
    {
        // The rows try a neighbouring folder, dots both plain and percent-encoded, a folder whose
        // name merely starts with the root's, links that lead out, and absolute paths. What counts
        // is where the path ends up after links and dots are resolved, not how it is written.
        BuildContentFolder();

        var request = await Finish(downloader.Download(FileUrl(path)));

        AssertPlainFailure(request, "outside the game's content folder");
    }

    [Theory]
    [InlineData("content", "content/menu.xml")]
    [InlineData("content", "content/sub/../menu.xml")]
    [InlineData("content", "content/menu-link.xml")]
    [InlineData("content", "content/sub-link/icon.png")]
    [InlineData("content-link", "content-link/menu.xml")]
    [InlineData("content-link", "content/sub/icon.png")]
    [InlineData("content/", "content/menu.xml")]
    public async Task File_addresses_inside_the_content_folder_are_read_through_links_and_dots(string root, string path)
    {
        BuildContentFolder();
        // Replaces the root set by BuildContentFolder. The root may itself be a link or end in a
        // slash, and the file may be named through either spelling, so both sides must be resolved
        // before they're compared.
        downloader.ContentRoot = Path.Combine(folder.Path, root);

        var request = await Finish(downloader.Download(FileUrl(path)));

        Assert.Null(request.Error);
        // BuildContentFolder writes the word icon into the .png, so the text tells which file was
        // read.
        Assert.Equal(path.EndsWith(".png") ? "icon" : "<menu/>", request.Text);
    }

    [Theory]
    [InlineData("content/pipe")]
    [InlineData("content/sub")]
    [InlineData("content")]
    [InlineData("/dev/zero")]
    [InlineData("/dev/null")]
    public async Task Only_regular_files_are_read(string path)
    {
        BuildContentFolder();
        if (path.StartsWith("/dev/"))
        {
            // Makes the device files lie inside the root, so the location check lets them through
            // and the check for a regular file has to refuse them. Reading /dev/zero would never
            // end, and opening a pipe with no writer would block.
            downloader.ContentRoot = "/dev";
        }

        var request = await Finish(downloader.Download(FileUrl(path)));

        AssertPlainFailure(request, "not a regular file");
    }

    [Theory]
    [InlineData("content/missing.xml", "no such file")]
    [InlineData("content/sub/missing/menu.xml", "no such file")]
    [InlineData("content/menu.xml/inner", "no such file")]
    [InlineData("content/nul%00.xml", "no such file")]
    public async Task Unreadable_file_addresses_fail_plainly(string path, string error)
    {
        // The rows are a missing file, a missing folder, a path that uses a file as a folder, and
        // a name with an encoded NUL, which no path may hold. They all give the same plain message
        // instead of an exception's text.
        BuildContentFolder();

        var request = await Finish(downloader.Download(FileUrl(path)));

        AssertPlainFailure(request, error);
    }

    /// <summary>
    /// Five redirects are followed and the sixth fails, so hop/5 gives the image and hop/6 doesn't.
    /// The last three rows repeat cases with a handler made by the caller.
    /// </summary>
    [Theory]
    [InlineData("to-relative", null)]
    [InlineData("sub/to-root-relative", null)]
    [InlineData("to-scheme-relative", null)]
    [InlineData("hop/1", null)]
    [InlineData("hop/5", null)]
    [InlineData("hop/6", "too many redirects")]
    [InlineData("loop", "too many redirects")]
    [InlineData("to-ftp", "redirected to an address of scheme \"ftp\"")]
    [InlineData("to-file", "redirected to an address of scheme \"file\"")]
    [InlineData("to-mailto", "redirected to an address of scheme \"mailto\"")]
    [InlineData("to-nowhere", "redirected to an invalid address")]
    [InlineData("to-ftp", "redirected to an address of scheme \"ftp\"", true)]
    [InlineData("hop/6", "too many redirects", true)]
    [InlineData("hop/5", null, true)]
    public async Task Redirects_are_followed_only_to_web_addresses_and_only_a_few_times(string path, string? error, bool stockHandler = false)
    {
        // a handler handed in keeps its own redirect following on unless the downloader turns it off
        using var custom = stockHandler ? new Downloader(new HttpClientHandler()) : null;

        // custom is null in most rows, which a using declaration accepts, and then the shared
        // downloader is used.
        var request = await Finish((custom ?? downloader).Download(server.Url(path)));

        if (error == null)
        {
            Assert.Null(request.Error);
            Assert.Equal(Enumerable.Range(0, 256).Select(i => (byte)i), request.Bytes);
        }
        else
        {
            AssertPlainFailure(request, error);
        }
    }

    /// <summary>
    /// In the cap rows about 1 KB arrives every 10 ms, so 8 KB is passed in roughly a tenth of a
    /// second, far inside the 10 s limit. In the others the cap is 1 GiB, out of reach within 300
    /// ms, so the time limit must act.
    /// </summary>
    [Theory]
    [InlineData("endless", 8 * 1024, 10_000, "cap")]
    [InlineData("endless", 1L << 30, 300, "timed out")]
    [InlineData("drip", 1L << 30, 300, "timed out")]
    [InlineData("raw:endless-body", 8 * 1024, 10_000, "cap")]
    [InlineData("raw:endless-body", 1L << 30, 300, "timed out")]
    [InlineData("raw:dripped-headers", 1L << 30, 300, "timed out")]
    [InlineData("raw:silent", 1L << 30, 300, "timed out")]
    public async Task A_server_that_sends_too_much_or_too_slowly_is_cut_off(string source, long cap, int timeoutMs, string error)
    {
        // Started for every row, but contacted only when the source begins with raw:.
        using var raw = new RawHttpServer(RawAnswer(source));
        downloader.MaxBytes = cap;
        downloader.Timeout = TimeSpan.FromMilliseconds(timeoutMs);

        var url = source.StartsWith("raw:") ? raw.Url : server.Url(source);
        var request = await Finish(downloader.Download(url));

        AssertPlainFailure(request, error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_request_keeps_the_outcome_it_finished_with_first(bool succeedFirst)
    {
        // Built directly, without a downloader, so both outcomes can be reported in a chosen
        // order. The second report must change neither the error nor the text.
        var request = new DownloadRequest("http://promo.example/ads2018/allcomman.xml");

        if (succeedFirst)
        {
            request.Succeed("<ads/>"u8.ToArray(), null);
            request.Fail("timed out after 10 s");
        }
        else
        {
            request.Fail("timed out after 10 s");
            request.Succeed("<ads/>"u8.ToArray(), null);
        }

        Assert.Equal(succeedFirst, request.Succeeded);
        Assert.Equal(succeedFirst ? null : "timed out after 10 s", request.Error);
        Assert.Equal(succeedFirst ? "<ads/>" : "", request.Text);
    }

    [Theory]
    [InlineData("ftp://example.com/allcomman.xml")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/plain,hello")]
    [InlineData("market://details?id=com.app")]
    [InlineData("/ads2018/allcomman.xml")]
    [InlineData("C:\\game\\ads.xml")]
    [InlineData("not an address")]
    [InlineData("")]
    public void Other_addresses_fail_at_once(string url)
    {
        // Nothing is awaited: these addresses are refused before any transfer, so the request must
        // be finished when Download returns. Paths without a scheme count as refused too.
        var request = downloader.Download(url);

        Assert.True(request.IsDone);
        Assert.NotNull(request.Error);
        Assert.Single(log.Lines);
    }

    [Fact]
    public async Task Shutting_the_downloader_down_cancels_a_running_download()
    {
        var request = downloader.Download(server.Url("never"));

        // The class's own Dispose runs after this, so the downloader has to accept being disposed
        // twice.
        downloader.Dispose();
        await Finish(request);

        // Shutting down has its own message, distinct from a timeout, and a download asked for
        // afterwards gives a failed request instead of throwing.
        Assert.Equal("cancelled", request.Error);
        Assert.Equal("the downloader has been shut down", downloader.Download(server.Url("menu.png")).Error);
    }

    [Fact]
    public void The_scripted_downloader_holds_requests_back_until_released()
    {
        var scripted = new ScriptedDownloader { HoldBack = true };
        scripted.Respond("http://promo.example/ads2018/allcomman.xml", "<ads/>");

        var known = scripted.Download("http://promo.example/ads2018/allcomman.xml");
        var unknown = scripted.Download("http://promo.example/other.xml");
        Assert.True(known.KeepWaiting);

        scripted.ReleaseAll();

        Assert.Equal("<ads/>", known.Text);
        // An address with no prepared answer fails like a missing page, and it's still recorded
        // among the requests.
        Assert.Contains("404", unknown.Error);
        Assert.Equal(2, scripted.Requests.Count);
    }

    /// <summary>
    /// Shared check for a failed download: the reason is given, no partial bytes are left, and the
    /// log has exactly one line about it. It therefore suits tests that run a single download.
    /// </summary>
    private void AssertPlainFailure(DownloadRequest request, string error)
    {
        Assert.False(request.Succeeded);
        Assert.Contains(error, request.Error);
        Assert.Empty(request.Bytes);
        // one warning line, no stack trace: a refused address is not a fault of the game
        var line = Assert.Single(log.Lines, l => l.Contains("Download of"));
        Assert.Contains(" WARN ", line);
        Assert.DoesNotContain('\n', line);
    }

    /// <summary>
    /// content/ is the game's folder: menu.xml, sub/icon.png and links inside and out of it. Next to it lie
    /// outside/secret.txt and content-other/secret.txt (a folder whose name starts like the content folder's).
    /// </summary>
    private void BuildContentFolder()
    {
        var content = Directory.CreateDirectory(folder.File("content")).FullName;
        Directory.CreateDirectory(Path.Combine(content, "sub"));
        Directory.CreateDirectory(folder.File("outside"));
        Directory.CreateDirectory(folder.File("content-other"));
        File.WriteAllText(Path.Combine(content, "menu.xml"), "<menu/>");
        File.WriteAllText(Path.Combine(content, "sub", "icon.png"), "icon");
        File.WriteAllText(folder.File("outside/secret.txt"), "secret");
        File.WriteAllText(folder.File("content-other/secret.txt"), "secret");
        File.CreateSymbolicLink(Path.Combine(content, "menu-link.xml"), Path.Combine(content, "menu.xml"));
        // A relative link target is resolved from the folder that holds the link, so this leads
        // from content/ to the neighbouring outside/.
        File.CreateSymbolicLink(Path.Combine(content, "secret-link.txt"), "../outside/secret.txt");
        File.CreateSymbolicLink(Path.Combine(content, "dev-zero"), "/dev/zero");
        Directory.CreateSymbolicLink(Path.Combine(content, "sub-link"), "sub");
        Directory.CreateSymbolicLink(Path.Combine(content, "outside-link"), folder.File("outside"));
        Directory.CreateSymbolicLink(folder.File("content-link"), content);
        if (!OperatingSystem.IsWindows())
        {
            // Mode 644 is octal, for which C# has no literal, so it's converted from text. A
            // result other than 0 means the pipe wasn't made, and the test stops here instead of
            // passing for the wrong reason.
            Assert.Equal(0, MakeFifo(Path.Combine(content, "pipe"), Convert.ToUInt32("644", 8)));
        }
        // Set here for the tests, so one that needs another root must change it after calling this
        // method.
        downloader.ContentRoot = content;
    }

    /// <summary>A file address for a path under the test folder, or for an absolute path as it stands.</summary>
    private string FileUrl(string path) =>
        "file://" + (path.StartsWith('/') ? path : folder.Path.Replace('\\', '/').TrimEnd('/') + "/" + path);

    /// <summary>
    /// .NET has no call of its own that creates a named pipe, so this goes to the C library.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);

    /// <summary>
    /// Picks the raw server's behaviour by name. The last arm sends nothing and waits, which serves
    /// raw:silent and also the rows that never contact this server.
    /// </summary>
    private static Func<Stream, CancellationToken, Task> RawAnswer(string source) => source switch
    {
        // no length and no end: only closing the connection would end the body
        "raw:endless-body" => async (stream, token) =>
        {
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: text/xml\r\nConnection: close\r\n\r\n"u8.ToArray(), token);
            while (true)
            {
                await stream.WriteAsync(new byte[1024], token);
                await Task.Delay(10, token);
            }
        },
        "raw:dripped-headers" => async (stream, token) =>
        {
            // The header line never ends, so the client never gets a full response head. The time
            // limit has to cover this stage as well as the body.
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nX-Padding: "u8.ToArray(), token);
            while (true)
            {
                await stream.WriteAsync("a"u8.ToArray(), token);
                await Task.Delay(50, token);
            }
        },
        _ => (_, token) => Task.Delay(Timeout.Infinite, token),
    };

    private static Task Redirect(HttpListenerResponse response, int status, string location)
    {
        response.StatusCode = status;
        response.RedirectLocation = location;
        return Task.CompletedTask;
    }

    /// <summary>Answers every connection on 127.0.0.1 with the bytes a test writes by hand, for misbehaviour an http server would not produce.</summary>
    private sealed class RawHttpServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so tests can run side by side without clashing.
        /// </summary>
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource stopping = new();

        public RawHttpServer(Func<Stream, CancellationToken, Task> answer)
        {
            // Must come before Url is built, because the real port is known only once the listener
            // has started.
            listener.Start();
            Url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/ads2018/allcomman.xml";
            // Accepting runs in the background, so the constructor returns at once and the test
            // can connect.
            _ = Task.Run(() => Serve(answer));
        }

        public string Url { get; }

        public void Dispose()
        {
            // Cancelling ends the accept loop and the answers still being written, which otherwise
            // might run for ever.
            stopping.Cancel();
            listener.Stop();
        }

        private async Task Serve(Func<Stream, CancellationToken, Task> answer)
        {
            while (!stopping.IsCancellationRequested)
            {
                TcpClient client;
                try
                {
                    client = await listener.AcceptTcpClientAsync(stopping.Token);
                }
                catch (Exception)
                {
                    // Cancelling or stopping the listener surfaces here as an exception, which is
                    // the normal way out of the loop.
                    return;
                }
                // Each connection gets its own task, so an answer that never ends doesn't keep the
                // next connection waiting.
                _ = Task.Run(async () =>
                {
                    using (client)
                    {
                        try
                        {
                            var stream = client.GetStream();
                            // The request is read up to its blank line before answering, so the
                            // client has sent its head by the time the bytes come back.
                            await ReadRequestHead(stream, stopping.Token);
                            await answer(stream, stopping.Token);
                        }
                        catch (Exception)
                        {
                            // the downloader hung up, or the test is over
                        }
                    }
                });
            }
        }

        private static async Task ReadRequestHead(Stream stream, CancellationToken token)
        {
            // Holds the last four bytes read. The loop ends when they are CR LF CR LF, the blank
            // line that closes an http request head; until four have arrived the comparison can't
            // match.
            var tail = new Queue<byte>();
            var one = new byte[1];
            while (!tail.SequenceEqual("\r\n\r\n"u8.ToArray()))
            {
                // Zero bytes means the client closed the connection, and without this exit the
                // loop would spin for ever.
                if (await stream.ReadAsync(one, token) == 0)
                {
                    return;
                }
                tail.Enqueue(one[0]);
                if (tail.Count > 4)
                {
                    tail.Dequeue();
                }
            }
        }
    }

    /// <summary>
    /// Waits for a request to end, whatever its outcome, and returns it so calls can be chained. If
    /// it never ends, WaitAsync throws after the guard time and the test fails instead of hanging.
    /// </summary>
    private static async Task<DownloadRequest> Finish(DownloadRequest request)
    {
        await request.Completion.WaitAsync(Guard);
        return request;
    }

    private static async Task Send(HttpListenerResponse response, byte[] body, string contentType)
    {
        response.ContentType = contentType;
        // Set before the write, because the headers go out with the first bytes. It also gives the
        // client a declared length to check against the cap.
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
    }
}
