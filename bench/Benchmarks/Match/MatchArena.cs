using ru.vorel.game.Data;
using FuseArena.Content;
using FuseArena.Engine.Hosting;
using ru.vorel.core.Managers;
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

    public static HeadlessHost Boot(int seed, params (string From, string To)[] staticDataEdits)
    {
        var host = new HeadlessHost(new HostOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "fuse-arena-bench", Guid.NewGuid().ToString("N")),
            Seed = seed,
        });
        GameContent.Install(host.Runtime);
        if (staticDataEdits.Length > 0)
        {
            string text = GameContent.EmbeddedText("StaticData.json");
            foreach (var (from, to) in staticDataEdits)
            {
                if (!text.Contains(from, StringComparison.Ordinal)) throw new InvalidOperationException($"The authored data has no '{from}'.");
                text = text.Replace(from, to, StringComparison.Ordinal);
            }
            host.Runtime.Resources.RegisterAsset(GameManager.StaticDataResourcePath, () => StaticDataLoader.Load(text));
        }
        host.Runtime.Scenes.LoadNow(GameContent.ArenaScene);
        if (!host.StepUntil(() => GameManager.instance is { } r && r.HasManager<SampleSceneManager>() && r.GetManager<SampleSceneManager>().IsInited, 60))
            throw new InvalidOperationException("The arena never set up.");
        return host;
    }
}
