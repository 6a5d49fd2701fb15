using FuseArena.Content;
using FuseArena.Engine;
using FuseArena.Engine.Hosting;
using FuseArena.Platform.Simulated;
using ru.vorel.core.Managers;
using ru.vorel.game.Data;
using ru.vorel.game.Managers.SampleScene;

namespace FuseArena.Benchmarks.Match;

/// <summary>The real game root and arena on a headless host, the authored data edited first (each edit must find its text).</summary>
internal static class MatchArena
{
    public const int AuthoredBots = 9;

    /// <summary>
    /// The edits for a match of <paramref name="bots"/> bots (at least the authored nine): every place
    /// needs a reward, so the places past the tenth share the tenth's.
    /// </summary>
    public static (string From, string To)[] BotEdits(int bots)
    {
        if (bots < AuthoredBots) throw new ArgumentOutOfRangeException(nameof(bots), bots, "The authored data rewards ten places.");
        if (bots == AuthoredBots) return [];
        const string lastReward = "\"Place10Reward\"\n    ]";
        return
        [
            ($"\"BotsCount\": {AuthoredBots}", $"\"BotsCount\": {bots}"),
            (lastReward, string.Concat(Enumerable.Repeat("\"Place10Reward\", ", bots - AuthoredBots)) + lastReward),
        ];
    }

    /// <summary>Eighteen bots and the user, with the shipped fuse; <see cref="KeepFuseBurning"/> keeps the crowd whole.</summary>
    public static readonly (string From, string To)[] NineteenRunners = BotEdits(18);

    /// <summary>
    /// Starts the fuse over just before it burns down, as a pass does in a match: nobody blows up
    /// however many frames run, and the countdown shows the values a match shows. Call once a frame.
    /// </summary>
    public static void KeepFuseBurning(SampleSceneBombManager bomb)
    {
        float remain = bomb.GetRemainTime();
        if (remain < 0f || remain > 0.1f) return;
        bomb.StopBoomTimer();
        bomb.StartBoomTimer();
    }

    /// <summary>The first level played on the largest shipped map (with <see cref="Install"/>, whose levels are built before the edit, the first map stays).</summary>
    public static readonly (string From, string To) OnTheLargestLevel = ("\"Map\": \"Meadow\"", "\"Map\": \"Fortress\"");

    /// <summary>The largest shipped map with its holes filled: the start circle crosses holes, and a crowd of three dozen pushes its own into them.</summary>
    public static (string Path, string Text) LargestMapWithoutHoles() =>
        ("Levels/Fortress.txt", GameContent.EmbeddedText("Levels/Fortress.txt").Replace('.', '1'));

    public static HeadlessHost Boot(int seed, params (string From, string To)[] staticDataEdits) => Boot(seed, null, staticDataEdits);

    /// <summary>As <see cref="Boot(int, ValueTuple{string, string}[])"/>, with <paramref name="adjust"/> changing the data once loaded, past what its checks allow.</summary>
    public static HeadlessHost Boot(int seed, Action<GameStaticDataContainer>? adjust, params (string From, string To)[] staticDataEdits) =>
        Boot(seed, [], adjust, staticDataEdits);

    /// <summary>
    /// As above, with authored files (under Data/) read as other texts, and the content installed
    /// over the edited data, so the levels are built from its maps.
    /// </summary>
    public static HeadlessHost Boot(int seed, (string Path, string Text)[] files, Action<GameStaticDataContainer>? adjust, params (string From, string To)[] staticDataEdits)
    {
        var host = new HeadlessHost(new HostOptions
        {
            InstallPlatform = SimulatedPlatform.Install,
            DataDirectory = BenchFolders.New(),
            Seed = seed,
        });
        foreach (var (path, text) in files) AuthoredFiles.Of(host.Runtime).Swap(path, text);
        string data = Edited(staticDataEdits);
        GameContent.Install(host.Runtime, data);
        if (adjust != null) RegisterData(host.Runtime, data, adjust);
        host.Runtime.Scenes.LoadNow(GameContent.ArenaScene);
        if (!host.StepUntil(() => IsSetUp, 60 * 10))
            throw new InvalidOperationException("The arena never set up.");
        return host;
    }

    /// <summary>Installs the content with the edited data and loads the arena; it is set up a few frames later.</summary>
    public static void Install(EngineRuntime runtime, params (string From, string To)[] staticDataEdits) => Install(runtime, null, staticDataEdits);

    public static void Install(EngineRuntime runtime, Action<GameStaticDataContainer>? adjust, params (string From, string To)[] staticDataEdits)
    {
        GameContent.Install(runtime);
        if (staticDataEdits.Length > 0 || adjust != null) RegisterData(runtime, Edited(staticDataEdits), adjust);
        runtime.Scenes.LoadNow(GameContent.ArenaScene);
    }

    private static string Edited((string From, string To)[] staticDataEdits)
    {
        string text = GameContent.EmbeddedText("StaticData.json");
        foreach (var (from, to) in staticDataEdits)
        {
            if (!text.Contains(from, StringComparison.Ordinal)) throw new InvalidOperationException($"The authored data has no '{from}'.");
            text = text.Replace(from, to, StringComparison.Ordinal);
        }
        return text;
    }

    private static void RegisterData(EngineRuntime runtime, string text, Action<GameStaticDataContainer>? adjust) =>
        runtime.Resources.RegisterAsset(GameManager.StaticDataResourcePath, () =>
        {
            var data = StaticDataLoader.Load(text);
            adjust?.Invoke(data);
            return data;
        });

    public static bool IsSetUp => GameManager.instance is { } r && r.HasManager<SampleSceneManager>() && r.GetManager<SampleSceneManager>().IsInited;
}
