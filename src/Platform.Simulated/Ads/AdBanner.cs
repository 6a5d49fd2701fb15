/*
 * Builds a banner as a small tree of canvas root, coloured strip and label, and passes taps on the
 * strip to the network given at opening. Open creates and wires it all, Place can then move the
 * same strip to another position, and Remove ends it.
 */
using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;

namespace FuseArena.Platform.Simulated.Ads;

/// <summary>A banner strip on its own canvas, under the full-screen ads and above every window.</summary>
public sealed class AdBanner : Component
{
    private const float Height = 150f;

    public string AdUnitId { get; private set; } = "";
    public AdBannerPosition Position { get; private set; }

    private Image _strip = null!;

    internal static AdBanner Open(SimulatedAdNetwork network, string adUnitId, AdBannerPosition position, Color background)
    {
        var root = new SceneObject("AdBanner");
        var canvas = root.AddComponent<Canvas>();
        // One below the overlay's 30000, so at 29999 a full-screen ad covers the banner.
        canvas.SortingOrder = AdOverlay.SortingOrder - 1;
        canvas.MatchWidthOrHeight = 0.5f;
        RectBox.Of(root).Stretch();

        var strip = new SceneObject("Strip", root.Transform).AddComponent<Image>();
        strip.Color = background;
        strip.OutlineWidth = 3f;
        strip.OutlineColor = new Color(0.8f, 0.8f, 0.85f);
        var text = new SceneObject("Label", strip.Transform).AddComponent<Text>();
        text.Value = "Ad  ·  Orbit Miner: dig, upgrade, get rich";
        text.FontSize = 44f;
        text.Color = new Color(0.15f, 0.15f, 0.2f);
        text.Box.Stretch();
        var button = strip.Owner.AddComponent<Button>();

        var banner = root.AddComponent<AdBanner>();
        banner.AdUnitId = adUnitId;
        banner._strip = strip;
        button.OnClick.AddListener(() => network.OnBannerClicked(banner));
        // Must follow the _strip assignment, because Place dereferences it.
        banner.Place(position);
        SceneObject.KeepAcrossLoads(root);
        return banner;
    }

    internal void Place(AdBannerPosition position)
    {
        Position = position;
        // Y runs from 0 at the top to 1 at the bottom; a position not named here lands at the
        // bottom.
        var anchor = position switch
        {
            AdBannerPosition.TopCenter => new Vector2(0.5f, 0f),
            AdBannerPosition.Centered => new Vector2(0.5f, 0.5f),
            _ => new Vector2(0.5f, 1f),
        };
        _strip.Box.Place(anchor, Vector2.Zero, new Vector2(1080f, Height));
    }

    /// <summary>
    /// Owner is the canvas root, kept across scene loads, so destroying it takes the strip and
    /// label too.
    /// </summary>
    internal void Remove() => SceneObject.Destroy(Owner);
}
