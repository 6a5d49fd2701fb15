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
        // The camera's matrices come from its transform: worked out once per pass, not per renderer.
        var viewProjection = camera?.ViewProjection ?? default;
        int cullingMask = camera?.CullingMask ?? 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (camera == null || (cullingMask & (1 << renderer.Owner.Layer)) == 0)
            {
                renderer.IsVisible = false;
                continue;
            }
            var bounds = renderer.Bounds;
            renderer.IsVisible = Camera.SeesBounds(viewProjection, bounds.Center, bounds.Extents);
        }
    }
}
