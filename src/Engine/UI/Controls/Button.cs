using FuseArena.Engine.Events;
using FuseArena.Engine.UI.Events;

namespace FuseArena.Engine.UI.Controls;

/// <summary>A control that raises <see cref="OnClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public GameEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
