using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.Utils.EditorUtils;

/// <summary>Forwards whatever enters a trigger on its object to <see cref="Callback"/>, so code elsewhere can react.</summary>
public sealed class TriggerProxy : Component, ITriggerListener
{
    public readonly OnTriggerEnterEvent Callback = new();

    public void OnTriggerEntered(Collider other) => Callback.Invoke(other);

    public void OnTriggerExited(Collider other) { }
}
