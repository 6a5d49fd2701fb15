using FuseArena.Engine;
using FuseArena.Engine.Rendering.Icons;
using FuseArena.Engine.Resources;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Storage;
using ru.vorel.core.Managers;

namespace ru.vorel.core.Data.Static;

/// <summary>An authored item, known everywhere by its <see cref="Ident"/>.</summary>
public class BaseStaticData
{
    public string Ident { get; init; } = "";

    /// <summary>A free category; also the sub-folder of the item's assets unless a kind fixes its own.</summary>
    public string Type { get; init; } = "";

    public virtual string Path => "Prefabs/" + GetPrefabSubFolderName() + "/" + Ident;

    public virtual string GetPrefabSubFolderName() => Type;

    /// <summary>The item's object template at <see cref="Path"/>; none when nothing is registered there.</summary>
    public Template? Prefab => EngineRuntime.Current.Resources.FindTemplate(Path);

    public string IconPath => "Icons/" + GetPrefabSubFolderName() + "/" + Ident;

    /// <summary>The item's picture, the sprite at <see cref="IconPath"/>; none when no picture is registered there.</summary>
    public string? Icon => EngineRuntime.Current.Shared<TemplateIcons>().Contains(IconPath) ? IconPath : null;

    public string NameKey => GetPrefabSubFolderName() + "." + Ident + ".Name";

    /// <summary>The translated name; a key without a translation comes back as the key.</summary>
    public string Name => Translate(NameKey);

    public string DescriptionKey => GetPrefabSubFolderName() + "." + Ident + ".Description";

    /// <summary>The translated description; a key without a translation comes back as the key.</summary>
    public string Description => Translate(DescriptionKey);

    /// <summary>A copy of <see cref="Prefab"/> under <paramref name="parent"/>; an item without one is an authoring fault, named here.</summary>
    public SceneObject InstantiatePrefab(Transform? parent) =>
        (Prefab ?? throw new InvalidOperationException($"{this} has no template at '{Path}'.")).Instantiate(parent);

    private static string Translate(string key) => GameManager.instance!.GetManager<LocalizationManager>().GetTranslation(key);

    public override string ToString() => GetType().Name + " " + Ident;
}

/// <summary>Anything a user owns in a countable amount: currency, each skin, the no-ads marker.</summary>
[DataRecord]
public class ResourceStaticData : BaseStaticData
{
    public override string GetPrefabSubFolderName() => "Resources";
}
