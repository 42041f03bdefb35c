using SampleServer;

// Runs the sample server on its own, for trying the app against it by hand: dotnet run --project src/SampleServer -- [port]
// The app's default intranet address is http://127.0.0.1:5280, so port 5280 needs no further setting.
// (the app's default intranet address is http://127.0.0.1:5280, so port 5280 needs no further setting).
int port = args.Length > 0 && int.TryParse(args[0], out var p) ? p : 0;
await using var server = await SampleServerHost.StartAsync(new SampleServerOptions { Port = port, LogRequests = true });
Console.WriteLine($"Sample server listening on {server.BaseUrl} (Ctrl+C to stop)");
var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.TrySetResult();
};
await stop.Task;
