namespace FuseArena.Engine.Timing;

/// <summary>
/// The UTC clock the game reads for stored times and pacing. The desktop host leaves it on
/// the system clock; the headless host replaces it with a virtual one that advances with
/// its frames, so a headless run repeats exactly.
/// </summary>
public static class WallClock
{
    private static Func<DateTime> _source = () => DateTime.UtcNow;

    public static DateTime UtcNow => _source();

    public static void UseSource(Func<DateTime> source) => _source = source;
    public static void UseSystemClock() => _source = () => DateTime.UtcNow;
}
