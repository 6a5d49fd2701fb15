using FuseArena.Engine.Scene;

namespace ru.vorel.core.Managers;

/// <summary>
/// Turns text keys into the texts shown to the player. A key the table lacks is shown as
/// itself. The game's authored texts are added on top of the built-in ones.
/// </summary>
public sealed class LocalizationManager : Component, IBaseManager
{
    /// <summary>Resource path of the game's authored texts (a key-to-text map), if it ships one.</summary>
    public const string TextsResourcePath = "Localization/en";

    private readonly Dictionary<string, string> _baseTranslations = new(StringComparer.Ordinal)
    {
        ["VorelCore/Purchases/Completed"] = "Success!",
        ["VorelCore/Purchases/Failed"] = "Something went wrong...\nTry again.",
        ["VorelCore/Purchases/Restored"] = "Purchases restored!",
        ["VorelCore/Purchases/Wait"] = "Waiting for the store...",
        ["VorelCore/Purchases/NothingToRestore"] = "Nothing new to restore:\neverything you bought is already here.",
        ["VorelCore/Purchases/NothingFound"] = "Nothing to restore:\nno earlier purchases were found.",
        ["VorelCore/Purchases/Failed/UserCancelled"] = "Purchase cancelled: nothing was charged.",
        ["VorelCore/Purchases/Failed/PaymentDeclined"] = "Your payment was declined: nothing was charged.",
        ["VorelCore/Purchases/Failed/NetworkError"] = "The store could not be reached: check your connection.",
        ["VorelCore/Purchases/Failed/AlreadyOwned"] = "You own this already: restore it from the settings.",
    };

    protected override void OnCreate()
    {
        var resources = FuseArena.Engine.EngineRuntime.Current.Resources;
        if (!resources.HasAsset(TextsResourcePath)) return;
        var texts = resources.Load<IReadOnlyDictionary<string, string>>(TextsResourcePath);
        if (texts == null) return;
        foreach (var (key, text) in texts) _baseTranslations.TryAdd(key, text);
    }

    public bool HasTranslation(string key) => _baseTranslations.ContainsKey(key);

    public string GetTranslation(string key) =>
        _baseTranslations.TryGetValue(key, out var text) ? text : key;

    /// <summary>Accepts a named value for texts; this table has no placeholders, so it changes nothing.</summary>
    public void SetParameter(string key, string value)
    {
    }
}
