using FuseArena.Engine;
using FuseArena.Engine.Hosting;

namespace FuseArena.App.Replays;

/// <summary>Plays a replay file headless or in the window. The match boots from a folder of its own, so nothing of the player's is touched.</summary>
public static class ReplayLauncher
{
    // Frames a fresh game may take to reach its menu before the replay gives up on it.
    private const int BootFrameLimit = 60 * 30;

    public static int Run(HostOptions options, HostArguments arguments, Action<EngineRuntime>? install, ErrorLines errorLines, TextWriter error)
    {
        string path = arguments.ReplayPath!;
        Replay replay;
        try
        {
            replay = Load(path);
        }
        catch (ReplayFormatException e)
        {
            return GameLauncher.Fail(error, $"the replay '{path}' {e.Message}", ExitCodes.BadArguments);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return GameLauncher.Fail(error, $"the replay '{path}' cannot be read: {e.Message}", ExitCodes.BadArguments);
        }

        var folder = Directory.CreateTempSubdirectory("fuse-arena-replay-");
        try
        {
            ReplayPlayer.PrepareDataFolder(folder.FullName, replay);
            var matchOptions = options with { DataDirectory = folder.FullName, Seed = replay.Seed };
            if (arguments.ClipPath != null) return ReplayClip.Run(matchOptions, arguments, replay, install, errorLines, error);
            return arguments.Headless
                ? RunHeadless(matchOptions, arguments, replay, install, errorLines, error)
                : ReplayWindow.Run(matchOptions, arguments, replay, install, errorLines, error);
        }
        finally
        {
            try { folder.Delete(recursive: true); }
            catch (IOException) { }
        }
    }

    /// <exception cref="ReplayFormatException">It is not a replay of this game's version, or it is damaged.</exception>
    public static Replay Load(string path)
    {
        using var file = File.OpenRead(path);
        if (file.Length > ReplayCodec.MaxFileBytes) throw new ReplayFormatException($"is damaged: {file.Length} bytes is more than a replay takes");
        return ReplayCodec.Read(file, GameVersion.Full);
    }

    private static int RunHeadless(HostOptions options, HostArguments arguments, Replay replay, Action<EngineRuntime>? install, ErrorLines errorLines, TextWriter error)
    {
        using var host = new HeadlessHost(options);
        if (!GameLauncher.TryOpenTrace(host.Runtime, arguments, error, out var trace)) return ExitCodes.BadArguments;
        using var traceFile = trace;
        trace?.StartAfter(replay.Clock.Seconds);
        var player = Start(host.Runtime, arguments, replay, install);
        host.Stepped += () =>
        {
            if (player.Started && !player.Finished) trace?.AfterFrame();
            player.AfterFrame();
        };
        bool finished = host.StepUntil(() => player.Finished, BootFrameLimit + replay.Frames);
        return Outcome(host.Runtime, player, finished, errorLines, error);
    }

    /// <summary>Boots the game with a player for <paramref name="replay"/> in it.</summary>
    internal static ReplayPlayer Start(EngineRuntime runtime, HostArguments arguments, Replay replay, Action<EngineRuntime>? install)
    {
        GameLauncher.ApplyPlatformFlags(runtime, arguments);
        var player = ReplayPlayer.Install(runtime, replay);
        GameLauncher.Boot(runtime, install);
        return player;
    }

    /// <summary>The run's exit status: a replay that never began or parted from its match is a failure, said in one line.</summary>
    internal static int Outcome(EngineRuntime runtime, ReplayPlayer player, bool finished, ErrorLines errorLines, TextWriter error)
    {
        if (!player.Started) return GameLauncher.Fail(error, "the replay's match never reached its menu, so it could not begin", ExitCodes.GameErrors);
        if (player.PartedAt is { } second)
            return GameLauncher.Fail(error, $"the replay parted from its recorded match at game second {second}", ExitCodes.GameErrors);
        return GameLauncher.ExitCode(runtime, finished, errorLines, error);
    }
}
