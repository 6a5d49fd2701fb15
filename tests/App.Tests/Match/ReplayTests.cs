/*
 * Checks that a recorded match can be saved, loaded and played again to the same result, and that
 * bad replay files are refused with a clear message. A fixture plays three seeded matches once
 * through GameLauncher and keeps their trace and replay files in a scratch folder. The tests then
 * launch the game on those files, or on altered copies, and judge it by exit code, error lines and
 * trace. Altered copies are made either by changing raw bytes, which tests the file format, or by
 * re-encoding a changed Replay, which tests what the game thinks of intact contents.
 */
using System.Numerics;
using FuseArena.App.Replays;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests.Match;

/// <summary>Three autoplayed matches, as the command line plays them, with the trace of the whole run and the replays they left.</summary>
public sealed class RecordedMatches : IDisposable
{
    private readonly ScratchFolder _scratch = new();

    /// <summary>
    /// The trace and the replays come from the same run, which is what lets a replay's trace be
    /// looked up inside the original one. A failed run throws here with its error text, so the
    /// tests don't go on to work with missing files.
    /// </summary>
    public RecordedMatches()
    {
        var arguments = HostArguments.TryParse(
            ["--headless", "--autoplay", "--matches", "3", "--seed", "7", "--data-dir", DataDirectory, "--trace", _scratch.Child("original.trace")], out _)!;
        var error = new StringWriter();
        int code = GameLauncher.Run(arguments, error);
        Assert.True(code == ExitCodes.Ok, $"the recorded run failed ({code}): {error}");
        Trace = File.ReadAllLines(_scratch.Child("original.trace"));
        Files = ReplayFolder.List(DataDirectory);
    }

    public string DataDirectory => _scratch.Child("data");
    public string[] Trace { get; }
    public IReadOnlyList<string> Files { get; }

    public string Scratch(string name) => _scratch.Child(name);

    public void Dispose() => _scratch.Dispose();
}

