using System.Numerics;
using FuseArena.Engine.Loop;

namespace FuseArena.Engine.Rendering;

/// <summary>
/// Takes the main camera's view after the late update of every frame, for
/// <see cref="Renderer.IsVisible"/>. Where frames are drawn, it also notes each renderer's bounds
/// and layer, so "visible" means what the drawn frame showed even after things move on; a
/// renderer tests its box only when asked. Where nothing is drawn, no bounds are worked out
/// until someone asks, and a renderer answers for where it is then.
/// </summary>
public sealed class RendererVisibility : ILateUpdateSystem
{
    private readonly EngineRuntime _runtime;
    private Matrix4x4 _viewProjection;
    private int _cullingMask;

    /// <param name="notesEachFrame">Whether a window draws every frame.</param>
    public RendererVisibility(EngineRuntime runtime, bool notesEachFrame)
    {
        _runtime = runtime;
        NotesEachFrame = notesEachFrame;
    }

    public bool NotesEachFrame { get; }

    /// <summary>Counts the passes run, so a renderer knows whether its notes are the latest.</summary>
    internal int Pass { get; private set; }

    /// <summary>Whether the latest pass found a main camera.</summary>
    internal bool HasCamera { get; private set; }

    public void LateUpdate()
    {
        Pass++;
        var camera = Camera.Main;
        HasCamera = camera != null;
        if (camera == null) return;
        // The camera's matrices come from its transform: worked out once per pass, not per renderer.
        _viewProjection = camera.ViewProjection;
        _cullingMask = camera.CullingMask;
        if (!NotesEachFrame) return;
        var renderers = _runtime.Shared<RenderRegistry>().Renderers;
        for (int i = 0; i < renderers.Count; i++) renderers[i].NoteForPass(this);
    }

    internal bool Draws(int layer) => (_cullingMask & (1 << layer)) != 0;

    /// <summary>Whether this pass's camera sees a world box.</summary>
    internal bool Sees(Bounds bounds) => Camera.SeesBounds(_viewProjection, bounds.Center, bounds.Extents);

    /// <summary>Whether this pass's camera sees the renderer where it is now.</summary>
    internal bool Sees(Renderer renderer) => !renderer.ShadowsOnly && Draws(renderer.Owner.Layer) && Sees(renderer.Bounds);
}
