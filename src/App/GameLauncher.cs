using FuseArena.Content;
using FuseArena.Engine;
using FuseArena.Engine.Desktop;
using FuseArena.Engine.Desktop.UI;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Hosting;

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
        Boot(host.Runtime);
        host.Step(arguments.Frames ?? 600);
        return host.Runtime.ErrorCount == 0 ? 0 : 1;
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
        Boot(host.Runtime);
        host.Icons.BakeAll(host.Runtime, fonts.For);
        host.Run();
        return host.Runtime.ErrorCount == 0 ? 0 : 1;
    }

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
