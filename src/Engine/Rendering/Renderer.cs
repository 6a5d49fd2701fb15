using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Rendering;

/// <summary>
/// Something the camera draws. Holds a material that may be shared with other renderers
/// (<see cref="SharedMaterial"/>) or owned (<see cref="Material"/> copies the shared one on
/// first use, so changes stay on this renderer). <see cref="IsVisible"/> says whether the
/// camera that drew the last frame saw <see cref="Bounds"/> as they were then; every host computes
/// it the same way. The frame's visibility pass only notes each renderer's bounds and layer; the
/// box test runs when <see cref="IsVisible"/> is first read after the pass.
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

    // What the latest visibility pass noted about this renderer, and the answer once worked out.
    private RendererVisibility? _noted;
    private int _notedPass;
    private bool _notedInCullingMask;
    private Bounds _notedBounds;
    private int _answeredPass;
    private bool _visible;

    /// <summary>Seen by the camera that drew the last frame.</summary>
    public bool IsVisible
    {
        get
        {
            // Not noted by the latest pass: enabled or cloned since, or never drawn.
            if (_noted == null || _notedPass != _noted.Pass) return false;
            if (_answeredPass != _notedPass)
            {
                _visible = _notedInCullingMask && _noted.Sees(_notedBounds);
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
    internal void NoteForPass(RendererVisibility visibility, int cullingMask)
    {
        _noted = visibility;
        _notedPass = visibility.Pass;
        _notedInCullingMask = !ShadowsOnly && (cullingMask & (1 << Owner.Layer)) != 0;
        if (_notedInCullingMask) _notedBounds = Bounds;
    }

    protected override void OnEnable() => RenderRegistry.Current.Add(this);

    protected override void OnDisable()
    {
        RenderRegistry.Current.Remove(this);
        _noted = null;
    }

    // A copy starts out sharing the original's material, as if assigned through SharedMaterial.
    protected override void OnCloned()
    {
        _ownsMaterial = false;
        _noted = null;
    }
}
