using System.Net;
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

    public DownloaderTests()
    {
        server.Route("allcomman.xml", (response, _) => Send(response, "<ads><delay>3</delay> ünï</ads>"u8.ToArray(), "text/xml; charset=utf-8"));
        server.Route("latin1.txt", (response, _) => Send(response, [0x63, 0x61, 0x66, 0xE9], "text/plain; charset=iso-8859-1"));
        server.Route("menu.png", (response, _) => Send(response, Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), "image/png"));
        server.Route("big", (response, _) => Send(response, new byte[5000], "application/octet-stream"));
        server.Route("big-chunked", async (response, token) =>
        {
            response.SendChunked = true;
            for (int i = 0; i < 10; i++)
            {
                await response.OutputStream.WriteAsync(new byte[500], token);
                await response.OutputStream.FlushAsync(token);
            }
        });
        server.Route("never", (_, token) => Task.Delay(Timeout.Infinite, token));
    }

    public void Dispose()
    {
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
        var request = await downloader.DownloadAsync(server.Url("menu.png"));

        Assert.Null(request.Error);
        Assert.Equal(Enumerable.Range(0, 256).Select(i => (byte)i), request.Bytes);
    }

    [Fact]
    public async Task A_request_keeps_a_waiting_sequence_waiting_until_the_server_answers()
    {
        var answer = new TaskCompletionSource();
        server.Route("gate", async (response, token) =>
        {
            await answer.Task.WaitAsync(token);
            await Send(response, "open"u8.ToArray(), "text/plain");
        });

        var request = downloader.Download(server.Url("gate"));
        Assert.False(request.IsDone);
        Assert.True(request.KeepWaiting);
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
            Assert.Empty(request.Bytes);
        }
    }

    [Fact]
    public async Task A_missing_page_fails_with_its_status_and_a_log_line()
    {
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
        var path = folder.File("menu ad.xml");
        File.WriteAllText(path, "<menu/>");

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
        downloader.MaxBytes = 2047;

        var request = await Finish(downloader.Download(new Uri(path).AbsoluteUri));

        Assert.Contains("cap", request.Error);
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
        var request = downloader.Download(url);

        Assert.True(request.IsDone);
        Assert.NotNull(request.Error);
        Assert.Single(log.Lines);
    }

    [Fact]
    public async Task Shutting_the_downloader_down_cancels_a_running_download()
    {
        var request = downloader.Download(server.Url("never"));

        downloader.Dispose();
        await Finish(request);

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
        Assert.Contains("404", unknown.Error);
        Assert.Equal(2, scripted.Requests.Count);
    }

    private static async Task<DownloadRequest> Finish(DownloadRequest request)
    {
        await request.Completion.WaitAsync(Guard);
        return request;
    }

    private static async Task Send(HttpListenerResponse response, byte[] body, string contentType)
    {
        response.ContentType = contentType;
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
    }
}
