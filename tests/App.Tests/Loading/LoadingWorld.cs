using App.Tests.Support;
using App.Tests.Localization;
using App.Tests.Net;
using Engine;
using KYZ.Language;
using KYZ.Scripts;
using SampleServer;
using App.Shell.Panels;

namespace App.Tests.Loading;

/// <summary>
/// A request world on the local sample server with the shipped panel templates and the English tables loaded, so
/// loading screens and prompts open as in the app.
/// </summary>
internal sealed class LoadingWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public LoadingWorld(SampleServerHost server) => Net = new NetWorld(server);

    public NetWorld Net { get; }

    public HeadlessHost Host => Net.Host;

    public VisiblePanels Visible => Net.Visible;

    public void RunUntil(Func<bool> condition) => Host.RunUntil(condition, timeoutSeconds: 10);

    public void Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++)
        {
            Host.Step(Frame);
        }
    }

    public void Dispose()
    {
        PanelEXT.ShowOperatedBar = true;
        Net.Dispose();
    }
}
