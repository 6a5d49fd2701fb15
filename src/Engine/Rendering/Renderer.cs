using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Rendering;

/// <summary>
/// Something the camera draws. Holds a material that may be shared with other renderers
/// (<see cref="SharedMaterial"/>) or owned (<see cref="Material"/> copies the shared one on
/// first use, so changes stay on this renderer). <see cref="IsVisible"/> says whether the
/// camera that drew the last frame saw <see cref="Bounds"/>; every host computes it the same way.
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

    /// <summary>Seen by the camera that drew the last frame.</summary>
    public bool IsVisible { get; internal set; }

    public bool CastShadows { get; set; } = true;

    /// <summary>The world-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    protected override void OnEnable() => RenderRegistry.Current.Add(this);

    protected override void OnDisable()
    {
        RenderRegistry.Current.Remove(this);
        IsVisible = false;
    }

    // A copy starts out sharing the original's material, as if assigned through SharedMaterial.
    protected override void OnCloned()
    {
        _ownsMaterial = false;
        IsVisible = false;
    }
}
