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

    public string IconPath => "Icons/" + GetPrefabSubFolderName() + "/" + Ident;

    public string NameKey => GetPrefabSubFolderName() + "." + Ident + ".Name";

    /// <summary>The translated name; a key without a translation comes back as the key.</summary>
    public string Name => GameManager.instance!.GetManager<LocalizationManager>().GetTranslation(NameKey);

    public string DescriptionKey => GetPrefabSubFolderName() + "." + Ident + ".Description";

    public override string ToString() => GetType().Name + " " + Ident;
}

/// <summary>Anything a user owns in a countable amount: currency, each skin, the no-ads marker.</summary>
[DataRecord]
public class ResourceStaticData : BaseStaticData
{
    public override string GetPrefabSubFolderName() => "Resources";
}
