using FuseArena.App.Autoplay;
using FuseArena.Content;
using FuseArena.Engine;
using FuseArena.Engine.Desktop;
using FuseArena.Engine.Desktop.UI;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Services;

namespace FuseArena.App;

/// <summary>Starts the game in the window or headless, as the flags ask.</summary>
public static class GameLauncher
{
    public static int Run(HostArguments arguments)
    {
        var options = new HostOptions
        {
            DataDirectory = arguments.DataDirectory ?? HostOptions.DefaultDataDirectory(),
            Seed = arguments.Seed,
        };
        using var logFile = LogFile.Open(options.DataDirectory);
        Log.AddSink(ConsoleSink);
        try
        {
            return arguments.Headless ? RunHeadless(options, arguments) : RunWindow(options, arguments);
        }
        finally
        {
            Log.RemoveSink(ConsoleSink);
        }
    }

    private static int RunHeadless(HostOptions options, HostArguments arguments)
    {
        using var host = new HeadlessHost(options);
        Start(host.Runtime, arguments);
        if (!arguments.Autoplay)
        {
            host.Step(arguments.Frames ?? 600);
            return ExitCode(host.Runtime, finished: true);
        }

        var autopilot = new Autopilot(host.Runtime, report => Console.WriteLine(report));
        bool finished = arguments.Matches is { } matches
            ? HeadlessAutoplay.PlayMatches(host, autopilot, matches)
            : HeadlessAutoplay.PlayFrames(host, autopilot, arguments.Frames ?? 600);
        Console.WriteLine(MatchReport.Summary(autopilot.Reports));
        if (!finished) Console.Error.WriteLine($"FuseArena: the autopilot finished {autopilot.Reports.Count} of {arguments.Matches} matches before the time limit.");
        return ExitCode(host.Runtime, finished);
    }

    private static int RunWindow(HostOptions options, HostArguments arguments)
    {
        using var host = new DesktopHost(new DesktopHostOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = options.Seed,
            FrameLimit = arguments.Frames,
            ScreenshotPath = arguments.ScreenshotPath,
        });
        using var fonts = new UiFonts(ContentFiles.HeadingFont, ContentFiles.UiFont);
        using var interfacePainter = new UiPainter(host.Runtime, fonts, icons: host.Icons);
        host.AddPainter(interfacePainter);
        Start(host.Runtime, arguments);
        host.Icons.BakeAll(host.Runtime, fonts.For);
        if (!arguments.Autoplay)
        {
            host.Run();
            return ExitCode(host.Runtime, finished: true);
        }

        // The autopilot's pointer and keys are written after the host has read the real ones, so they win.
        var autopilot = new Autopilot(host.Runtime, report =>
        {
            Console.WriteLine(report);
            if (report.Number == arguments.Matches) host.Quit();
        });
        host.InputPolled += autopilot.BeforeFrame;
        host.Run();
        Console.WriteLine(MatchReport.Summary(autopilot.Reports));
        bool finished = arguments.Matches is not { } wanted || autopilot.Reports.Count == wanted;
        return ExitCode(host.Runtime, finished);
    }

    /// <summary>Applies the host's flags to the platform, then boots the game.</summary>
    internal static void Start(EngineRuntime runtime, HostArguments arguments)
    {
        if (arguments.Offline) Reachability.Device.Pin(NetworkReachability.NotReachable);
        if (arguments.OfflineAfter is { } seconds) runtime.AddSystem(new ConnectionLoss(runtime, seconds));
        Boot(runtime);
    }

    private static int ExitCode(EngineRuntime runtime, bool finished) => finished && runtime.ErrorCount == 0 ? 0 : 1;

    /// <summary>Installs the content and loads the arena, as a player's start does.</summary>
    public static void Boot(EngineRuntime runtime)
    {
        GameContent.Install(runtime);
        runtime.Scenes.LoadNow(GameContent.ArenaScene);
    }

    /// <summary>Warnings and errors go to the terminal; everything goes to the log file.</summary>
    private static void ConsoleSink(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info) return;
        Console.Error.WriteLine($"{entry.Level}: {entry.Message}");
    }
}
