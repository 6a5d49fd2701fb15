using FuseArena.Content.Audio;
using FuseArena.Engine;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Services.Purchasing;
using FuseArena.Content.Scenes;
using FuseArena.Content.Skins;
using FuseArena.Content.Templates;
using FuseArena.Content.Ui;
using ru.vorel.core.Managers;
using ru.vorel.game.Data;

namespace FuseArena.Content;

/// <summary>Registers everything authored — the arena scene, the static data, the texts — with a runtime.</summary>
public static class GameContent
{
    public const string ArenaScene = "SampleScene";

    public static void Install(EngineRuntime runtime) => Install(runtime, EmbeddedText("StaticData.json"));

    /// <summary>
    /// Installs the content over another static-data text (tests tune the match with it). The
    /// skins' checks below then judge that text's catalogue, not the authored one.
    /// </summary>
    public static void Install(EngineRuntime runtime, string staticDataJson)
    {
        runtime.Resources.RegisterAsset(GameManager.StaticDataResourcePath, () => StaticDataLoader.Load(staticDataJson));
        // Read now, so a broken file stops the start with its name rather than the first window that needs a text.
        var texts = ParseTexts(EnglishTexts, AuthoredFiles.Of(runtime).Text(EnglishTexts));
        runtime.Resources.RegisterAsset(LocalizationManager.TextsResourcePath, () => texts);
        WindowTemplates.Register(runtime.Resources);
        StoreListings.Install(runtime.Shared<PurchaseStore>());
        ArenaLooks.Install(runtime);
        runtime.Scenes.Register(ArenaScene, ArenaSceneBuilder.Build);
        SkyMaterials.Install(runtime);
        SoundLibrary.Install(runtime.Shared<SoundOutput>().Bank);
        BombSkinTemplates.Register(runtime.Resources);
        BoosterTemplates.Register(runtime.Resources);
        StarIcons.Register(runtime);
        SpinningBombFrames.Register(runtime);
        CoinIcon.Register(runtime);
        // Last: the skins' pictures are photographs of templates registered above.
        SkinIcons.Register(runtime, StaticData(runtime).ShopData);
    }

    private static GameStaticDataContainer StaticData(EngineRuntime runtime) =>
        runtime.Resources.Load<GameStaticDataContainer>(GameManager.StaticDataResourcePath)
        ?? throw new InvalidDataException("Content: the static data did not load.");

    private const string EnglishTexts = "Localization/en.json";

    /// <exception cref="InvalidDataException">The file is not a map of texts; the message names the file and the field.</exception>
    private static IReadOnlyDictionary<string, string> ParseTexts(string relativePath, string json)
    {
        Dictionary<string, string>? texts;
        try
        {
            texts = System.Text.Json.JsonSerializer.Deserialize(json, TextsJson.Default.DictionaryStringString);
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new InvalidDataException($"Content: Data/{relativePath}, field {e.Path ?? "$"} (line {e.LineNumber + 1}): not a text table: {e.Message.Split(" Path:")[0]}", e);
        }
        if (texts == null) throw new InvalidDataException($"Content: Data/{relativePath}, field $: the file holds no texts.");
        foreach (var (key, text) in texts)
            if (text == null) throw new InvalidDataException($"Content: Data/{relativePath}, field {key}: a text cannot be null.");
        return texts;
    }

    /// <summary>The text of an authored data file under Data/.</summary>
    public static string EmbeddedText(string relativePath)
    {
        var assembly = typeof(GameContent).Assembly;
        string name = "FuseArena.Content.Data." + relativePath.Replace('/', '.');
        using var stream = assembly.GetManifestResourceStream(name)
            ?? throw new FileNotFoundException($"Content: no authored file 'Data/{relativePath}' is embedded.", name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

/// <summary>The texts file, read with code made at compile time.</summary>
[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class TextsJson : System.Text.Json.Serialization.JsonSerializerContext;
