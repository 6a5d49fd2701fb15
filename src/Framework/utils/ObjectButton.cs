using FuseArena.Engine.Events;
using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI.Events;

namespace ru.vorel.core.Utils;

/// <summary>A scene object that acts as a button: a press on its collider released over it raises <see cref="onClick"/>, unless the interface is under the pointer.</summary>
public sealed class ObjectButton : Component
{
    public readonly GameEvent onClick = new();

    private bool _pressed;

    protected override void OnUpdate()
    {
        var input = GameInput.Current;
        if (input.PointerPressed) _pressed = PointerOnCollider.IsOver(Owner);
        if (!input.PointerReleased || !_pressed) return;
        _pressed = false;
        if (EventSystem.Current is { IsPointerOverInterface: true }) return;
        if (PointerOnCollider.IsOver(Owner)) onClick.Invoke();
    }
}
