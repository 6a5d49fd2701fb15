namespace FuseArena.Engine.Timing;

/// <summary>
/// The loop's clocks: game time, which the time scale slows or stops, and real time, which
/// it never touches. Hosts feed it one real frame length at a time.
/// </summary>
public sealed class GameClock
{
    /// <summary>Frames longer than this are treated as this long, so a stall does not explode the simulation.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;

    public float Seconds { get; private set; }
    public float RealSeconds { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float FixedSeconds { get; private set; }
    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = -1;
    public bool InPhysicsStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            _timeScale = value;
        }
    }

    /// <summary>
    /// Stops game time without touching the time scale (which slow motion owns): while paused, frames
    /// last no game time, so physics, game-time tweens and delayed calls wait. Real time runs on.
    /// </summary>
    public bool Paused { get; set; }

    internal float Accumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        RealSeconds += realDelta;
        UnscaledDeltaTime = Math.Min(realDelta, MaximumDeltaTime);
        DeltaTime = Paused ? 0f : UnscaledDeltaTime * _timeScale;
        Seconds += DeltaTime;
        FrameCount++;
    }

    internal void AdvanceFixed() => FixedSeconds += FixedDeltaTime;

    /// <summary>Every clock and setting as it is now, to the bit.</summary>
    public ClockReading Reading => new(Seconds, RealSeconds, DeltaTime, UnscaledDeltaTime, FixedDeltaTime, FixedSeconds,
        Accumulator, FrameCount, _timeScale, Paused);

    /// <summary>Sets every clock back to <paramref name="reading"/>: a replay starts its match at the very instant the match started.</summary>
    public void Restore(ClockReading reading)
    {
        (Seconds, RealSeconds, DeltaTime, UnscaledDeltaTime, FixedDeltaTime, FixedSeconds) =
            (reading.Seconds, reading.RealSeconds, reading.DeltaTime, reading.UnscaledDeltaTime, reading.FixedDeltaTime, reading.FixedSeconds);
        (Accumulator, FrameCount, TimeScale, Paused) = (reading.Accumulator, reading.FrameCount, reading.TimeScale, reading.Paused);
    }
}

/// <summary>What <see cref="GameClock"/> holds at one instant.</summary>
public readonly record struct ClockReading(float Seconds, float RealSeconds, float DeltaTime, float UnscaledDeltaTime, float FixedDeltaTime,
    float FixedSeconds, float Accumulator, int FrameCount, float TimeScale, bool Paused);
