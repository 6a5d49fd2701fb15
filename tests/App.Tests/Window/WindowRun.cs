using System.Diagnostics;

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

    public static (int ExitCode, string Output) Run(string screenshotPath, int frames, params string[] extraArguments)
    {
        string app = Path.Combine(AppContext.BaseDirectory, "FuseArena.dll");
        string dataDir = Path.Combine(Path.GetTempPath(), "fuse-arena-tests", Guid.NewGuid().ToString("N"));
        var gameArguments = new List<string> { app, "--frames", frames.ToString(), "--screenshot", screenshotPath, "--data-dir", dataDir };
        gameArguments.AddRange(extraArguments);

        var start = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? new ProcessStartInfo(FindOnPath("xvfb-run")!) { ArgumentList = { "-a", "-s", "-screen 0 540x960x24", "dotnet" } }
            : new ProcessStartInfo("dotnet");
        foreach (var argument in gameArguments) start.ArgumentList.Add(argument);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);
}
