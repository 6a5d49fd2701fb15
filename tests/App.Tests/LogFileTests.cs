/*
 * Plays short headless runs over one data folder and reads the log each leaves, to check that a
 * new start moves the last log aside and that lines have one fixed shape. A separate test formats
 * single lines without running the game.
 */
using System.Text.RegularExpressions;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests;

public class LogFileTests : IDisposable
{
    /// <summary>
    /// Levels fill five columns, so INFO and WARN carry one extra space before the separating one,
    /// and a message must follow.
    /// </summary>
    private static readonly Regex LineShape = new(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (DEBUG|INFO |WARN |ERROR) \S");

    private readonly ScratchFolder _scratch = new();

    public void Dispose() => _scratch.Dispose();

    private string Play()
    {
        var arguments = HostArguments.TryParse(["--headless", "--seed", "1", "--frames", "30", "--data-dir", _scratch.Path], out _)!;
        Assert.Equal(ExitCodes.Ok, GameLauncher.Run(arguments, new StringWriter()));
        return File.ReadAllText(Path.Combine(_scratch.Path, LogFile.FileName));
    }

    [Fact]
    public void A_start_keeps_the_previous_run_as_game_log_1_and_every_line_has_its_utc_time_and_level()
    {
        string first = Play();
        string second = Play();

        Assert.Equal(first, File.ReadAllText(Path.Combine(_scratch.Path, LogFile.PreviousFileName)));
        var lines = second.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(lines);
        Assert.All(lines, line => Assert.Matches(LineShape, line));
        // A third start must replace the kept log with the second run's, so only one earlier run
        // is held.
        Play();
        Assert.Equal(second, File.ReadAllText(Path.Combine(_scratch.Path, LogFile.PreviousFileName)));
    }

    [Theory]
    [InlineData(FuseArena.Engine.Diagnostics.LogLevel.Warning, "2027-01-04T07:30:00.125Z WARN  a warning")]
    [InlineData(FuseArena.Engine.Diagnostics.LogLevel.Error, "2027-01-04T07:30:00.125Z ERROR a warning")]
    public void A_line_reads_time_level_message(FuseArena.Engine.Diagnostics.LogLevel level, string expected) =>
        Assert.Equal(expected, LogFile.Line(new(level, "a warning"), new DateTime(2027, 1, 4, 7, 30, 0, 125, DateTimeKind.Utc)));
}
