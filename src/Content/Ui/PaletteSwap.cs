using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.Managers;

namespace FuseArena.Content.Ui;

/// <summary>
/// Paints what colour tells apart (the holder's ring, the user's ring, the screen's alarm edge) in
/// its standard colour or, with the colour-safe palette on, in one that reads for every eye, and
/// paints it again the moment the player switches the palette.
/// </summary>
public sealed class PaletteSwap : Component
{
    /// <summary>Blue and orange from a palette made for colour-blind readers: they never read alike.</summary>
    public static readonly Color SafeDanger = Color.FromHex("#E69F00");
    public static readonly Color SafeYou = Color.FromHex("#56B4E9");

    public List<Renderer> Renderers = new();
    public List<Image> Outlines = new();
    public Color Standard;
    public Color Safe;

    /// <summary>How strongly the renderers glow in their colour.</summary>
    public float Emission = 1f;

    private PlayerSettingsManager? _settings;
    // Made once: the bomb's ring is switched on at every pass, and a new delegate each time would be garbage.
    private Action? _apply;

    public static PaletteSwap On(SceneObject owner, Color standard, Color safe, float emission = 1f)
    {
        var swap = owner.AddComponent<PaletteSwap>();
        swap.Standard = standard;
        swap.Safe = safe;
        swap.Emission = emission;
        return swap;
    }

    protected override void OnEnable()
    {
        _settings = GameManager.instance is { } registry && registry.HasManager<PlayerSettingsManager>() ? registry.GetManager<PlayerSettingsManager>() : null;
        if (!ReferenceEquals(_apply?.Target, this)) _apply = Apply; // a copied component must not call its original
        _settings?.PaletteChanged.AddListener(_apply);
        Apply();
    }

    protected override void OnDisable()
    {
        if (_apply != null) _settings?.PaletteChanged.RemoveListener(_apply);
    }

    public Color Current => PlayerSettingsManager.Looks.ColourSafe ? Safe : Standard;

    private void Apply()
    {
        var colour = Current;
        foreach (var renderer in Renderers)
        {
            var material = renderer.SharedMaterial;
            material.Color = colour.WithAlpha(material.Color.A);
            material.Emission = colour * Emission;
        }
        foreach (var image in Outlines) image.OutlineColor = colour.WithAlpha(image.OutlineColor.A);
    }
}
