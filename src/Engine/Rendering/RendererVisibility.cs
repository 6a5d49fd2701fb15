using System.Numerics;
using FuseArena.Engine.Loop;

namespace FuseArena.Engine.Rendering;

/// <summary>
/// Decides, after the late update of every frame, which renderers the main camera sees,
/// from their bounds and the camera's culling mask. Both hosts run it, so "visible on screen"
/// means the same with or without a window; the desktop back-end draws exactly these.
/// The pass keeps the camera's view and notes each renderer's bounds; a renderer tests its box
/// only when asked, so a headless frame pays for the few renderers anyone looks at.
/// </summary>
public sealed class RendererVisibility : ILateUpdateSystem
{
    private readonly EngineRuntime _runtime;
    private Matrix4x4 _viewProjection;

    public RendererVisibility(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Counts the passes run, so a renderer knows whether its notes are the latest.</summary>
    internal int Pass { get; private set; }

    public void LateUpdate()
    {
        Pass++;
        var camera = Camera.Main;
        if (camera == null) return;
        // The camera's matrices come from its transform: worked out once per pass, not per renderer.
        _viewProjection = camera.ViewProjection;
        int cullingMask = camera.CullingMask;
        var renderers = _runtime.Shared<RenderRegistry>().Renderers;
        for (int i = 0; i < renderers.Count; i++) renderers[i].NoteForPass(this, cullingMask);
    }

    /// <summary>Whether this pass's camera sees a world box.</summary>
    internal bool Sees(Bounds bounds) => Camera.SeesBounds(_viewProjection, bounds.Center, bounds.Extents);
}
