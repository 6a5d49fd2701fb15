using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.Utils;

/// <summary>Keeps its object parallel to the main camera's view, after everything has moved.</summary>
public sealed class Billboard : Component
{
    private Camera? _camera;

    protected override void OnCreate() => _camera = Camera.Main;

    protected override void OnLateUpdate()
    {
        // The camera that films may be made after the label (a fresh arena, a new window).
        if (_camera is not { IsActiveAndEnabled: true }) _camera = Camera.Main;
        if (_camera == null) return;
        var rotation = _camera.Transform.Rotation;
        Transform.LookAt(Transform.Position + rotation.Rotate(MathEx.Forward), rotation.Rotate(MathEx.Up));
    }
}