/// <summary>
/// xUnit builds the fixture once for the class, so the tests share the recorded files. They only
/// read those and write altered copies under other scratch names; a test that changed a recorded
/// file would break the ones after it.
/// </summary>
public sealed class ReplayTests(RecordedMatches recorded) : IClassFixture<RecordedMatches>
{
    /// <summary>
    /// Flags that do not parse throw with the refusal text instead of giving a code, so a returned
    /// BadArguments comes from the launched run and not from a mistyped flag in the test.
    /// </summary>
    private static (int Code, string[] Lines) Launch(params string[] flags)
    {
        var error = new StringWriter();
        var arguments = HostArguments.TryParse(flags, out string? refused) ?? throw new ArgumentException(refused);
        int code = GameLauncher.Run(arguments, error);
        return (code, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>The lines of <paramref name="replayed"/> are the original run's lines for the same seconds, and there are many of them.</summary>
    private void AssertSliceOfOriginal(string[] replayed, string how)
    {
        // Checked first because an empty trace has no first line to look up, and a very short one
        // would match the original too easily.
        Assert.True(replayed.Length > 20, $"{how}: only {replayed.Length} seconds traced");
        int start = Array.IndexOf(recorded.Trace, replayed[0]);
        Assert.True(start >= 0, $"{how}: the first line '{replayed[0]}' is not in the original trace");
        Assert.Equal(recorded.Trace.Skip(start).Take(replayed.Length), replayed);
    }

    [Fact]
    public void Each_finished_match_is_kept_and_replays_to_the_trace_it_was_played_with_here_and_in_a_process_without_AVX2()
    {
        Assert.Equal(3, recorded.Files.Count);
        for (int i = 0; i < recorded.Files.Count; i++)
        {
            string file = recorded.Files[i], here = recorded.Scratch($"here{i}.trace"), there = recorded.Scratch($"there{i}.trace");

            var (code, lines) = Launch("--headless", "--replay", file, "--trace", here, "--data-dir", recorded.Scratch("log"));
            Assert.True(code == ExitCodes.Ok, $"replay {i} here: {code} {string.Join(" / ", lines)}");
            AssertSliceOfOriginal(File.ReadAllLines(here), $"replay {i} here");

            // The runtime reads this setting when it starts, so turning AVX2 off needs a new
            // process. The run above already matched the original, so comparing the two traces
            // ties this one to it as well.
            var child = ChildProcess.RunDotnet(Path.Combine(AppContext.BaseDirectory, "FuseArena.dll"),
                ["--headless", "--replay", file, "--trace", there, "--data-dir", recorded.Scratch("child-log")],
                environment: new Dictionary<string, string> { ["DOTNET_EnableAVX2"] = "0" });
            Assert.True(child.ExitCode == ExitCodes.Ok, $"replay {i} without AVX2: {child.ExitCode} {child.Errors}");
            Assert.Equal(File.ReadAllLines(here), File.ReadAllLines(there));
        }
    }

    [Fact]
    public void A_minute_of_play_takes_less_than_twenty_kilobytes()
    {
        foreach (string file in recorded.Files)
        {
            var replay = ReplayLauncher.Load(file);
            // Duration is in seconds. A file of 30720 bytes for a 120 second match gives 30720 / 2
            // = 15360 bytes a minute, under the limit of 20480.
            double perMinute = new FileInfo(file).Length / (replay.Duration / 60.0);
            Assert.True(perMinute < 20 * 1024, $"{Path.GetFileName(file)}: {perMinute:F0} bytes a minute over {replay.Duration:F0} s");
        }
    }

    /// <summary>Each way a file can be unusable, with what the one line says.</summary>
    public static TheoryData<string, string> UnusableFiles => new()
    {
        { "not a replay", "is not a replay" },
        { "cut short", "is damaged" },
        { "one byte changed", "is damaged" },
        { "a late byte changed", "is damaged" },
        { "another format", "is in replay format 99" },
        { "another game", "was recorded by game version 0.9; this is " + GameVersion.Number },
        { "another build", $"was recorded by another build of game version {GameVersion.Number} (build 0123456789ab; this is build {GameVersion.Build})" },
        { "missing", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void An_unusable_replay_says_why_in_one_line_and_exits_2(string damage, string said)
    {
        string path = recorded.Scratch(damage.Replace(' ', '-') + ".replay");
        byte[] good = File.ReadAllBytes(recorded.Files[0]);
        // The changes are made to an array in memory and written to a new path, so the recorded
        // file stays intact. "missing" has no case on purpose of its row: nothing is written, and
        // the launch meets a path with no file. XOR with a non-zero mask is sure to change the
        // byte, whatever it held.
        switch (damage)
        {
            case "not a replay": File.WriteAllText(path, "0 0123456789abcdef\n"); break;
            case "cut short": File.WriteAllBytes(path, good[..(good.Length / 2)]); break;
            case "one byte changed": good[good.Length / 2] ^= 0x40; File.WriteAllBytes(path, good); break;
            case "a late byte changed": good[^3] ^= 0x01; File.WriteAllBytes(path, good); break;
            case "another format": good[8] = 99; good[9] = 0; File.WriteAllBytes(path, good); break;
            // Re-encoded rather than patched, so the file is intact and only its version can be
            // refused. The text after the plus sign is the build: this case changes the number
            // before it, the next one keeps the number and changes only the build.
            case "another game": Write(path, ReplayLauncher.Load(recorded.Files[0]) with { GameVersion = "0.9+elsewhere" }); break;
            case "another build": Write(path, ReplayLauncher.Load(recorded.Files[0]) with { GameVersion = GameVersion.Number + "+0123456789ab" }); break;
        }

        var (code, lines) = Launch("--headless", "--replay", path, "--data-dir", recorded.Scratch("log"));

        Assert.Equal(ExitCodes.BadArguments, code);
        // Assert.Single demands exactly one line and hands it back, so a stack trace or a second
        // message would fail here.
        Assert.StartsWith("FuseArena: ", Assert.Single(lines));
        Assert.Contains(said, lines[0]);
    }

    [Fact]
    public void A_replay_whose_steering_was_changed_says_at_which_second_it_parted_from_its_match()
    {
        var replay = ReplayLauncher.Load(recorded.Files[0]);
        // The user's runner runs the other way from the fifth second on.
        int from = 5 * 50;
        // The first 250 entries stay as they were. After that each direction is turned by a
        // quarter, so (1, 0) becomes (0, 1), and standing still becomes (0, 1) too; without that
        // special case a runner at rest would keep its recorded steering and might never part from
        // the match.
        var steering = replay.Steering.Select((d, i) => i < from ? d : new Vector2(-d.Y, d.X == 0 && d.Y == 0 ? 1f : d.X)).ToArray();
        string path = recorded.Scratch("steered.replay");
        Write(path, replay with { Steering = steering });

        var (code, lines) = Launch("--headless", "--replay", path, "--data-dir", recorded.Scratch("log"));

        Assert.Equal(ExitCodes.GameErrors, code);
        Assert.Contains("parted from its recorded match at game second", Assert.Single(lines));
    }

    [Fact]
    public void The_folder_keeps_the_newest_fifty()
    {
        var replay = ReplayLauncher.Load(recorded.Files[0]);
        string data = recorded.Scratch("many");
        var start = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Saves two more than the folder keeps, one minute apart from midnight. Those of 00:00 and
        // 00:01 must go, which leaves 00:02 as the oldest. The list runs from oldest to newest, so
        // that one is kept[0] and the last save is kept[^1].
        for (int i = 0; i < ReplayFolder.Kept + 2; i++) ReplayFolder.Save(data, replay, start.AddMinutes(i));

        var kept = ReplayFolder.List(data);

        Assert.Equal(ReplayFolder.Kept, kept.Count);
        Assert.StartsWith("20270101-000200", Path.GetFileName(kept[0]));
        Assert.Equal(replay.Steering, ReplayLauncher.Load(kept[^1]).Steering);
    }

    [Fact]
    public void A_replay_is_never_written_through_a_link_left_where_its_temporary_file_goes()
    {
        var replay = ReplayLauncher.Load(recorded.Files[0]);
        string data = recorded.Scratch("linked");
        string outside = recorded.Scratch("outside.txt");
        File.WriteAllText(outside, "not the game's to overwrite");
        var savedAt = new DateTime(2027, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Directory.CreateDirectory(ReplayFolder.PathIn(data));
        // Must spell the exact name Save gives for this time and outcome, because the link has to
        // lie where the temporary file goes, and has to be there before Save runs.
        string stem = Path.Combine(ReplayFolder.PathIn(data), "20270101-000000-000" + (replay.Won ? "-win" : "-loss") + ReplayFolder.Extension);
        File.CreateSymbolicLink(stem + ".tmp", outside);

        string? saved = ReplayFolder.Save(data, replay, savedAt);

        Assert.Equal(stem, saved);
        Assert.Equal("not the game's to overwrite", File.ReadAllText(outside));
        Assert.Equal(replay.Steering, ReplayLauncher.Load(saved!).Steering);
    }

    private static void Write(string path, Replay replay)
    {
        using var file = File.Create(path);
        ReplayCodec.Write(replay, file);
    }
}
