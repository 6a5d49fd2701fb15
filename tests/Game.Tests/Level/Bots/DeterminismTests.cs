using System.Globalization;
using FuseArena.TestSupport;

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
        var child = ChildProcess.RunDotnet(typeof(Program).Assembly.Location,
            ["wander", Seed.ToString(CultureInfo.InvariantCulture), Seconds.ToString(CultureInfo.InvariantCulture)]);
        Assert.False(child.TimedOut, "the child process did not finish in time");
        Assert.True(child.ExitCode == 0, $"the child process failed ({child.ExitCode}): {child.Errors}");
        return child.Output.TrimEnd('\r', '\n');
    }
}
