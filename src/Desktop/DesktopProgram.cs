using Engine;
using Engine.Raylib;
using App.DevTests;
using App.Shell.Panels;
using App.Shell.Panels.Home;

namespace Desktop;

/// <summary>
/// The program: reads the command line, sets the application's folders, starts the local sample server (unless
/// told to use another server), opens the window and runs the app's first scene in it. Every failure ends in a message and an exit code: 0 done, 1 failed, 2 bad command line.
/// </summary>
public static class DesktopProgram
{
    public const int FailureExitCode = 1;
    public const int UsageExitCode = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var problem))
        {
            error.WriteLine(problem);
            error.WriteLine("Run with --help to see the options.");
            return UsageExitCode;
        }
        if (options.ShowHelp)
        {
            output.WriteLine(DesktopOptions.UsageWith(DesktopScenes.Names()));
            return 0;
        }

        RaylibWindowHost host;
        AppServer server;
        try
        {
            (host, server) = Start(options);
        }
        catch (UsageException e)
        {
            error.WriteLine(e.Message);
            return UsageExitCode;
        }
        catch (Exception e)
        {
            error.WriteLine($"Could not start: {Describe(e)}");
            return FailureExitCode;
        }

        using (server)
        using (host)
        using (new QuitSignals(host.Runtime.MainThread))
        {
            try
            {
                return host.Run();
            }
            catch (Exception e)
            {
                error.WriteLine($"The program stopped on an error: {Describe(e)}");
                return FailureExitCode;
            }
        }
    }

    private static (RaylibWindowHost Host, AppServer Server) Start(DesktopOptions options)
    {
        var host = new RaylibWindowHost(new WindowHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            // The role viewer is there to look at drawing speed, so it shows the frame times unasked.
            ShowFrameTimeOverlay = options.ShowFrameTimes || options.Scene == RoleViewerScene.SceneName,
            FitToWorkArea = !options.SizeGiven,
        });
        AppServer? server = null;
        try
        {
            DesktopScenes.RegisterAll();
            // The gallery of the desktop: the app's own chooser of the user's Pictures folder.
            Platform.DesktopGalleryPlugin.InAppChooser = new PictureChooser();
            // A scene name that is not there is a mistake on the command line: said before anything starts.
            var scene = options.Scene ?? FirstScene.Name;
            if (!SceneManager.IsSceneRegistered(scene))
            {
                throw new UsageException($"There is no scene named '{scene}'. The scenes are: "
                    + string.Join(", ", SceneManager.RegisteredSceneNames) + ".");
            }
            if (options.ArScenarioPath is { } scenarioPath)
            {
                // A scenario that cannot be used is a mistake on the command line: said before anything starts.
                try
                {
                    Platform.PlatformServices.ArWorld = new Platform.ArWorld(Platform.ArScenario.Load(scenarioPath));
                }
                catch (Platform.ArScenarioException e)
                {
                    throw new UsageException(e.Message);
                }
            }
            ApplicationFolders.Configure(options.DataFolder);
            server = AppServer.Start(options.ServerUrl);
            host.Open();
            // The scene's cameras draw first, the UI over them.
            host.AddLayer(new SceneWindowLayer(host.GpuResources));
            UiWindow.Attach(host);
            if (options.Frames is int frames)
            {
                new AutoQuit(frames, options.ScreenshotPath, host).Attach(host);
            }
            if (options.ShotsFolder is { } shots)
            {
                PanelTour.Screenshots = (step, done) => host.CaptureScreenshot(Path.Combine(shots, step + ".png"), done);
                GroundPlaneScene.ShotsFolder = shots;
                GroundPlaneScene.Screenshots = PanelTour.Screenshots;
                RoleViewerScene.ShotsFolder = shots;
                RoleViewerScene.Screenshots = PanelTour.Screenshots;
                HairSwingScene.ShotsFolder = shots;
                HairSwingScene.Screenshots = PanelTour.Screenshots;
                ArCameraScene.ShotsFolder = shots;
                ArCameraScene.Screenshots = PanelTour.Screenshots;
                RenderLookScene.Screenshots = PanelTour.Screenshots;
                FaceSetupScene.Screenshots = PanelTour.Screenshots;
                ControlsTour.Screenshots = PanelTour.Screenshots;
                TimelineViewerScene.ShotsFolder = shots;
                TimelineViewerScene.Screenshots = PanelTour.Screenshots;
            }
            if (options.InputScriptPath is { } script)
            {
                InputScript.Load(script, host, options.ShotsFolder).Attach(host);
            }
            // Built before the first frame: a scene that cannot be built ends the start with its reason, and no
            // half-built screen is ever drawn.
            if (SceneManager.LoadSceneOrThrow(scene) is null)
            {
                throw new InvalidOperationException($"The scene '{scene}' could not be loaded.");
            }
            return (host, server);
        }
        catch
        {
            server?.Dispose();
            host.Dispose();
            throw;
        }
    }

    // Messages written for people (the window host's, folder failures) stand alone; others say what kind of
    // failure they are. The full trace goes to the debug log, not over the user's console.
    private static string Describe(Exception e)
    {
        Log.Debug(e.ToString());
        return e is WindowHostException or IOException or UnauthorizedAccessException or App.Core.Config.AppConfigException
            ? e.Message
            : $"{e.GetType().Name}: {e.Message}";
    }
}

