using FuseArena.Engine.Scene;

namespace VorelCore.Scripts.ru.vorel.core.Utils.Physics;

/// <summary>Tells <see cref="Callback"/> when its object is destroyed.</summary>
public sealed class OnDestoryProxy : Component
{
    public readonly OnDestroyEvent Callback = new();

    protected override void OnDestroy() => Callback.Invoke();
}
