using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Rendering;

/// <summary>
/// Something the camera draws. Holds a material that may be shared with other renderers
/// (<see cref="SharedMaterial"/>) or owned (<see cref="Material"/> copies the shared one on
/// first use, so changes stay on this renderer). <see cref="IsVisible"/> says whether the
/// camera saw <see cref="Bounds"/>; see <see cref="RendererVisibility"/> for when it is worked out.
/// </summary>
public abstract class Renderer : Component
{
    private Material _material = new();
    private bool _ownsMaterial = true;

    /// <summary>The material as shared: changing it changes every renderer that uses it.</summary>
    public Material SharedMaterial
    {
        get => _material;
        set
        {
            _material = value ?? throw new ArgumentNullException(nameof(value));
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one the first time it is asked for.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = new Material(_material) { Name = _material.Name + " (Instance)" };
                _ownsMaterial = true;
            }
            return _material;
        }
        set
        {
            _material = value ?? throw new ArgumentNullException(nameof(value));
            _ownsMaterial = true;
        }
    }

    // The visibility pass of the runtime this renderer is enabled in, and, where frames are
    // drawn, what its latest run noted about this renderer and the answer once worked out.
    private RendererVisibility? _visibility;
    private int _enabledAtPass;
    private int _notedPass = -1;
    private bool _notedInCullingMask;
    private Bounds _notedBounds;
    private int _answeredPass = -1;
    private bool _visible;

    /// <summary>
    /// Seen by the camera that drew the last frame, as the renderer was then. Where no frame is
    /// drawn, seen by the last frame's camera where the renderer is now. Never visible before a
    /// frame has passed since it was enabled.
    /// </summary>
    public bool IsVisible
    {
        get
        {
            if (_visibility is not { HasCamera: true } pass || pass.Pass == _enabledAtPass) return false;
            if (!pass.NotesEachFrame) return pass.Sees(this);
            if (_notedPass != pass.Pass) return false;
            if (_answeredPass != _notedPass)
            {
                _visible = _notedInCullingMask && pass.Sees(_notedBounds);
                _answeredPass = _notedPass;
            }
            return _visible;
        }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>Drawn into the sun's shadow map only, never seen by a camera.</summary>
    public bool ShadowsOnly { get; set; }

    /// <summary>The world-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Notes the layer and bounds the pass's camera is tested against when asked.</summary>
    internal void NoteForPass(RendererVisibility visibility)
    {
        _notedPass = visibility.Pass;
        _notedInCullingMask = !ShadowsOnly && visibility.Draws(Owner.Layer);
        if (_notedInCullingMask) _notedBounds = Bounds;
    }

    protected override void OnEnable()
    {
        RenderRegistry.Current.Add(this);
        _visibility = EngineRuntime.Current.GetSystem<RendererVisibility>();
        _enabledAtPass = _visibility?.Pass ?? 0;
    }

    protected override void OnDisable()
    {
        RenderRegistry.Current.Remove(this);
        _visibility = null;
    }

    // A copy starts out sharing the original's material, as if assigned through SharedMaterial.
    protected override void OnCloned()
    {
        _ownsMaterial = false;
        _visibility = null;
        _notedPass = _answeredPass = -1;
    }
}
