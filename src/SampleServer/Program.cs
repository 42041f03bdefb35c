using SampleServer;

// Runs the sample server on its own, for trying the app against it by hand: dotnet run --project src/SampleServer -- [port]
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
