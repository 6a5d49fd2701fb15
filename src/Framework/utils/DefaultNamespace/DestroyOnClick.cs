using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;
using ru.vorel.core.Utils;

namespace DefaultNamespace;

/// <summary>Destroys its object when the pointer goes down on its collider.</summary>
public sealed class DestroyOnClick : Component
{
    protected override void OnUpdate()
    {
        if (GameInput.Current.PointerPressed && PointerOnCollider.IsOver(Owner)) SceneObject.Destroy(Owner);
    }
}
