using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;

namespace FuseArena.Platform.Simulated;

/// <summary>Builds the rounded panels the simulated services' own overlays (ads, the store's sheet) are made of.</summary>
internal static class Panels
{
    public static Image Add(string name, Transform parent, Color color, float cornerRadius)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }
}
