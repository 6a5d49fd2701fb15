using FuseArena.TestSupport;

namespace FuseArena.App.Tests.Match;

/// <summary>
/// The same seed plays the same matches in separate processes, each of which seeds its hashes and
/// lays out its memory anew, and whatever vector instructions the runtime lets the process use:
/// the per-second state traces agree line for line.
/// </summary>
public sealed class TraceTests
{
    private const int Matches = 3;

    private static string[] TraceInChildProcess(ScratchFolder scratch, string name, int seed, IReadOnlyDictionary<string, string>? environment = null)
    {
        string trace = scratch.Child(name + ".trace");
        var child = ChildProcess.RunDotnet(Path.Combine(AppContext.BaseDirectory, "FuseArena.dll"),
        [
            "--headless", "--autoplay", "--matches", Matches.ToString(), "--seed", seed.ToString(),
            "--data-dir", scratch.Child(name), "--trace", trace,
        ], environment: environment);
        Assert.False(child.TimedOut, $"the {name} run did not finish in time");
        Assert.True(child.ExitCode == 0, $"the {name} run failed ({child.ExitCode}): {child.Errors}");
        Assert.Equal(Matches + 1, child.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        return File.ReadAllLines(trace);
    }

    [Fact]
    public void Two_processes_playing_one_seed_write_the_same_trace_and_another_seed_parts_from_it()
    {
        using var scratch = new ScratchFolder();
        var first = TraceInChildProcess(scratch, "first", seed: 5);
        var second = TraceInChildProcess(scratch, "second", seed: 5);
        var other = TraceInChildProcess(scratch, "other", seed: 6);

        // Three whole matches take minutes of game time: one line for each second of it.
        Assert.True(first.Length > 60, $"only {first.Length} lines traced");
        Assert.All(first.Select((line, i) => (line, i)), l => Assert.StartsWith($"{l.i} ", l.line));
        int parted = Enumerable.Range(0, Math.Min(first.Length, second.Length)).FirstOrDefault(i => first[i] != second[i], -1);
        Assert.True(parted < 0 && first.Length == second.Length, $"the runs parted at line {parted}: '{(parted < 0 ? "" : first[parted])}' / '{(parted < 0 ? "" : second[parted])}'");
        Assert.NotEqual(first, other);
    }

    /// <summary>The runtime's switches that take the processor's wider vector instructions (and its fused multiply-add) away.</summary>
    public static TheoryData<string> InstructionSwitches => new() { "DOTNET_EnableAVX2", "DOTNET_EnableAVX", "DOTNET_EnableHWIntrinsic" };

    [Theory]
    [MemberData(nameof(InstructionSwitches))]
    public void A_process_without_some_vector_instructions_plays_the_same_matches(string instructionSwitch)
    {
        using var scratch = new ScratchFolder();
        var full = TraceInChildProcess(scratch, "full", seed: 5);
        var reduced = TraceInChildProcess(scratch, "reduced", seed: 5, new Dictionary<string, string> { [instructionSwitch] = "0" });

        int parted = Enumerable.Range(0, Math.Min(full.Length, reduced.Length)).FirstOrDefault(i => full[i] != reduced[i], -1);
        Assert.True(parted < 0 && full.Length == reduced.Length, $"with {instructionSwitch}=0 the match parted at second {parted}");
    }
}
