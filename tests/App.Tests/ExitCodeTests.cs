using FuseArena.Content;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests;

/// <summary>Runs the launcher as the command line does and reads what a script would: the exit status and the one line on the error stream.</summary>
public class ExitCodeTests : IDisposable
{
    private readonly ScratchFolder _scratch = new();
    private string _root => _scratch.Path;

    public void Dispose() => _scratch.Dispose();

    private (int Code, string[] Lines) Launch(string dataDirectory, Action<FuseArena.Engine.EngineRuntime>? install = null, params string[] flags)
    {
        var error = new StringWriter();
        string[] run = flags.Length > 0 ? flags : ["--frames", "30"];
        var arguments = HostArguments.TryParse(["--headless", "--seed", "1", "--data-dir", dataDirectory, .. run], out _)!;
        int code = GameLauncher.Run(arguments, error, install);
        return (code, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    public static TheoryData<string, string> UnusableFolders => new()
    {
        // where the data folder points, what the one line says about it
        { "file", "is a file, not a folder" },
        { "file/under", "cannot be made: '{root}/file' is a file" },
        { "/proc", "cannot be written" },
        { "/proc/fuse-arena", "cannot be made" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_ends_the_run_with_one_line_naming_it_and_its_own_code(string folder, string problem)
    {
        File.WriteAllText(Path.Combine(_root, "file"), "not a folder");
        string path = Path.IsPathRooted(folder) ? folder : Path.Combine(_root, folder);

        var (code, lines) = Launch(path);

        Assert.Equal(ExitCodes.UnusableDataFolder, code);
        string line = Assert.Single(lines);
        Assert.StartsWith($"FuseArena: the data folder '{path}' ", line);
        Assert.Contains(problem.Replace("{root}", _root), line);
    }

    [Theory]
    [InlineData("\"BombTime\"", "\"BombTimer\"", "FuseArena: StaticData: StaticData, field GameParams.BombTimer: unknown field")]
    [InlineData("\"Map\": \"Meadow\"", "\"Map\": \"Nowhere\"", "FuseArena: Level '")]
    [InlineData("\"BaseParams\": {", "\"BaseParams\": {{", "FuseArena: StaticData: StaticData, field line ")]
    public void A_mistake_in_the_authored_content_ends_the_run_with_one_logged_line_and_its_own_code(string authored, string mistake, string message)
    {
        string broken = GameContent.EmbeddedText("StaticData.json").Replace(authored, mistake);
        Assert.NotEqual(GameContent.EmbeddedText("StaticData.json"), broken);

        var (code, lines) = Launch(_root, runtime => GameContent.Install(runtime, broken));

        Assert.Equal(ExitCodes.BadContent, code);
        string line = Assert.Single(lines);
        Assert.StartsWith(message, line);
        Assert.Contains(line["FuseArena: ".Length..], File.ReadAllText(Path.Combine(_root, LogFile.FileName)));
    }

    [Fact]
    public void A_malformed_language_file_ends_the_run_naming_the_file_and_the_key()
    {
        string Broken(string file) => file == "Localization/ja.json"
            ? GameContent.EmbeddedText(file).Replace("\"Ui.Menu.Play\": \"プレイ\"", "\"Ui.Menu.Play\": 7")
            : GameContent.EmbeddedText(file);

        var (code, lines) = Launch(_root, runtime => GameContent.Install(runtime, GameContent.EmbeddedText("StaticData.json"), Broken));

        Assert.Equal(ExitCodes.BadContent, code);
        Assert.Equal("FuseArena: The text table file 'Data/Localization/ja.json', key \"Ui.Menu.Play\", holds Number, not a text.", Assert.Single(lines));
    }

    [Fact]
    public void A_store_that_cannot_be_written_is_told_once_and_the_exit_code_says_so()
    {
        Directory.CreateDirectory(Path.Combine(_root, "prefs.json"));

        // The autopilot reads the warning and plays on, as a player would.
        var (code, lines) = Launch(_root, null, "--autoplay", "--matches", "1");

        Assert.Equal(ExitCodes.ProgressNotSaved, code);
        Assert.StartsWith("FuseArena: progress was not saved: ", Assert.Single(lines));
        string log = File.ReadAllText(Path.Combine(_root, LogFile.FileName));
        Assert.Single(log.Split('\n'), l => l.Contains("is a folder, not a file", StringComparison.Ordinal));
    }

    [Fact]
    public void A_good_run_exits_with_0_and_stores_the_user()
    {
        var (code, lines) = Launch(_root);

        Assert.Equal((ExitCodes.Ok, 0), (code, lines.Length));
        Assert.Contains("\"god\"", File.ReadAllText(Path.Combine(_root, "prefs.json")));
    }

    [Fact]
    public void A_trace_that_cannot_be_written_ends_the_run_with_one_line_naming_it()
    {
        string trace = Path.Combine(_root, "missing", "run.trace");

        var (code, lines) = Launch(_root, null, "--frames", "30", "--trace", trace);

        Assert.Equal(ExitCodes.BadArguments, code);
        Assert.Contains($"the trace '{trace}' cannot be written", Assert.Single(lines));
    }
}
