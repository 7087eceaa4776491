/*
 * Answers http requests over the loopback interface with handlers that a test registers per path.
 * The constructor finds a port, starts the listener and launches the accept loop, which hands each
 * request to a task of its own. That task looks the path up in the route table, shared under a
 * lock, and runs the handler or answers 404. One cancellation token ends the loop and is also
 * passed to every handler, so disposal reaches those still running.
 */
using System.Net;
using System.Net.Sockets;

namespace Whistlestop.Engine.Tests;

/// <summary>An http server on 127.0.0.1 at a free port, answering each path with a handler of the test.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Dictionary<string, Func<HttpListenerResponse, CancellationToken, Task>> routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stopping = new();
    private readonly Task loop;

    public LocalHttpServer()
    {
        int port;
        // Port 0 lets the system choose; the probe is closed before the listener binds the number
        // it got.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        BaseUrl = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(BaseUrl);
        listener.Start();
        loop = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    public string Url(string path) => BaseUrl + path;

    public void Route(string path, Func<HttpListenerResponse, CancellationToken, Task> handler)
    {
        lock (routes)
        {
            // The slash matches AbsolutePath, which starts with one and leaves out the query.
            // Registering a path again replaces its handler.
            routes["/" + path] = handler;
        }
    }

    public void Dispose()
    {
        // Cancel comes before Close: closing makes the pending accept throw, and Serve swallows
        // that only once stopping is set.
        stopping.Cancel();
        listener.Close();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
    }

    private async Task Serve()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception) when (stopping.IsCancellationRequested)
            {
                return;
            }
            // Not awaited, so a slow handler does not hold up the next request.
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        Func<HttpListenerResponse, CancellationToken, Task>? handler;
        lock (routes)
        {
            routes.TryGetValue(context.Request.Url!.AbsolutePath, out handler);
        }
        try
        {
            if (handler == null)
            {
                context.Response.StatusCode = 404;
            }
            else
            {
                await handler(context.Response, stopping.Token);
            }
            context.Response.Close();
        }
        catch (Exception)
        {
            // the client gave up (time limit, size cap) or the server is stopping
            try
            {
                context.Response.Abort();
            }
            catch (Exception)
            {
            }
        }
    }
}
