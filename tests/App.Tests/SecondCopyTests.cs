using FuseArena.TestSupport;

namespace FuseArena.App.Tests;

/// <summary>The real executable in a process of its own, as a second copy of the game or a start without a screen would run it.</summary>
public sealed class SecondCopyTests : IDisposable
{
    private static readonly string App = Path.Combine(AppContext.BaseDirectory, "FuseArena.dll");

    private readonly ScratchFolder _data = new();

    public void Dispose() => _data.Dispose();

    private ChildResult Game(params string[] flags) => ChildProcess.RunDotnet(App, ["--data-dir", _data.Path, .. flags]);

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_and_exits_6_while_read_only_uses_still_read_it()
    {
        var first = Game("--headless", "--seed", "1", "--frames", "30");
        Assert.Equal(ExitCodes.Ok, first.ExitCode);
        // The lock file aside, which this process holds below: everything the first run left.
        var before = Directory.GetFiles(_data.Path).Where(static f => Path.GetFileName(f) != DataFolderLock.FileName).Order().ToDictionary(static f => f, File.ReadAllBytes);

        // This process holds the folder as a running game does; the child is the second copy.
        using (var running = DataFolderLock.TryTake(_data.Path))
        {
            Assert.NotNull(running);
            var second = Game("--headless", "--seed", "1", "--frames", "30");
            var summary = Game("--analytics-summary");

            Assert.Equal(ExitCodes.DataFolderInUse, second.ExitCode);
            Assert.Equal($"FuseArena: the data folder '{_data.Path}' is in use by another copy of the game; close it first, or give this one another --data-dir", Assert.Single(Lines(second.Errors)));
            Assert.Equal(ExitCodes.Ok, summary.ExitCode);
            Assert.Contains("events", summary.Output);
            Assert.Equal(before.Keys, Directory.GetFiles(_data.Path).Where(static f => Path.GetFileName(f) != DataFolderLock.FileName).Order());
            foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));
        }

        // Once the first copy is gone, the folder is free again.
        Assert.Equal(ExitCodes.Ok, Game("--headless", "--seed", "1", "--frames", "30").ExitCode);
    }

    [Fact]
    public void Without_a_display_the_window_is_not_opened_one_line_says_why_and_the_status_is_3()
    {
        var run = ChildProcess.RunDotnet(App, ["--data-dir", _data.Path, "--frames", "10"],
            environment: new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" });

        Assert.Equal(ExitCodes.NoDisplay, run.ExitCode);
        Assert.Equal("FuseArena: no display: use --headless or start a desktop session", Assert.Single(Lines(run.Errors)));
    }
}
