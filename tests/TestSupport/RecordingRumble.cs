using FuseArena.Engine.Services;

namespace FuseArena.TestSupport;

/// <summary>A gamepad that can always rumble and notes every rumble and stop it is asked for.</summary>
public sealed class RecordingRumble : IRumbleBackend
{
    public List<(float Strength, float Seconds)> Rumbles { get; } = new();
    public int Stops { get; private set; }
    public bool CanRumble => true;
    public void Rumble(float strength, float seconds) => Rumbles.Add((strength, seconds));
    public void Stop() => Stops++;
}
