/*
 * Answers the game's promotion requests from a table of handlers keyed by path. The constructor
 * starts listening at once, and Serve hands each request to Answer on a task of its own, so a
 * trickling response does not hold up the others. Tests add routes through Text, Bytes, Status and
 * Trickle before the game asks for them, and read the counts through HitsOf. Dispose cancels the
 * token that the loop and the handlers share.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Whistlestop.Tests.Services;

/// <summary>A promotion host for the tests: http on 127.0.0.1 at a free port, each path answered by a handler, every
/// request counted by path.</summary>
internal sealed class PromoServer : IDisposable
{
    private readonly HttpListener listener = new();
    /// <summary>
    /// A handler only fills the response; Answer closes it. Setting a path again replaces its
    /// handler.
    /// </summary>
    private readonly ConcurrentDictionary<string, Func<HttpListenerResponse, CancellationToken, Task>> routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stopping = new();
    private readonly Task loop;

    public readonly ConcurrentDictionary<string, int> Hits = new(StringComparer.Ordinal);

    public PromoServer()
    {
        // The listener's prefix needs a definite port, so one is picked beforehand.
        BaseUrl = $"http://127.0.0.1:{FreePort()}";
        listener.Prefixes.Add(BaseUrl + "/");
        listener.Start();
        loop = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    /// <summary>A port nothing listens on: a host that is down.</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose a free port; it is read while the probe is still bound,
        // and the probe is released on return.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Text(string path, string body) => routes[path] = async (r, t) =>
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        r.ContentType = "application/xml; charset=utf-8";
        await r.OutputStream.WriteAsync(bytes, t);
    };

    public void Bytes(string path, byte[] body) => routes[path] = async (r, t) => await r.OutputStream.WriteAsync(body, t);

    public void Status(string path, int status) => routes[path] = (r, _) =>
    {
        r.StatusCode = status;
        return Task.CompletedTask;
    };

    /// <summary>One byte a second, for ever.</summary>
    public void Trickle(string path) => routes[path] = async (r, t) =>
    {
        // The length is unknown, so the body goes out in chunks, each flushed at once. The loop
        // ends by an exception when the client hangs up or the token is cancelled, and Answer then
        // aborts the response.
        r.SendChunked = true;
        while (!t.IsCancellationRequested)
        {
            await r.OutputStream.WriteAsync("<"u8.ToArray(), t);
            await r.OutputStream.FlushAsync(t);
            await Task.Delay(1000, t);
        }
    };

    public int HitsOf(string path) => Hits.GetValueOrDefault(path);

    public void Dispose()
    {
        // Cancelling comes before closing: Close makes the pending GetContextAsync throw, and
        // Serve takes that as a normal end because the token is already cancelled.
        stopping.Cancel();
        listener.Close();
        try { loop.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }

    private async Task Serve()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception) when (stopping.IsCancellationRequested) { return; }
            catch (HttpListenerException) { return; }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        // Counted before the handler runs, so paths answered with 404 and responses that break off
        // count too. The query string is not part of the key.
        Hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        try
        {
            if (routes.TryGetValue(path, out var handler)) await handler(context.Response, stopping.Token);
            else context.Response.StatusCode = 404;
            context.Response.Close();
        }
        catch (Exception)
        {
            // The client may already be gone, and nothing awaits this task, so a failing abort is
            // dropped.
            try { context.Response.Abort(); } catch (Exception) { }
        }
    }
}
