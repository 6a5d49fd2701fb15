/*
 * Starts the headless launcher in this process with parsed arguments, a private data folder and a
 * captured error stream, then checks the exit code, the error lines and the files left behind.
 * Faults are set up in two ways: by preparing the data folder before the launch, or by passing an
 * install callback that puts in broken content or throws. Most cases expect exactly one line on
 * the error stream, whereas errors that the game only logs leave that stream empty. Several cases
 * depend on Unix paths such as /proc and /dev/full.
 */
using FuseArena.Content;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests;

/// <summary>Runs the launcher as the command line does and reads what a script would: the exit status and the one line on the error stream.</summary>
public class ExitCodeTests : IDisposable
{
    private readonly ScratchFolder _scratch = new();
    private string _root => _scratch.Path;

    public void Dispose() => _scratch.Dispose();

    /// <summary>
    /// Flags passed by a test replace the default of 30 frames and are not added to it, so a test
    /// that wants both a trace and a short run has to give --frames as well. The parser's error is
    /// discarded here, so the flags must form a valid command line.
    /// </summary>
    private (int Code, string[] Lines) Launch(string dataDirectory, Action<FuseArena.Engine.EngineRuntime>? install = null, params string[] flags)
    {
        var error = new StringWriter();
        string[] run = flags.Length > 0 ? flags : ["--frames", "30"];
        var arguments = HostArguments.TryParse(["--headless", "--seed", "1", "--data-dir", dataDirectory, .. run], out _)!;
        int code = GameLauncher.Run(arguments, error, install);
        return (code, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The data is static and cannot know the folder of a single test, so {root} and {home} stand
    /// in the text and are filled in by the test. Relative entries are placed under the scratch
    /// folder, while rooted ones are used as they are.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        // where the data folder points, what the one line says about it
        { "file", "is a file, not a folder" },
        { "file/under", "cannot be made: '{root}/file' is a file" },
        { "/proc", "cannot be written" },
        { "/proc/fuse-arena", "cannot be made" },
        // Folders shared with everything else are never taken for the game's own.
        { "/", "is the root of the file system" },
        { "{home}", "is the home folder itself" },
        { "{home}/", "is the home folder itself" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_ends_the_run_with_one_line_naming_it_and_its_own_code(string folder, string problem)
    {
        // The first two cases need a plain file in the way: 'file' points at it, and 'file/under'
        // asks for a folder beneath it.
        File.WriteAllText(Path.Combine(_root, "file"), "not a folder");
        folder = folder.Replace("{home}", Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        string path = Path.IsPathRooted(folder) ? folder : Path.Combine(_root, folder);

        var (code, lines) = Launch(path);

        Assert.Equal(ExitCodes.UnusableDataFolder, code);
        string line = Assert.Single(lines);
        // The path is expected exactly as it was passed, including the slash at the end of the
        // '{home}/' case.
        Assert.StartsWith($"FuseArena: the data folder '{path}' ", line);
        Assert.Contains(problem.Replace("{root}", _root), line);
    }

    [Theory]
    [InlineData("\"BombTime\"", "\"BombTimer\"", "FuseArena: StaticData: StaticData, field GameParams.BombTimer: unknown field")]
    [InlineData("\"Map\": \"Meadow\"", "\"Map\": \"Nowhere\"", "FuseArena: Level '")]
    [InlineData("\"BaseParams\": {", "\"BaseParams\": {{", "FuseArena: StaticData: StaticData, field line ")]
    [InlineData("\"Ident\": \"FirstRunSkins\",\n      \"Type\": \"FirstRun\"", "\"Ident\": \"FirstRunSkins\",\n      \"Type\": \"Firstrun\"", "FuseArena: StaticData: Chest 'FirstRunSkins', field Type: unknown chest type 'Firstrun'")]
    public void A_mistake_in_the_authored_content_ends_the_run_with_one_logged_line_and_its_own_code(string authored, string mistake, string message)
    {
        string broken = GameContent.EmbeddedText("StaticData.json").Replace(authored, mistake);
        // Replace returns the text unchanged when it finds nothing, so a reworded data file would
        // turn the case into a run over sound content. This stops such a case with a clear
        // failure.
        Assert.NotEqual(GameContent.EmbeddedText("StaticData.json"), broken);

        var (code, lines) = Launch(_root, runtime => GameContent.Install(runtime, broken));

        Assert.Equal(ExitCodes.BadContent, code);
        string line = Assert.Single(lines);
        Assert.StartsWith(message, line);
        // The log must hold the same message, but there it follows a time and a level, so the
        // program's prefix is cut off before searching.
        Assert.Contains(line["FuseArena: ".Length..], File.ReadAllText(Path.Combine(_root, LogFile.FileName)));
    }

    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        // the authored file, what it holds instead, how the one line begins
        { "Localization/en.json", "{\"Menu.Play\": \"Play\",", "FuseArena: Content: Data/Localization/en.json, field $['Menu.Play'] (line 1): not a text table: " },
        { "Localization/en.json", "{\n\"Menu.Play\": 5}", "FuseArena: Content: Data/Localization/en.json, field $['Menu.Play'] (line 2): not a text table: " },
        { "Localization/en.json", "{\"Menu.Play\": null}", "FuseArena: Content: Data/Localization/en.json, field Menu.Play: a text cannot be null" },
        { "Localization/en.json", "null", "FuseArena: Content: Data/Localization/en.json, field $: the file holds no texts" },
        { "Localization/ja.json", "{\"Ui.Menu.Play\": 7}", "FuseArena: Content: Data/Localization/ja.json, field $['Ui.Menu.Play'] (line 1): not a text table: " },
        { "Localization/ru.json", "{\"Ui.Menu.Play\": \"\"}", "FuseArena: Content: Data/Localization/ru.json, field Ui.Menu.Play: a text cannot be empty" },
        { "Levels/Meadow.txt", "", "FuseArena: Level 'Meadow': its map Data/Levels/Meadow.txt cannot be used: Level map: no floor cell" },
        { "Levels/Meadow.txt", "....\n....", "FuseArena: Level 'Meadow': its map Data/Levels/Meadow.txt cannot be used: Level map: no floor cell" },
        { "Levels/Meadow.txt", new string('1', 300), "FuseArena: Level 'Meadow': its map Data/Levels/Meadow.txt cannot be used: Level map line 1: 300 characters" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_authored_file_ends_the_run_with_one_line_naming_the_file_and_the_field(string file, string text, string message)
    {
        var (code, lines) = Launch(_root, runtime =>
        {
            // The swap has to come before the installation, so that the installation meets the
            // broken text.
            AuthoredFiles.Of(runtime).Swap(file, text);
            GameContent.Install(runtime);
        });

        Assert.Equal(ExitCodes.BadContent, code);
        string line = Assert.Single(lines);
        // The line is passed as the failure message, so a wrong beginning shows what was really
        // printed.
        Assert.True(line.StartsWith(message, StringComparison.Ordinal), line);
    }

    [Fact]
    public void A_store_that_cannot_be_written_is_told_once_and_the_exit_code_says_so()
    {
        // A folder under the store's file name makes it impossible to write a file there, without
        // depending on the permissions of the user running the tests.
        Directory.CreateDirectory(Path.Combine(_root, "prefs.json"));

        // The autopilot reads the warning and plays on, as a player would.
        var (code, lines) = Launch(_root, null, "--autoplay", "--matches", "1");

        Assert.Equal(ExitCodes.ProgressNotSaved, code);
        Assert.StartsWith("FuseArena: progress was not saved: ", Assert.Single(lines));
        string log = File.ReadAllText(Path.Combine(_root, LogFile.FileName));
        // The log may hold many other lines, but the reason must appear in exactly one of them,
        // however often the game tried to save during the match.
        Assert.Single(log.Split('\n'), l => l.Contains("is a folder, not a file", StringComparison.Ordinal));
    }

    [Fact]
    public void A_good_run_exits_with_0_and_stores_the_user()
    {
        var (code, lines) = Launch(_root);

        Assert.Equal((ExitCodes.Ok, 0), (code, lines.Length));
        Assert.Contains("\"god\"", File.ReadAllText(Path.Combine(_root, "prefs.json")));
    }

    /// <summary>
    /// Covers an existing file, a name that may not exist yet, a path that reaches the folder
    /// through a link, and the folder itself.
    /// </summary>
    public static TheoryData<string> TracesIntoTheData => new() { "prefs.json.bak", "prefs.json", "new.trace", "link/prefs.json.bak", "." };

    [Theory]
    [MemberData(nameof(TracesIntoTheData))]
    public void A_trace_into_the_data_folder_is_refused_and_touches_nothing_there(string trace)
    {
        string data = Path.Combine(_root, "data");
        // A good run first fills the folder, so there are real files to compare after the refused
        // run.
        Assert.Equal((ExitCodes.Ok, 0), (Launch(data).Code, 0));
        // The link stands beside the data folder and leads into it, so its path does not begin
        // with the data folder's path although a write through it would land there.
        Directory.CreateSymbolicLink(Path.Combine(_root, "link"), data);
        var before = Directory.GetFiles(data).ToDictionary(static f => f, File.ReadAllBytes);
        // With the trace 'link/prefs.json.bak' the path goes through the link under the scratch
        // folder; the others are joined to the data folder.
        string path = trace.StartsWith("link", StringComparison.Ordinal) ? Path.Combine(_root, trace) : Path.Combine(data, trace);

        var (code, lines) = Launch(data, null, "--frames", "30", "--trace", path);

        Assert.Equal(ExitCodes.BadArguments, code);
        Assert.Contains("would be written into the data folder", Assert.Single(lines));
        // Equal name lists show that no file was added or removed, and the byte comparison after
        // it shows that none was rewritten.
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(data).Order());
        foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    public static TheoryData<string, string> ErrorRuns => new()
    {
        // what the data folder holds, the error line the run logs
        { "prefs.json", "is not a readable store" },
        { "analytics.db", "is not a usable queue" },
    };

    [Theory]
    [MemberData(nameof(ErrorRuns))]
    public void A_run_that_logged_an_error_line_exits_with_1(string damaged, string logged)
    {
        // The same plain text serves both cases, as it is neither valid JSON nor a database file.
        File.WriteAllText(Path.Combine(_root, damaged), "neither a store nor a database");

        var (code, lines) = Launch(_root);

        Assert.Equal(ExitCodes.GameErrors, code);
        // The run goes to its end and the error is found in the log alone, so the exit code is the
        // only sign a script gets.
        Assert.Empty(lines);
        Assert.Contains(File.ReadAllLines(Path.Combine(_root, LogFile.FileName)), l => l.Contains(" ERROR ", StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void An_error_nobody_handles_leaves_a_crash_report_beside_the_log_and_one_line()
    {
        // The exception is thrown from the install callback and is of a kind the launcher does not
        // report as bad content, so it ends in a crash report.
        var (code, lines) = Launch(_root, _ => throw new NotSupportedException("the arena fell apart"));

        Assert.Equal(ExitCodes.GameErrors, code);
        // The report's name is not fixed, so it is found by its pattern, and the full path found
        // must be the one named on the error stream.
        string report = Assert.Single(Directory.GetFiles(_root, "crash-*.txt"));
        Assert.Equal($"FuseArena: the game stopped on an unexpected error; the report is in '{report}'", Assert.Single(lines));
        Assert.Contains("System.NotSupportedException: the arena fell apart", File.ReadAllText(report));
        Assert.True(File.Exists(Path.Combine(_root, LogFile.FileName)));
    }

    [Fact]
    public void A_log_on_a_full_disk_stops_with_one_line_and_the_game_goes_on_and_saves()
    {
        // Every write to /dev/full fails for lack of space, so the link gives the log a full disk
        // while the rest of the data folder can still be written.
        File.CreateSymbolicLink(Path.Combine(_root, LogFile.FileName), "/dev/full");

        var (code, lines) = Launch(_root, null, "--autoplay", "--matches", "1");

        Assert.Equal(ExitCodes.Ok, code);
        Assert.StartsWith($"FuseArena: {LogFile.FileName} can no longer be written (", Assert.Single(lines));
        // The store is a JSON object of strings, and the user record is JSON text inside one of
        // them. Reading the store first removes the outer escaping, so the attempt count can be
        // searched for with plain quotes.
        var stored = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(_root, "prefs.json")))!;
        Assert.Contains("\"_attemptsCount\":1,", stored["god"]);
    }

    [Fact]
    public void A_trace_that_cannot_be_written_ends_the_run_with_one_line_naming_it()
    {
        // The trace goes to a separate scratch folder, because a path inside the data folder would
        // be refused for a different reason. Its parent 'missing' is never made, so the file
        // cannot be opened.
        using var elsewhere = new ScratchFolder();
        string trace = Path.Combine(elsewhere.Path, "missing", "run.trace");

        var (code, lines) = Launch(_root, null, "--frames", "30", "--trace", trace);

        Assert.Equal(ExitCodes.BadArguments, code);
        Assert.Contains($"the trace '{trace}' cannot be written", Assert.Single(lines));
    }
}
