using System.Globalization;
using System.Numerics;
using System.Text;
using FuseArena.Content;
using FuseArena.Content.Runners;
using FuseArena.Engine.Hosting;
using ru.vorel.game.Level;
using ru.vorel.game.Level.Bots;
using ru.vorel.game.Managers.SampleScene;
using Navigation = FuseArena.Engine.Navigation.Navigation;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests.Level.Bots;

/// <summary>
/// The real game booted headless on the arena, nine bots released around the level's centre and left
/// to wander, bumping into each other, for a stretch of game time. What it yields is every bot's final
/// pose written out bit for bit, so two runs of one seed can be compared as strings.
/// </summary>
public static class ArenaWanderScenario
{
    public const int BotCount = 9;
    private const float StartRadius = 3f;
    private const float FrameLength = 0.02f;

    public static string Run(int seed, float seconds)
    {
        using var game = GameHarness.Boot(GamePoint.Started, new GameOptions
        {
            Seed = seed,
            FrameLength = FrameLength,
            UtcStart = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        });
        var host = game.Host;

        var bots = ReleaseBots();
        host.StepSeconds(seconds);
        if (host.Errors.Any()) throw new InvalidOperationException("The run logged an error: " + host.Errors.First().Message);
        return Describe(bots);
    }

    private static List<Character> ReleaseBots()
    {
        var center = ru.vorel.core.Managers.GameManager.instance!.GetManager<SampleSceneManager>().LevelCenter!.Position;
        var resources = FuseArena.Engine.EngineRuntime.Current.Resources;
        var bots = new List<Character>();
        for (int i = 0; i < BotCount; i++)
        {
            float angle = i * MathF.Tau / BotCount;
            var wanted = center + new Vector3(StartRadius * MathF.Cos(angle), 0.5f, StartRadius * MathF.Sin(angle));
            if (!Navigation.SamplePosition(wanted, out var hit, 10, Navigation.AllAreas))
                throw new InvalidOperationException($"No walkable place near {wanted}.");
            var runner = resources.Instantiate(RunnerTemplates.BotPath).GetComponent<Character>()!;
            runner.Transform.Position = hit.Position;
            runner.Name = "Bot " + i;
            runner.Moveable = true;
            runner.GetComponent<BotController>()!.Enabled = true;
            bots.Add(runner);
        }
        return bots;
    }

    /// <summary>Each bot's position and rotation as exact bit patterns; a dead bot says so.</summary>
    private static string Describe(List<Character> bots)
    {
        var text = new StringBuilder();
        foreach (var bot in bots)
        {
            if (!bot.IsAlive) { text.Append("dead;"); continue; }
            var p = bot.Transform.Position;
            var r = bot.Transform.Rotation;
            foreach (float value in new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W })
                text.Append(BitConverter.SingleToInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture)).Append(' ');
            text.Append(';');
        }
        return text.ToString();
    }
}
