using System.Globalization;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Events;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.Managers;

/// <summary>
/// Turns text keys into the texts shown to the player, in the language picked. English is the
/// built-in table with the game's authored English texts on top; another language's file is
/// looked in first, and a key it lacks shows in English. A key no table has is shown as itself.
/// </summary>
public sealed class LocalizationManager : Component, IBaseManager
{
    /// <summary>Resource path of the game's authored English texts (a key-to-text map), if it ships one.</summary>
    public const string TextsResourcePath = "Localization/en";

    /// <summary>The key of the character that groups the thousands of a number in the language ("," in English).</summary>
    public const string NumberGroupKey = "Format.NumberGroup";

    /// <summary>Resource path of one language's texts.</summary>
    public static string TextsResourcePathOf(string code) => "Localization/" + code;

    private IReadOnlyDictionary<string, string>? _language;
    private string _numberGroup = ",";

    /// <summary>The code of the language the texts come in.</summary>
    public string Language { get; private set; } = GameLanguages.English.Code;

    /// <summary>Raised after the language changed; labels showing table texts look them up again.</summary>
    public readonly GameEvent LanguageChanged = new();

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

    /// <summary>The running game's text for <paramref name="key"/>; the key itself before the game has its table.</summary>
    public static string Translate(string key) =>
        GameManager.instance is { } registry && registry.HasManager<LocalizationManager>() ? registry.GetManager<LocalizationManager>().GetTranslation(key) : key;

    public bool HasTranslation(string key) => _language?.ContainsKey(key) == true || _baseTranslations.ContainsKey(key);

    public string GetTranslation(string key) =>
        _language != null && _language.TryGetValue(key, out var translated) ? translated
        : _baseTranslations.TryGetValue(key, out var text) ? text : key;

    /// <summary>
    /// Speaks <paramref name="code"/> from now on, when the game ships its texts; otherwise English,
    /// with a warning. Keys the language's file lacks show in English, named in one warning.
    /// </summary>
    public void SetLanguage(string code)
    {
        var resources = FuseArena.Engine.EngineRuntime.Current.Resources;
        IReadOnlyDictionary<string, string>? texts = null;
        if (code != GameLanguages.English.Code)
        {
            string path = TextsResourcePathOf(code);
            texts = resources.HasAsset(path) ? resources.Load<IReadOnlyDictionary<string, string>>(path) : null;
            if (texts == null)
            {
                Log.Warning($"LocalizationManager: no texts for the language '{code}'; English is shown.");
                code = GameLanguages.English.Code;
            }
            else WarnMissing(code, texts);
        }
        if (code == Language && ReferenceEquals(texts, _language)) return;
        Language = code;
        _language = texts;
        _numberGroup = GetTranslation(NumberGroupKey) is var group && group != NumberGroupKey ? group : ",";
        Log.Info($"LocalizationManager: the texts are in {GameLanguages.Find(code)?.NativeName ?? code}.");
        LanguageChanged.Invoke();
    }

    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    private void WarnMissing(string code, IReadOnlyDictionary<string, string> texts)
    {
        if (!_warned.Add(code)) return;
        var missing = _baseTranslations.Keys.Where(key => !texts.ContainsKey(key)).Order(StringComparer.Ordinal).ToList();
        if (missing.Count == 0) return;
        string shown = string.Join(", ", missing.Take(5)) + (missing.Count > 5 ? $" and {missing.Count - 5} more" : "");
        Log.Warning($"LocalizationManager: the {code} texts lack {missing.Count} key(s), shown in English: {shown}.");
    }

    /// <summary>The key of how the language writes a place in a match: "{0}" the number, "{ordinal}" the English ordinal.</summary>
    public const string PlaceFormatKey = "Format.Place";

    /// <summary>A place in a match as the language writes it: "3rd" in English, "3." in German.</summary>
    public string FormatPlace(int place)
    {
        string format = GetTranslation(PlaceFormatKey);
        if (format == PlaceFormatKey) format = "{ordinal}";
        return format.Replace("{ordinal}", ru.vorel.core.Utils.TextUtils.ToOrdinal(place)).Replace("{0}", FormatNumber(place));
    }

    /// <summary>A whole number as the language writes it: "12,500" in English, "12 500" in Russian.</summary>
    public string FormatNumber(long value)
    {
        string digits = Math.Abs(value).ToString(CultureInfo.InvariantCulture);
        var text = new System.Text.StringBuilder(digits.Length + digits.Length / 3 * _numberGroup.Length + 1);
        if (value < 0) text.Append('-');
        for (int i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0) text.Append(_numberGroup);
            text.Append(digits[i]);
        }
        return text.ToString();
    }

    /// <summary>Accepts a named value for texts; this table has no placeholders, so it changes nothing.</summary>
    public void SetParameter(string key, string value)
    {
    }
}
