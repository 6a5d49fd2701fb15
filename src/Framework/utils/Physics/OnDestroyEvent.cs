using FuseArena.Engine.Events;

namespace VorelCore.Scripts.ru.vorel.core.Utils.Physics;

/// <summary>A listener list without arguments, raised when an object is destroyed.</summary>
public sealed class OnDestroyEvent
{
    private readonly GameEvent _event = new();

    public void AddListener(Action listener) => _event.AddListener(listener);
    public void RemoveListener(Action listener) => _event.RemoveListener(listener);
    public void Invoke() => _event.Invoke();
}
