using System.Diagnostics;
using System.Globalization;

namespace FuseArena.Game.Tests.Level.Bots;

/// <summary>
/// A headless match repeats exactly for its seed: in this process, where earlier tests have already
/// made physics bodies, and in fresh processes, which seed their hashes and lay out native memory anew.
/// </summary>
public class DeterminismTests
{
    private const int Seed = 4;
    private const float Seconds = 30f;

    [Fact]
    public void Nine_contacting_bots_end_in_the_same_places_in_every_run_of_one_seed()
    {
        string here = ArenaWanderScenario.Run(Seed, Seconds);
        Assert.Equal(here, ArenaWanderScenario.Run(Seed, Seconds));
        Assert.Equal(here, RunInChildProcess());
        Assert.Equal(here, RunInChildProcess());
    }

    /// <summary>Runs the scenario through this assembly's entry point in a process of its own.</summary>
    private static string RunInChildProcess()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        start.ArgumentList.Add("wander");
        start.ArgumentList.Add(Seed.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(Seconds.ToString(CultureInfo.InvariantCulture));
        using var child = Process.Start(start)!;
        var error = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        Assert.True(child.ExitCode == 0, $"the child process failed ({child.ExitCode}): {error.Result}");
        return output.TrimEnd('\r', '\n');
    }
}
