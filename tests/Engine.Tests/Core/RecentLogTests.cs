/*
 * Checks that RecentLog keeps a sliding window of the latest lines and, separately, the first
 * errors up to a limit, while its counters cover everything written.
 */
using FuseArena.Engine.Diagnostics;

namespace FuseArena.Engine.Tests.Core;

public class RecentLogTests
{
    [Theory]
    // lines written (E marks an error), capacity, error limit, the lines kept, the errors kept
    [InlineData("a b", 3, 2, "a b", "")]
    [InlineData("a b c d e", 3, 2, "c d e", "")]
    [InlineData("a Eb c d e f Eg", 3, 2, "e f Eg", "Eb Eg")]
    [InlineData("Ea Eb Ec d", 2, 2, "Ec d", "Ea Eb")]
    public void Keeps_the_most_recent_lines_and_the_first_errors(string written, int capacity, int maxErrors, string kept, string errors)
    {
        var log = new RecentLog(capacity, maxErrors);
        var lines = written.Split(' ');
        foreach (var line in lines)
            log.Add(new LogEntry(line.StartsWith('E') ? LogLevel.Error : LogLevel.Info, line));

        Assert.Equal(kept, string.Join(' ', log.Select(l => l.Message)));
        // In the third case Eb has left the window but stays among the errors; in the fourth, Ec
        // is in the window but over the limit of two errors.
        Assert.Equal(errors, string.Join(' ', log.Errors.Select(l => l.Message)));
        Assert.Equal(lines.Length, log.Written);
        // Counts errors beyond the limit too: three in the fourth case, though two are kept.
        Assert.Equal(lines.Count(l => l.StartsWith('E')), log.ErrorsWritten);
        // Index 0 is the oldest line kept and Count - 1 the newest.
        Assert.Equal(kept.Split(' ')[^1], log[log.Count - 1].Message);
    }

    [Fact]
    public void Memory_stays_bounded_however_many_lines_are_written()
    {
        var log = new RecentLog(capacity: 100);
        for (int i = 0; i < 100_000; i++) log.Add(new LogEntry(LogLevel.Info, "line"));
        Assert.Equal(100, log.Count);
        // With 100 lines kept, the valid indices are 0 to 99.
        Assert.Throws<ArgumentOutOfRangeException>(() => log[100]);
    }
}
