/*
 * Holds the authored records and answers lookups by scanning its two lists in order. A lookup by
 * Ident gives the first match or null, so callers handle the missing case. The lookups by postfix
 * or type return a new list, empty when nothing matches.
 */
using FuseArena.Engine.Storage;
using ru.vorel.core.Managers;

namespace ru.vorel.core.Data.Static;

/// <summary>Everything the designers author, as the framework sees it. Read only at run time.</summary>
[DataRecord]
public class StaticDataContainer : IBaseManager
{
    public BaseParamsStaticData BaseParams { get; init; } = new();
    public PrivacyParamsStaticData PrivacyParams { get; init; } = new();
    public RateUsParamsStaticData RateUsParams { get; init; } = new();
    public AdsParamsStaticData AdsParams { get; init; } = new();
    public AnalyticsParamsStaticData AnalyticsParams { get; init; } = new();
    public List<ResourceStaticData> ResourcesStatic { get; init; } = new();
    public List<ChestStaticData> ChestsStatic { get; init; } = new();

    public ResourceStaticData? GetResourceByIdent(string? ident) => ResourcesStatic.Find(resource => resource.Ident == ident);

    public ChestStaticData? GetChestByIdent(string? ident) => ChestsStatic.Find(chest => chest.Ident == ident);

    /// <summary>
    /// Compares ordinally, so case matters; an empty postfix matches every chest.
    /// </summary>
    public List<ChestStaticData> GetChestsByIdentPostfix(string identPostfix) =>
        ChestsStatic.FindAll(chest => chest.Ident.EndsWith(identPostfix, StringComparison.Ordinal));

    /// <summary>
    /// Compares the authored category, not the asset sub-folder, which chests fix to "Chests".
    /// </summary>
    public List<ChestStaticData> GetChestsByType(string chestType) => ChestsStatic.FindAll(chest => chest.Type == chestType);
}
