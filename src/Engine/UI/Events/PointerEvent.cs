using System.Numerics;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.UI.Events;

/// <summary>The primary pointer as the event system saw it this frame.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public float ScrollDelta { get; internal set; }

    /// <summary>The element the pointer is over (the one that caught it), or null.</summary>
    public SceneObject? Target { get; internal set; }

    /// <summary>The element the current press went down on, or null.</summary>
    public SceneObject? PressTarget { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Screen pixels per canvas unit of the canvas the pointer is over.</summary>
    public float ScaleFactor { get; internal set; } = 1f;
}
