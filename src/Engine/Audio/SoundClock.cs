using FuseArena.Engine.Loop;
using FuseArena.Engine.Services.Ads;

namespace FuseArena.Engine.Audio;

/// <summary>
/// Once a frame, after everything moved: the sound output follows the game's pause — and holds the
/// game's sounds while a full-screen ad is on screen, as an ad's own sound would — and counts its
/// voices down.
/// </summary>
public sealed class SoundClock : ILateUpdateSystem
{
    private readonly EngineRuntime _runtime;
    private SimulatedAdNetwork? _ads;

    public SoundClock(EngineRuntime runtime) => _runtime = runtime;

    public void LateUpdate()
    {
        var output = _runtime.Shared<SoundOutput>();
        _ads ??= _runtime.GetSystem<SimulatedAdNetwork>();
        output.GamePaused = _runtime.Clock.Paused || _ads?.Showing != null;
        output.Advance(_runtime.Clock.UnscaledDeltaTime);
    }
}
