using System.Diagnostics;

namespace FuseArena.Benchmarks;

/// <summary>Runs the game once as a whole process in a fresh data folder and times it from outside.</summary>
public static class GameProcess
{
    /// <summary>The wall-clock seconds of one run and what it printed; a failed run throws with its error output.</summary>
    public static (double Seconds, string Output) Time(string program, string[] arguments)
    {
        string data = Directory.CreateTempSubdirectory("fa-bench-").FullName;
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string argument in arguments) start.ArgumentList.Add(argument);
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(data);
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            clock.Stop();
            if (process.ExitCode != 0) throw new InvalidOperationException($"{program} exited with {process.ExitCode}: {error.Result}");
            return (clock.Elapsed.TotalSeconds, output);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
