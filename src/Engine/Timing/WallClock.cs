namespace FuseArena.Engine.Timing;

/// <summary>
/// The UTC clock the game reads for stored times and pacing. The desktop host leaves it on
/// the system clock; the headless host gives its runtime a virtual one that advances with its
/// frames, so a headless run repeats exactly.
/// </summary>
public static class WallClock
{
    public static DateTime UtcNow => EngineRuntime.HasCurrent ? EngineRuntime.Current.UtcClock() : DateTime.UtcNow;
}
