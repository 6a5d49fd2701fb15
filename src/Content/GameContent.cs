using FuseArena.Content.Audio;
using FuseArena.Content.Scenes;
using FuseArena.Content.Skins;
using FuseArena.Content.Templates;
using FuseArena.Content.Ui;
using FuseArena.Engine;
using FuseArena.Engine.Audio;
using FuseArena.Platform.Simulated.Purchasing;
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
        RegisterTexts(runtime);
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

    /// <summary>
    /// Every language's texts, read now: a mistake in any file stops the start with the file and
    /// the key, rather than showing up when a player picks that language.
    /// </summary>
    private static void RegisterTexts(EngineRuntime runtime)
    {
        foreach (var language in GameLanguages.All)
        {
            string file = $"Localization/{language.Code}.json";
            var texts = TextTable.Parse(file, AuthoredFiles.Of(runtime).Text(file));
            runtime.Resources.RegisterAsset(LocalizationManager.TextsResourcePathOf(language.Code), () => texts);
        }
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
