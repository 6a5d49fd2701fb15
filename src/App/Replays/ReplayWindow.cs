using FuseArena.Content;
using FuseArena.Engine;
using FuseArena.Engine.Hosting;

namespace FuseArena.App.Replays;

/// <summary>Plays a replay in the window, watched through a free camera; at its end the window holds the last moment until it is closed.</summary>
public static class ReplayWindow
{
    public static int Run(HostOptions options, HostArguments arguments, Replay replay, Action<EngineRuntime>? install, ErrorLines errorLines, TextWriter error)
    {
        using var window = new GameWindow(GameLauncher.WindowOptions(options, arguments) with { FontPath = ContentFiles.UiFont });
        var host = window.Host;
        if (!GameLauncher.TryOpenTrace(host.Runtime, arguments, error, out var trace)) return ExitCodes.BadArguments;
        using var traceFile = trace;
        trace?.StartAfter(replay.Clock.Seconds);
        var player = ReplayLauncher.Start(host.Runtime, arguments, replay, install);
        window.BakeIcons();
        host.Stepped += () =>
        {
            if (player.Started && !player.Finished) trace?.AfterFrame();
            player.AfterFrame();
        };
        _ = new ReplayViewer(window, player);
        host.Run();
        return ReplayLauncher.Outcome(host.Runtime, player, finished: true, errorLines, error);
    }
}
