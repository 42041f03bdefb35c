/*
 * Serves HTTP on a free loopback port so that request tests can run against real sockets. The
 * constructor starts a background accept loop, and every accepted request gets its own task, which
 * notes method, path and query in Seen and then runs the handler registered for that path.
 * Handlers go in through On or OnText before the request is sent. Dispose ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Engine.Tests.Net;

/// <summary>A tiny HTTP server on 127.0.0.1 for web-request tests; unplanned paths answer 599 so tests fail loudly.</summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Dictionary<string, Func<HttpListenerRequest, HttpListenerResponse, Task>> routes = new();
    private readonly CancellationTokenSource stop = new();

    public LocalHttpServer()
    {
        // Binding to port 0 makes the system pick a free port. It is read back and released here
        // because the listener's prefix needs a concrete number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Task.Run(LoopAsync);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";

    public List<string> Seen { get; } = new();

    /// <summary>
    /// One leading slash is enforced, so "api" and "/api" both become "/api", the form AbsolutePath
    /// has at lookup. The query plays no part in the match, and registering a path again replaces
    /// its handler.
    /// </summary>
    public void On(string path, Func<HttpListenerRequest, HttpListenerResponse, Task> handler) => routes["/" + path.TrimStart('/')] = handler;

    public void OnText(string path, string body, int status = 200) => On(path, async (_, res) =>
    {
        res.StatusCode = status;
        var bytes = System.Text.Encoding.UTF8.GetBytes(body);
        res.ContentLength64 = bytes.Length;
        await res.OutputStream.WriteAsync(bytes);
    });

    private async Task LoopAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception) when (stop.IsCancellationRequested || !listener.IsListening)
            {
                return;
            }
            // Not awaited, so a handler that stalls for seconds does not keep the loop from
            // accepting the next request.
            _ = Task.Run(async () =>
            {
                var path = context.Request.Url!.AbsolutePath;
                lock (Seen)
                {
                    Seen.Add($"{context.Request.HttpMethod} {context.Request.Url.PathAndQuery}");
                }
                try
                {
                    if (routes.TryGetValue(path, out var handler))
                    {
                        await handler(context.Request, context.Response);
                    }
                    else
                    {
                        context.Response.StatusCode = 599;
                    }
                    context.Response.Close();
                }
                catch (Exception)
                {
                    // The client went away (a time-out test, say).
                }
            });
        }
    }

    public void Dispose()
    {
        // Closing makes the pending GetContextAsync fail; with the token already cancelled, the
        // loop's exception filter takes that as shutdown and returns.
        stop.Cancel();
        listener.Close();
    }
}
