using System.Diagnostics;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests.Window;

/// <summary>
/// Runs the real executable in a window for a number of frames and saves a screenshot: on this
/// machine's screen when there is one, else under xvfb-run.
/// </summary>
public static class WindowRun
{
    /// <summary>Why no window can be opened here, or none when one can.</summary>
    public static string? WhyUnavailable()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return FindOnPath("xvfb-run") == null ? "no display and no xvfb-run on this machine" : null;
    }

    /// <summary>The virtual screen a run without a display of its own gets.</summary>
    public const int ScreenWidth = 540, ScreenHeight = 960;

    /// <summary>Runs the game with its data in <paramref name="scratch"/>; a run that does not end in three minutes is killed.</summary>
    public static (int ExitCode, string Output) Run(ScratchFolder scratch, string screenshotPath, int frames, params string[] extraArguments) =>
        Run(scratch, screenshotPath, frames, (ScreenWidth, ScreenHeight), extraArguments);

    /// <summary>As <see cref="Run(ScratchFolder, string, int, string[])"/>, on a virtual screen of the given size (always, even where a display exists).</summary>
    public static (int ExitCode, string Output) Run(ScratchFolder scratch, string screenshotPath, int frames, (int Width, int Height) screen, params string[] extraArguments) =>
        Run(scratch, screenshotPath, frames, screen, locale: null, extraArguments);

    /// <summary>As <see cref="Run(ScratchFolder, string, int, string[])"/>, on a system set to <paramref name="locale"/> (say ru_RU.UTF-8).</summary>
    public static (int ExitCode, string Output) RunInLocale(ScratchFolder scratch, string screenshotPath, int frames, string locale) =>
        Run(scratch, screenshotPath, frames, (ScreenWidth, ScreenHeight), locale, []);

    private static (int ExitCode, string Output) Run(ScratchFolder scratch, string screenshotPath, int frames, (int Width, int Height) screen, string? locale, string[] extraArguments)
    {
        string app = Path.Combine(AppContext.BaseDirectory, "FuseArena.dll");
        string dataDir = scratch.Child("data");
        var gameArguments = new List<string> { app, "--frames", frames.ToString(), "--screenshot", screenshotPath, "--data-dir", dataDir };
        gameArguments.AddRange(extraArguments);

        bool virtualScreen = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || screen != (ScreenWidth, ScreenHeight);
        var start = virtualScreen
            ? new ProcessStartInfo(FindOnPath("xvfb-run")!) { ArgumentList = { "-a", "-s", $"-screen 0 {screen.Width}x{screen.Height}x24", "dotnet" } }
            : new ProcessStartInfo("dotnet");
        foreach (var argument in gameArguments) start.ArgumentList.Add(argument);
        if (locale != null) start.Environment["LANG"] = start.Environment["LC_ALL"] = locale;
        var result = ChildProcess.Run(start, TimeSpan.FromMinutes(3));
        return result.TimedOut ? (-1, "timed out") : (result.ExitCode, result.Output + result.Errors);
    }

    public static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
}
