/*
 * Pins the clock text of TimeUtils.format and the two epoch readings of TimeUtils. The epoch tests
 * replace the runtime's UtcClock with a fixed moment, so their expected values do not depend on
 * the machine's time.
 */
using FuseArena.TestSupport;
using System.Globalization;
using ru.vorel.core.Utils;

namespace FuseArena.Framework.Tests.Utils;

public class TimeUtilsTests : IDisposable
{
    private readonly TestHost _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Fractions are cut, not rounded (59.9 shows 59), and hours wrap at 24: 90000 s is 25 h and
    /// shows 01:00:00.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(5, "00:00:05")]
    [InlineData(59.9, "00:00:59")]
    [InlineData(60, "00:01:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(86399, "23:59:59")]
    [InlineData(86400, "00:00:00")]
    [InlineData(90000, "01:00:00")]
    [InlineData(360000, "04:00:00")]
    public void Format_shows_hours_within_the_day_minutes_and_seconds(double seconds, string expected)
    {
        Assert.Equal(expected, TimeUtils.format(seconds));
    }

    [Theory]
    [InlineData("1970-01-01T00:00:00Z", 0u)]
    [InlineData("1970-01-01T00:00:59.999Z", 59u)]
    [InlineData("2024-03-01T12:30:15.75Z", 1709296215u)]
    [InlineData("2106-02-07T06:28:15Z", uint.MaxValue)]
    public void EpochNow_counts_whole_utc_seconds_from_1970(string utc, uint expected)
    {
        // AdjustToUniversal keeps the parsed value in UTC; without it the Z would turn it into
        // local time.
        DateTime now = DateTime.Parse(utc, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
        _engine.Runtime.UtcClock = () => now;

        Assert.Equal(expected, TimeUtils.EpochNow);
    }

    [Fact]
    public void EpochNowDouble_keeps_the_fraction()
    {
        _engine.Runtime.UtcClock = () => new DateTime(2024, 3, 1, 12, 30, 15, 750, DateTimeKind.Utc);

        Assert.Equal(1709296215.75, TimeUtils.EpochNowDouble, 6);
    }
}
