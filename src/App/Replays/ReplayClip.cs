using FuseArena.Engine;
using FuseArena.Engine.Clips;
using FuseArena.Engine.Desktop;
using FuseArena.Engine.Hosting;

namespace FuseArena.App.Replays;

/// <summary>
/// Turns a replay into a clip: plays it as fast as it can be drawn, in a window that stays hidden
/// with --headless, drawing only the seconds the clip keeps, and writes the last 8 s before the
/// user's win or loss as an animated GIF. Drawing needs a display even off-screen; without one it says so.
/// </summary>
public static class ReplayClip
{
    // Frames drawn before the kept seconds, so the camera and the frame recorder are settled when they begin.
    private const int LeadFrames = 30;

    public static int Run(HostOptions options, HostArguments arguments, Replay replay, Action<EngineRuntime>? install, ErrorLines errorLines, TextWriter error)
    {
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem)
            return GameLauncher.Fail(error, $"--clip draws the match, which needs a display even when no window shows ({problem}); run it under a desktop session or xvfb-run", ExitCodes.NoDisplay);

        using var window = new GameWindow(GameLauncher.WindowOptions(options, arguments) with
        {
            Hidden = arguments.Headless,
            FixedFrameTime = DesktopHost.SimulationStep,
            Uncapped = true,
        });
        var host = window.Host;
        var player = ReplayLauncher.Start(host.Runtime, arguments, replay, install);
        window.BakeIcons();
        int drawnFrom = replay.Frames - (int)(ClipRecorder.Seconds * 60) - LeadFrames;
        host.DrawsFrame = () => player.FramesPlayed >= drawnFrom;
        host.Stepped += () =>
        {
            player.AfterFrame();
            if (player.Finished) host.Quit();
        };
        host.Run();

        host.Runtime.MakeCurrent();
        var frames = ClipRecorder.Device.Frames;
        if (player.Finished && frames.Count == 0)
            return GameLauncher.Fail(error, "the replay's match drew no frames to make a clip of", ExitCodes.GameErrors);
        if (player.Finished && !Write(frames, arguments.ClipPath!, error)) return ExitCodes.BadArguments;
        return ReplayLauncher.Outcome(host.Runtime, player, player.Finished, errorLines, error);
    }

    private static bool Write(ClipFrames frames, string path, TextWriter error)
    {
        string temporary = path + ".part";
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write))
                GifClip.Write(frames.CopyRgb(), frames.Width, frames.Height, ClipRecorder.FramesPerSecond, file);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            File.Delete(temporary);
            GameLauncher.Fail(error, $"the clip '{path}' cannot be written: {e.Message}", ExitCodes.BadArguments);
            return false;
        }
        Console.WriteLine($"clip: {path}, {frames.Count} frames of {frames.Width}x{frames.Height} at {ClipRecorder.FramesPerSecond} a second, {new FileInfo(path).Length / 1024} KB");
        return true;
    }
}
