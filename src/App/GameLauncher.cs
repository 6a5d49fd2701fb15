using FuseArena.App.Autoplay;
using FuseArena.App.Replays;
using FuseArena.App.Tracing;
using FuseArena.Content;
using FuseArena.Engine;
using FuseArena.Engine.Desktop;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Hosting;
using FuseArena.Platform.Simulated;
using FuseArena.Platform.Simulated.Ads;
using ru.vorel.core.Data.Static;

namespace FuseArena.App;

/// <summary>Starts the game in the window or headless, as the flags ask.</summary>
public static class GameLauncher
{
    /// <summary>
    /// Runs the game; a data folder it cannot use or another copy of the game already uses, a
    /// missing display or a mistake in the authored content ends the run with one line on
    /// <paramref name="error"/> and its own exit code. An error nobody handled leaves a crash report.
    /// </summary>
    /// <param name="install">Installs the content; the authored one unless a test gives another.</param>
    public static int Run(HostArguments arguments, TextWriter error, Action<EngineRuntime>? install = null)
    {
        var options = new HostOptions
        {
            DataDirectory = arguments.DataDirectory ?? HostOptions.DefaultDataDirectory(),
            Seed = arguments.Seed,
            InstallPlatform = SimulatedPlatform.Install,
        };
        // Only reads: it must not make the folder it is asked about.
        if (arguments.AnalyticsSummary) return AnalyticsSummaryReport.Print(options.DataDirectory, Console.Out, error);
        if (DataFolder.Prepare(options.DataDirectory) is { } problem) return Fail(error, problem, ExitCodes.UnusableDataFolder);
        // A trace written into the data folder could replace a save.
        if (arguments.TracePath is { } tracePath && DataFolder.Holds(options.DataDirectory, tracePath))
            return Fail(error, $"the trace '{tracePath}' would be written into the data folder '{options.DataDirectory}'; write it elsewhere", ExitCodes.BadArguments);
        if (!arguments.Headless && DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noDisplay) return Fail(error, noDisplay, ExitCodes.NoDisplay);
        DataFolderLock? folderLock;
        LogFile logFile;
        try
        {
            // Before the log: a second copy must not even truncate the first one's game.log.
            folderLock = DataFolderLock.TryTake(options.DataDirectory);
            if (folderLock == null)
                return Fail(error, $"the data folder '{options.DataDirectory}' is in use by another copy of the game; close it first, or give this one another --data-dir", ExitCodes.DataFolderInUse);
            logFile = LogFile.Open(options.DataDirectory, error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(error, $"the data folder '{options.DataDirectory}' cannot be written: {e.Message}", ExitCodes.UnusableDataFolder);
        }

        var previousLevel = Log.MinimumLevel;
        // An error on another thread ends the process whatever is done here; it still leaves its report.
        void ReportCrash(object? _, UnhandledExceptionEventArgs crash)
        {
            if (crash.ExceptionObject is Exception failure) error.WriteLine(CrashReport.Line(CrashReport.Write(options.DataDirectory, failure, DateTime.UtcNow), failure));
        }
        using (folderLock)
        using (logFile)
        using (var errorLines = new ErrorLines())
        {
            Log.MinimumLevel = arguments.LogLevel;
            Log.AddSink(ConsoleSink);
            AppDomain.CurrentDomain.UnhandledException += ReportCrash;
            try
            {
                if (arguments.ReplayPath != null) return ReplayLauncher.Run(options, arguments, install, errorLines, error);
                return arguments.Headless ? RunHeadless(options, arguments, install, errorLines, error) : RunWindow(options, arguments, install, errorLines, error);
            }
            catch (Exception e) when (e is StaticDataException or InvalidDataException)
            {
                Log.RemoveSink(ConsoleSink);
                Log.Error(OneLine(e.Message));
                return Fail(error, OneLine(e.Message), ExitCodes.BadContent);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.RemoveSink(ConsoleSink);
                Log.Exception(e);
                error.WriteLine(CrashReport.Line(CrashReport.Write(options.DataDirectory, e, DateTime.UtcNow), e));
                return ExitCodes.GameErrors;
            }
            finally
            {
                AppDomain.CurrentDomain.UnhandledException -= ReportCrash;
                Log.RemoveSink(ConsoleSink);
                Log.MinimumLevel = previousLevel;
            }
        }
    }

    internal static int Fail(TextWriter error, string problem, int exitCode)
    {
        error.WriteLine($"FuseArena: {problem}");
        return exitCode;
    }

    internal static string OneLine(string text) => string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    private static int RunHeadless(HostOptions options, HostArguments arguments, Action<EngineRuntime>? install, ErrorLines errorLines, TextWriter error)
    {
        using var host = new HeadlessHost(options);
        if (!TryOpenTrace(host.Runtime, arguments, error, out var trace)) return ExitCodes.BadArguments;
        using var traceFile = trace;
        if (trace != null) host.Stepped += trace.AfterFrame;
        host.Stepped += RecordMatches(host.Runtime, options.DataDirectory).AfterFrame;
        Start(host.Runtime, arguments, install);
        if (!arguments.Autoplay)
        {
            host.Step(arguments.Frames ?? 600);
            return ExitCode(host.Runtime, finished: true, errorLines, error);
        }

        if (arguments.Party is { } people) return RunHeadlessParty(host, arguments, people, errorLines, error);
        var autopilot = new Autopilot(host.Runtime, report => Console.WriteLine(report), arguments.Pilot ?? PilotKind.Expert, arguments.Seed ?? 0);
        bool finished = arguments.Matches is { } matches
            ? HeadlessAutoplay.PlayMatches(host, autopilot, matches)
            : HeadlessAutoplay.PlayFrames(host, autopilot, arguments.Frames ?? 600);
        Console.WriteLine(MatchReport.Summary(autopilot.Reports));
        if (!finished) error.WriteLine($"FuseArena: the autopilot finished {autopilot.Reports.Count} of {arguments.Matches} matches before the time limit.");
        return ExitCode(host.Runtime, finished, errorLines, error);
    }

    /// <summary>A party played by autopilots: one whole party, or <c>--matches</c> rounds.</summary>
    private static int RunHeadlessParty(HeadlessHost host, HostArguments arguments, int people, ErrorLines errorLines, TextWriter error)
    {
        var autopilot = new Autopilot(host.Runtime, people, report => Console.WriteLine(report), arguments.Pilot ?? PilotKind.Expert, arguments.Seed ?? 0);
        bool finished = arguments.Matches is { } rounds
            ? HeadlessAutoplay.PlayMatches(host, autopilot, rounds)
            : HeadlessAutoplay.PlayParty(host, autopilot);
        Console.WriteLine(PartyRoundReport.Summary(autopilot.Rounds));
        if (!finished) error.WriteLine($"FuseArena: the autopilots finished {autopilot.Rounds.Count} rounds before the time limit.");
        return ExitCode(host.Runtime, finished, errorLines, error);
    }

    private static int RunWindow(HostOptions options, HostArguments arguments, Action<EngineRuntime>? install, ErrorLines errorLines, TextWriter error)
    {
        using var window = new GameWindow(WindowOptions(options, arguments));
        var host = window.Host;
        if (!TryOpenTrace(host.Runtime, arguments, error, out var trace)) return ExitCodes.BadArguments;
        using var traceFile = trace;
        if (trace != null) host.Stepped += trace.AfterFrame;
        host.Stepped += RecordMatches(host.Runtime, options.DataDirectory).AfterFrame;
        Start(host.Runtime, arguments, install);
        window.BakeIcons();
        if (!arguments.Autoplay)
        {
            host.Run();
            return ExitCode(host.Runtime, finished: true, errorLines, error);
        }

        // The autopilot's pointer and keys are written after the host has read the real ones, so they win.
        int rounds = 0;
        var autopilot = arguments.Party is { } people
            ? new Autopilot(host.Runtime, people, report =>
            {
                Console.WriteLine(report);
                if (++rounds == arguments.Matches || (arguments.Matches == null && report.Champion != null)) host.Quit();
            }, arguments.Pilot ?? PilotKind.Expert, arguments.Seed ?? 0)
            : new Autopilot(host.Runtime, report =>
            {
                Console.WriteLine(report);
                if (report.Number == arguments.Matches) host.Quit();
            }, arguments.Pilot ?? PilotKind.Expert, arguments.Seed ?? 0);
        host.InputPolled += autopilot.BeforeFrame;
        host.Run();
        Console.WriteLine(arguments.Party != null ? PartyRoundReport.Summary(autopilot.Rounds) : MatchReport.Summary(autopilot.Reports));
        bool finished = arguments.Matches is not { } wanted || autopilot.Finished == wanted;
        return ExitCode(host.Runtime, finished, errorLines, error);
    }

    /// <summary>What the window starts with: the host's folder and seed, and the flags that shape a window run.</summary>
    internal static DesktopHostOptions WindowOptions(HostOptions options, HostArguments arguments) => new()
    {
        DataDirectory = options.DataDirectory,
        Seed = options.Seed,
        FrameLimit = arguments.Frames,
        ScreenshotPath = arguments.ScreenshotPath,
        QualityLevel = arguments.QualityLevel,
        FitToScreen = true,
        IconPng = GameIcon.Png(),
    };

    /// <summary>Every finished match goes into the data folder's replays.</summary>
    private static MatchRecorder RecordMatches(EngineRuntime runtime, string dataDirectory) =>
        runtime.AddSystem(new MatchRecorder(runtime, replay => ReplayFolder.Save(dataDirectory, replay, DateTime.UtcNow)));

    /// <summary>Opens the trace the flags ask for, if any; false (with the line written) when it cannot be written.</summary>
    internal static bool TryOpenTrace(EngineRuntime runtime, HostArguments arguments, TextWriter error, out StateTrace? trace)
    {
        trace = null;
        try
        {
            trace = arguments.TracePath is { } path ? StateTrace.Create(runtime, path) : null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(error, $"the trace '{arguments.TracePath}' cannot be written: {e.Message}", ExitCodes.BadArguments);
            return false;
        }
    }

    /// <summary>Applies the host's flags to the platform, then boots the game.</summary>
    private static void Start(EngineRuntime runtime, HostArguments arguments, Action<EngineRuntime>? install)
    {
        ApplyPlatformFlags(runtime, arguments);
        Boot(runtime, install);
    }

    /// <summary>What the flags say about the platform: the network's reachability (now or after a while) and the ad network's behaviour.</summary>
    public static void ApplyPlatformFlags(EngineRuntime runtime, HostArguments arguments)
    {
        runtime.MakeCurrent();
        var ads = SimulatedAdNetwork.Device;
        ads.Settings = (arguments.Ads ?? ads.Settings) with { Offline = false };
        if (arguments.Offline) ConnectionLoss.Drop();
        if (arguments.OfflineAfter is { } seconds) runtime.AddSystem(new ConnectionLoss(runtime, seconds));
    }

    /// <summary>
    /// The run's exit status; the store is flushed first, so a run whose progress could not be kept says so.
    /// Any error line of the run (a step that threw, a store or queue set aside, lost events) makes it 1.
    /// </summary>
    internal static int ExitCode(EngineRuntime runtime, bool finished, ErrorLines errorLines, TextWriter error)
    {
        var store = runtime.Store;
        if (!store.Save()) return Fail(error, $"progress was not saved: {store.SaveProblem} ({store.FailedSaves} attempts failed)", ExitCodes.ProgressNotSaved);
        return finished && errorLines.Written == 0 ? ExitCodes.Ok : ExitCodes.GameErrors;
    }

    /// <summary>Installs the content (the authored one unless another is given) and loads the arena, as a player's start does.</summary>
    public static void Boot(EngineRuntime runtime, Action<EngineRuntime>? install = null)
    {
        (install ?? GameContent.Install)(runtime);
        runtime.Scenes.LoadNow(GameContent.ArenaScene);
    }

    /// <summary>Warnings and errors go to the terminal; everything goes to the log file.</summary>
    private static void ConsoleSink(LogEntry entry)
    {
        if (entry.Level < LogLevel.Warning) return;
        Console.Error.WriteLine($"{entry.Level}: {entry.Message}");
    }
}
