using FuseArena.Engine.Loop;

namespace FuseArena.Engine.Rendering;

/// <summary>
/// Decides, after the late update of every frame, which renderers the main camera sees,
/// from their bounds and the camera's culling mask. Both hosts run it, so "visible on screen"
/// means the same with or without a window; the desktop back-end draws exactly these.
/// </summary>
public sealed class RendererVisibility : ILateUpdateSystem
{
    private readonly EngineRuntime _runtime;

    public RendererVisibility(EngineRuntime runtime) => _runtime = runtime;

    public void LateUpdate()
    {
        var camera = Camera.Main;
        var renderers = _runtime.Shared<RenderRegistry>().Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var bounds = renderer.Bounds;
            renderer.IsVisible = camera != null
                && (camera.CullingMask & (1 << renderer.Owner.Layer)) != 0
                && camera.SeesBounds(bounds.Center, bounds.Extents);
        }
    }
}
