using System.Numerics;
using FuseArena.Engine.Randomness;
using FuseArena.Engine.Timing;

namespace FuseArena.App.Replays;

/// <summary>
/// One match as it can be played again: the game it was played with, the saved state and the
/// instant it started from, then what the user did at every step of it.
/// </summary>
public sealed record Replay
{
    /// <summary>The version of the game that played the match; another one would play it differently.</summary>
    public required string GameVersion { get; init; }

    /// <summary>The seed the run that played the match was started with.</summary>
    public required int Seed { get; init; }

    /// <summary>Every stored record as it stood when play was pressed.</summary>
    public required IReadOnlyList<KeyValuePair<string, string>> Store { get; init; }

    /// <summary>The shared generator's state when the arena was set up for the match (it drew the start places then).</summary>
    public required RandomState SetUpRandom { get; init; }

    /// <summary>The shared generator's state when play was pressed.</summary>
    public required RandomState Random { get; init; }

    /// <summary>The clocks when play was pressed.</summary>
    public required ClockReading Clock { get; init; }

    /// <summary>The calendar time when play was pressed.</summary>
    public required DateTime UtcStart { get; init; }

    /// <summary>Whether game time stood still in each frame from play to the end (a pause, an advertisement: what the replay holds still itself).</summary>
    public required IReadOnlyList<bool> FramesStill { get; init; }

    /// <summary>The user's steering at every physics step from play to the end.</summary>
    public required IReadOnlyList<Vector2> Steering { get; init; }

    /// <summary>The state checksum at the start of each whole game second, as a trace writes it.</summary>
    public required IReadOnlyList<(int Second, ulong Checksum)> Checksums { get; init; }

    /// <summary>Whether the user won the match.</summary>
    public required bool Won { get; init; }

    public int Frames => FramesStill.Count;

    /// <summary>Game seconds from play to the end.</summary>
    public float Duration => Checksums.Count == 0 ? 0f : Checksums[^1].Second - Clock.Seconds;
}
