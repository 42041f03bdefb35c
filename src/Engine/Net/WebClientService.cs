using System.Net;
using System.Net.Http;
using System.Net.Sockets;

namespace Engine.Net;

/// <summary>
/// The one HttpClient every request shares (connections are pooled per host). Certificates are checked by the
/// platform; there is deliberately no validation callback. Time-outs are per request, not on the client; redirects
/// are followed by the request itself, which checks each address first.
/// </summary>
internal static class WebClientService
{
    /// <summary>The connect limit of the request that opens a connection.</summary>
    public static readonly HttpRequestOptionsKey<TimeSpan> ConnectTimeoutOption = new("connect-timeout");

    private static readonly Lazy<HttpClient> SharedClient = new(Create, LazyThreadSafetyMode.ExecutionAndPublication);

    public static HttpClient Client => SharedClient.Value;

    private static HttpClient Create()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectCallback = ConnectAsync,
            AllowAutoRedirect = false,
            UseCookies = false,
        };
        // The one client of the web layer, which everything else goes through.
#pragma warning disable RS0030
        return new HttpClient(handler, disposeHandler: true)
#pragma warning restore RS0030
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var limit = context.InitialRequestMessage.Options.TryGetValue(ConnectTimeoutOption, out var given) ? given : TimeSpan.FromSeconds(15);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(token);
        timeout.CancelAfter(limit);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, timeout.Token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            socket.Dispose();
            throw new HttpRequestException($"Could not connect to {context.DnsEndPoint.Host} within {limit.TotalSeconds:0.##} s.");
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
