using FuseArena.Engine.Timing;

namespace ru.vorel.core.Utils;

/// <summary>Epoch time for stored records and ad pacing, and the clock text of countdowns.</summary>
public static class TimeUtils
{
    /// <summary>The epoch start, 1970-01-01 00:00:00.</summary>
    public static readonly DateTime time = new(1970, 1, 1);

    /// <summary>Whole UTC seconds since the epoch; the fraction is dropped.</summary>
    public static uint EpochNow => (uint)EpochNowDouble;

    /// <summary>UTC seconds since the epoch, with the fraction.</summary>
    public static double EpochNowDouble => (WallClock.UtcNow - time).TotalSeconds;

    /// <summary>"hh:mm:ss" of the hours within the day, minutes and seconds; whole days are dropped.</summary>
    public static string format(double timeInSeconds)
    {
        TimeSpan span = TimeSpan.FromSeconds(timeInSeconds);
        return string.Format("{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);
    }
}
