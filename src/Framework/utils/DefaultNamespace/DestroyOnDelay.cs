using FuseArena.Engine.Scene;

namespace DefaultNamespace;

/// <summary>Destroys its object <see cref="Delay"/> game seconds after it starts.</summary>
public sealed class DestroyOnDelay : Component
{
    public float Delay = 1f;

    protected override void OnStart() => SceneObject.Destroy(Owner, Delay);
}
