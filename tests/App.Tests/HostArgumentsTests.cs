/*
 * Checks how the command line is parsed, and how the game's version and build id come about. The
 * parser returns either the arguments with a null error or null with a reason, and the tests read
 * both sides of that contract. The build id tests copy the source tree into scratch folders, let
 * msbuild compute the id of each copy, and compare it with the id built into the running game.
 * They need the repository on disk and the dotnet command on the path.
 */
using FuseArena.TestSupport;

namespace FuseArena.App.Tests;

public class HostArgumentsTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        // The seed -3 shows that a value may start with a minus sign, and the data folder comes
        // back as a full path although a relative one was given.
        var parsed = HostArguments.TryParse(["--headless", "--frames", "600", "--seed", "-3", "--data-dir", "data"], out var error);
        Assert.Null(error);
        Assert.Equal((true, 600, -3, Path.GetFullPath("data")), (parsed!.Headless, parsed.Frames, parsed.Seed, parsed.DataDirectory));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_party_of_two_to_four_is_read_with_the_autopilot(int people) =>
        Assert.Equal(people, HostArguments.TryParse(["--headless", "--autoplay", "--party", people.ToString(System.Globalization.CultureInfo.InvariantCulture)], out _)!.Party);

    [Fact]
    public void The_analytics_summary_goes_with_a_data_folder()
    {
        var parsed = HostArguments.TryParse(["--analytics-summary", "--data-dir", "data"], out var error);
        Assert.Null(error);
        Assert.Equal((true, Path.GetFullPath("data")), (parsed!.AnalyticsSummary, parsed.DataDirectory));
    }

    [Fact]
    public void A_trace_goes_to_the_full_path_given()
    {
        var parsed = HostArguments.TryParse(["--headless", "--trace", "run.trace"], out var error);
        Assert.Null(error);
        Assert.Equal(Path.GetFullPath("run.trace"), parsed!.TracePath);
    }

    [Fact]
    public void The_ads_flag_sets_what_it_names_over_the_network_defaults()
    {
        // Each named rate replaces its default, and consent, which the flag does not mention, is
        // expected to stay false. The offline flag may stand in the same command line.
        var parsed = HostArguments.TryParse(["--ads", "fill=0.8,latency=1.5,fail=0.05", "--offline"], out var error);
        Assert.Null(error);
        var ads = parsed!.Ads!;
        Assert.Equal((0.8f, 1.5f, 0.05f, false), (ads.FillRate, ads.LoadLatency, ads.FailRate, ads.ConsentApplies));
        Assert.True(parsed.Offline);
        Assert.Contains("--ads", HostArguments.Usage);
    }

    /// <summary>
    /// Besides unknown flags, missing values and values out of range, the list holds flags that are
    /// good alone but not in this company: --party needs --autoplay, --quality does not go with
    /// --headless, and --offline excludes --offline-after. Levels must be given by name, so '2' and
    /// '0' are refused. In '--data-dir --headless' the second flag is not taken as a folder name.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seed", "1.5")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--analytics-summary", "--headless")]
    [InlineData("--autoplay", "--analytics-summary")]
    [InlineData("--offline-after")]
    [InlineData("--offline-after", "-1")]
    [InlineData("--offline", "--offline-after", "5")]
    [InlineData("--headless", "--trace")]
    [InlineData("--headless", "--trace", "bad\0path")]
    [InlineData("--ads")]
    [InlineData("--ads", "fill=2")]
    [InlineData("--ads", "fill=0.8,speed=3")]
    [InlineData("--ads", "latency")]
    [InlineData("--log-level", "loud")]
    [InlineData("--quality", "ultra")]
    [InlineData("--quality", "2")]
    [InlineData("--headless", "--quality", "high")]
    [InlineData("--log-level", "0")]
    [InlineData("--data-dir", "bad\0path")]
    [InlineData("--party", "3")]
    [InlineData("--autoplay", "--party", "1")]
    [InlineData("--autoplay", "--party", "5")]
    [InlineData("--autoplay", "--party", "-2")]
    [InlineData("--autoplay", "--party")]
    public void A_bad_flag_is_refused_with_a_reason(params string[] args)
    {
        Assert.Null(HostArguments.TryParse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--headless", "-h")]
    public void Help_is_asked_for_not_refused(params string[] args)
    {
        var parsed = HostArguments.TryParse(args, out var error);
        // A request for help gives arguments and no error, which is how a caller tells it from a
        // refused command line.
        Assert.Null(error);
        Assert.True(parsed!.ShowHelp);
        Assert.StartsWith(HostArguments.Usage, HostArguments.Help);
    }

    [Theory]
    [InlineData("debug", FuseArena.Engine.Diagnostics.LogLevel.Debug)]
    [InlineData("Warning", FuseArena.Engine.Diagnostics.LogLevel.Warning)]
    public void The_log_level_is_read(string level, FuseArena.Engine.Diagnostics.LogLevel expected) =>
        Assert.Equal(expected, HostArguments.TryParse(["--log-level", level], out _)!.LogLevel);

    /// <summary>
    /// Names are read without regard to case and become the indices 0 to 2 from lowest to highest.
    /// </summary>
    [Theory]
    [InlineData("low", 0)]
    [InlineData("Medium", 1)]
    [InlineData("HIGH", 2)]
    public void The_quality_level_is_read(string level, int expected) =>
        Assert.Equal(expected, HostArguments.TryParse(["--quality", level], out _)!.QualityLevel);
}

public class GameVersionTests
{
    [Fact]
    public void The_version_flag_prints_the_one_number_the_project_file_gives_and_the_build()
    {
        string project = Path.Combine(RepositoryFolder(), "src", "App", "App.csproj");
        // Single throws unless the project file has exactly one Version element, so there can be
        // no second number to disagree with.
        string given = System.Xml.Linq.XDocument.Load(project).Descendants("Version").Single().Value;

        Assert.True(HostArguments.TryParse(["--headless", "--version"], out _)!.ShowVersion);
        Assert.Equal(given, GameVersion.Number);
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Number);
        // The build id is twelve lowercase hexadecimal digits; both the full and the shown form
        // put it after the number.
        Assert.Matches("^[0-9a-f]{12}$", GameVersion.Build);
        Assert.Equal($"{given}+{GameVersion.Build}", GameVersion.Full);
        Assert.Equal($"{given} (build {GameVersion.Build})", GameVersion.Shown);
    }

    /// <summary>
    /// The game's source copied to another folder, with the line ends a checkout on another system
    /// may give it, hashes to this build's id; one changed line anywhere in the game gives another.
    /// </summary>
    [Fact]
    public void The_build_id_is_the_same_for_every_build_of_one_source_and_changes_with_it()
    {
        string repository = RepositoryFolder();
        using var scratch = new ScratchFolder();
        // Only the line ends of this copy may differ from the repository, so an equal id shows
        // that they do not enter the hash.
        string same = CopySource(repository, scratch.Child("same"), lineEnd: "\r\n");
        string changed = CopySource(repository, scratch.Child("changed"), lineEnd: "\n");
        // AppendAllText creates the file if it is not there, so this copy differs from the source
        // by one comment line.
        File.AppendAllText(Path.Combine(changed, "src", "Game", "Changed.cs"), "// one more line\n");

        Assert.Equal(GameVersion.Build, HashedId(same));
        Assert.NotEqual(GameVersion.Build, HashedId(changed));
    }

    /// <summary>
    /// Copies everything under src except build results in bin and obj, together with those of the
    /// three root build files that exist. Relative paths are kept, so the project finds its imports
    /// in the copy as it does in the repository.
    /// </summary>
    private static string CopySource(string repository, string target, string lineEnd)
    {
        var files = Directory.EnumerateFiles(Path.Combine(repository, "src"), "*", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Concat(new[] { "Directory.Build.props", "Directory.Packages.props", "global.json" }.Select(f => Path.Combine(repository, f)).Where(File.Exists));
        foreach (string file in files)
        {
            string copy = Path.Combine(target, Path.GetRelativePath(repository, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            // Line ends are first brought to \n and then to the wanted form. Replacing \n directly
            // would turn an existing \r\n into \r\r\n. Files of other kinds are copied byte for
            // byte, since such a replacement could damage them.
            if (Path.GetExtension(file) is ".cs" or ".json" or ".csproj" or ".props" or ".targets")
                File.WriteAllText(copy, File.ReadAllText(file).Replace("\r\n", "\n").Replace("\n", lineEnd));
            else File.Copy(file, copy);
        }
        return target;
    }

    /// <summary>
    /// Runs only the target that computes the id and has msbuild print that one property, so the
    /// trimmed output is the id itself. A failed run is reported with both output streams, as its
    /// text would otherwise be compared as an id.
    /// </summary>
    private static string HashedId(string source)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            ArgumentList = { "msbuild", Path.Combine(source, "src", "App", "App.csproj"), "-nologo", "-t:HashBuildId", "-getProperty:BuildId" },
            WorkingDirectory = source,
        };
        var result = ChildProcess.Run(start);
        Assert.True(result.ExitCode == 0, $"msbuild exited with {result.ExitCode}: {result.Output}{result.Errors}");
        return result.Output.Trim();
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until a folder holds the solution file. Past the
    /// root of the drive the parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "FuseArena.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository holding this test");
    }
}
