/*
 * Checks the analytics summary by its exit status and its output and error text, for a played
 * folder, an empty one, a missing one and a corrupt queue file. The tests go through Summarise,
 * which captures what AnalyticsSummaryReport.Print writes, except one that starts at
 * GameLauncher.Run. xUnit makes a new instance for each test, so each works in its own
 * ScratchFolder.
 */
using FuseArena.TestSupport;

namespace FuseArena.App.Tests;

public sealed class AnalyticsSummaryTests : IDisposable
{
    private readonly ScratchFolder _scratch = new();

    private string _dataDirectory => _scratch.Path;

    public void Dispose() => _scratch.Dispose();

    private (int Code, string Output, string Error) Summarise(string dataDirectory)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = AnalyticsSummaryReport.Print(dataDirectory, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_played_folder_is_summarised_per_service_with_counts_and_latest_events()
    {
        // The game has to be disposed before the summary is read, since a running game holds the
        // queue file and the read would fail.
        using (var game = GameHarness.Boot(GamePoint.Loaded, new GameOptions { Seed = 2, DataDirectory = _dataDirectory }))
            game.Host.Step(30);

        var (code, output, error) = Summarise(_dataDirectory);

        Assert.Equal((0, ""), (code, error));
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(["facebook: 1 events", "1  fb_mobile_complete_registration", "latest 1:"], lines[..3]);
        // Only the end of the line is compared, which leaves the text before the event name free.
        Assert.EndsWith("fb_mobile_complete_registration {}", lines[3]);
    }

    [Fact]
    public void A_folder_without_a_queue_says_so()
    {
        Assert.Equal((0, $"No analytics events are queued in {_dataDirectory}.\n", ""), Summarise(_dataDirectory));
    }

    [Fact]
    public void The_launcher_summarises_without_making_the_folder_it_is_asked_about()
    {
        // Child must only give a path here: the last assertion fails if the folder gets created.
        string missing = _scratch.Child("nowhere");
        var error = new StringWriter();

        int code = GameLauncher.Run(new HostArguments { AnalyticsSummary = true, DataDirectory = missing }, error);

        Assert.Equal(ExitCodes.UnreadableAnalytics, code);
        Assert.Contains("there is no data folder at", error.ToString());
        Assert.False(Directory.Exists(missing));
    }

    public static TheoryData<string, string> BadFolders => new()
    {
        { "missing", "there is no data folder at" },
        { "corrupt", "the file is not a readable event queue" },
    };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_bad_folder_or_queue_is_a_clear_error_with_status_2(string fault, string reason)
    {
        string folder = fault == "missing" ? _scratch.Child("nowhere") : _dataDirectory;
        // The text has to sit under the queue's own file name; otherwise the folder would count as
        // having no queue and give status 0.
        if (fault == "corrupt") File.WriteAllText(_scratch.Child("analytics.db"), "this is not a database, only text in a file of that name");

        var (code, output, error) = Summarise(folder);

        Assert.Equal((2, ""), (code, output));
        Assert.StartsWith($"FuseArena: the analytics queue in {folder} cannot be read: ", error);
        Assert.Contains(reason, error);
    }
}
