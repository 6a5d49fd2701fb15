using FuseArena.Engine.Loop;

namespace FuseArena.Engine.Cameras;

/// <summary>
/// Updates the brains in late-update mode after every component's late update, so the
/// cameras see where their targets ended the frame. Brains update in the order they were enabled.
/// </summary>
public sealed class CameraBrainSystem : ILateUpdateSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<CameraBrain> _batch = new();

    public CameraBrainSystem(EngineRuntime runtime) => _runtime = runtime;

    public void LateUpdate()
    {
        _batch.AddRange(_runtime.Shared<List<CameraBrain>>());
        try
        {
            foreach (var brain in _batch)
                if (brain.IsActiveAndEnabled && brain.UpdateMode == BrainUpdateMode.LateUpdate) UpdateGuarded(brain);
        }
        finally
        {
            _batch.Clear();
        }
    }

    private void UpdateGuarded(CameraBrain brain)
    {
        try
        {
            brain.ManualUpdate();
        }
        catch (Exception exception)
        {
            _runtime.ReportException(exception, brain);
        }
    }
}
