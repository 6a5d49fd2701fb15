using FuseArena.Engine;
using FuseArena.Engine.Rendering.Icons;
using ru.vorel.core.Data.Static;
using ru.vorel.game.Data;

namespace FuseArena.Content.Skins;

/// <summary>
/// Every skin's shop picture is a photograph of the skin's own template, so the shop always
/// shows what the player will wear. Registering checks the catalogue first: a skin whose
/// template is missing, or builds nothing to see, stops the content from loading.
/// </summary>
public static class SkinIcons
{
    /// <summary>Bombs and labels are seen a little more from above than runners.</summary>
    private const float RunnerPitch = 8f, ObjectPitch = 22f;

    public static void Register(EngineRuntime runtime, ShopData shop)
    {
        var icons = runtime.Shared<TemplateIcons>();
        foreach (var (skin, type) in AllSkins(shop))
        {
            var icon = new TemplateIcon(skin.IconPath, skin.Path, Pitch: type == SkinType.Skin ? RunnerPitch : ObjectPitch);
            Check(runtime, skin, type, icon);
            icons.Register(icon);
        }
    }

    private static void Check(EngineRuntime runtime, ResourceStaticData skin, SkinType type, TemplateIcon icon)
    {
        if (!runtime.Resources.HasTemplate(skin.Path))
            throw new InvalidDataException($"Content: the {type} skin '{skin.Ident}' has no template at '{skin.Path}'.");
        if (IconModel.Capture(runtime, icon.TemplatePath).IsEmpty)
            throw new InvalidDataException($"Content: the {type} skin '{skin.Ident}' has no icon: its template '{skin.Path}' shows nothing to photograph.");
    }

    private static IEnumerable<(ResourceStaticData Skin, SkinType Type)> AllSkins(ShopData shop)
    {
        foreach (var type in new[] { SkinType.Skin, SkinType.TextSkin, SkinType.Bomb })
            foreach (var skin in shop.GetSkins(type, false)!)
                yield return (skin, type);
    }
}
