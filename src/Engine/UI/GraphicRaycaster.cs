using FuseArena.Engine.Scene;

namespace FuseArena.Engine.UI;

/// <summary>
/// Lets the pointer reach the elements of its canvas. A canvas adds one when it is created;
/// disabling it switches off all pointer input of that canvas (a window does this while the
/// user types into one of its fields).
/// </summary>
public sealed class GraphicRaycaster : Component
{
}
