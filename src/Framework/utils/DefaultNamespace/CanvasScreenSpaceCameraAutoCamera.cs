using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;

namespace DefaultNamespace;

/// <summary>Makes the canvas on its object render with the main camera.</summary>
public sealed class CanvasScreenSpaceCameraAutoCamera : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.WorldCamera = Camera.Main;
    }
}
