namespace FuseArena.Engine.Timing;

/// <summary>The running loop's clock, for code that just needs "now" and "this frame".</summary>
public static class Time
{
    private static GameClock Clock => EngineRuntime.Current.Clock;

    /// <summary>Game seconds since start; scaled by <see cref="TimeScale"/>.</summary>
    public static float Seconds => Clock.Seconds;

    /// <summary>Real seconds since start; unaffected by the time scale.</summary>
    public static float RealSeconds => Clock.RealSeconds;

    /// <summary>The length of this frame in game seconds, or of this physics step inside one.</summary>
    public static float DeltaTime => Clock.InPhysicsStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Game time stands still while true; see <see cref="GameClock.Paused"/>.</summary>
    public static bool Paused
    {
        get => Clock.Paused;
        set => Clock.Paused = value;
    }

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
