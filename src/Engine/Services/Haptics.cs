using FuseArena.Engine.Diagnostics;

namespace FuseArena.Engine.Services;

/// <summary>A device that can shake in the player's hands (a gamepad's motors).</summary>
public interface IRumbleBackend
{
    /// <summary>Whether a connected device can rumble right now.</summary>
    bool CanRumble { get; }

    void Rumble(float strength, float seconds);

    void Stop();
}

/// <summary>
/// Haptic feedback. The desktop has no vibration motor: every request is written to the log at debug
/// level, and a connected gamepad that can rumble does. Requests before a host plugs a back-end in,
/// or with no pad connected, only log.
/// </summary>
public sealed class Haptics
{
    public static Haptics Device => EngineRuntime.Current.Shared<Haptics>();

    public IRumbleBackend? Backend { get; set; }

    /// <summary>Asks for one feedback named <paramref name="kind"/>, as strong as <paramref name="strength"/> (0 to 1) for <paramref name="seconds"/>.</summary>
    public void Play(string kind, float strength, float seconds)
    {
        bool rumbles = Backend is { CanRumble: true };
        Log.Debug($"Haptics: {kind} ({(rumbles ? "gamepad rumble" : "no haptic device")})");
        if (rumbles) Backend!.Rumble(Math.Clamp(strength, 0f, 1f), Math.Max(0f, seconds));
    }

    public void StopAll() => Backend?.Stop();
}
