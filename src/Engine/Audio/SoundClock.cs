using FuseArena.Engine.Loop;

namespace FuseArena.Engine.Audio;

/// <summary>
/// Once a frame, after everything moved: the sound output follows the game's pause — and holds the
/// game's sounds while something covers the game, as a full-screen ad's own sound would — and counts
/// its voices down.
/// </summary>
public sealed class SoundClock : ILateUpdateSystem
{
    private readonly EngineRuntime _runtime;

    public SoundClock(EngineRuntime runtime) => _runtime = runtime;

    public void LateUpdate()
    {
        var output = _runtime.Shared<SoundOutput>();
        output.GamePaused = _runtime.Clock.Paused || output.Covered;
        output.Advance(_runtime.Clock.UnscaledDeltaTime);
    }
}
