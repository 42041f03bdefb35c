using System.Net.Sockets;
using System.Runtime.InteropServices;
using App.Core.Config;
using SampleServer;

// Runs the sample server on its own, for trying the app against it by hand:
//   dotnet run --project src/SampleServer -- [port]          (the app's default intranet address uses port 5280)
// It packs the language tables shipped beside it as its language pack and stops on Ctrl+C or SIGTERM. It serves what
// the program's own in-process server serves: the role and resource bundles scrambled with the app's resource cipher
// key, read as the app reads it ("appsettings.json" beside this program, then ARCOMPANION_RESOURCECIPHERKEY, else the
// built-in key), so an app with the same settings can open them.
//   SampleServer --pack-language TABLES_FOLDER OUTPUT.zip   writes that pack (the build ships it with the program).
// Exit codes: 0 stopped, 1 failed, 2 bad command line or unusable port.
if (args.Length > 0 && args[0] == "--pack-language")
{
    if (args.Length != 3)
    {
        Console.Error.WriteLine("sample server: --pack-language needs a tables folder and an output file");
        return 2;
    }
    var archive = LanguagePackArchive.Build(args[1]);
    File.WriteAllBytes(args[2], archive);
    return 0;
}

if (!SampleServerPort.TryParse(args, out int port, out string? problem))
{
    Console.Error.WriteLine("sample server: " + problem);
    return 2;
}

string cipherKey;
try
{
    cipherKey = AppConfig.Load(AppContext.BaseDirectory, Environment.GetEnvironmentVariables()).ResourceCipherKey;
}
catch (AppConfigException e)
{
    Console.Error.WriteLine("sample server: " + e.Message);
    return 1;
}

SampleServerHost server;
try
{
    server = await SampleServerHost.StartAsync(new SampleServerOptions
    {
        Port = port,
        LogRequests = true,
        LanguageTablesFolder = SampleServerHost.ShippedLanguageTablesFolder,
        RoleCipherKey = () => cipherKey,
    });
}
catch (Exception e) when (e is IOException or SocketException)
{
    Console.Error.WriteLine($"sample server: port {port} cannot be used ({e.InnerException?.Message ?? e.Message})");
    return 2;
}

await using (server)
{
    var stop = new TaskCompletionSource();
    using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
    {
        context.Cancel = true;
        stop.TrySetResult();
    });
    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context =>
    {
        context.Cancel = true;
        stop.TrySetResult();
    });
    Console.WriteLine($"Sample server listening on {server.BaseUrl} (Ctrl+C to stop)");
    await stop.Task;
    Console.WriteLine("Sample server stopped");
}
return 0;
