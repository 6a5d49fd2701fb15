using FuseArena.Engine.Hosting;
using ru.vorel.core.Managers;
using ru.vorel.game.Data;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests.Match;

/// <summary>
/// The real game root and the authored content in a scene of its own, so the arena managers stay
/// idle: enough for the result record, the rating and the result window. Tunables can be
/// overridden by rewriting the authored static-data text before it is loaded.
/// </summary>
public sealed class RegistryOnlyGame : IDisposable
{
    public RegistryOnlyGame(params (string Key, string Value)[] paramOverrides)
    {
        _game = GameHarness.Boot(GamePoint.Started, new GameOptions { RootOnly = true, Params = paramOverrides });
    }

    private readonly GameHarness _game;

    public HeadlessHost Host => _game.Host;

    public static GameManager Registry => GameManager.instance!;
    public static GameDynamicDataContainer Dynamic => Registry.GetManager<GameDynamicDataContainer>();
    public static GameParamsStaticData Params => Registry.GetManager<GameStaticDataContainer>().GameParams;
    public static ResultData Result => Dynamic.Temp.Result;

    /// <summary>Starts a fresh match record and records the names given, worst place first; "me" is the user.</summary>
    public static void Record(params string[] namesWorstFirst)
    {
        Result.Places.Clear();
        Result.PlacesCount = Params.BotsCount + 1;
        foreach (var name in namesWorstFirst)
            Result.AddPlace(new PlaceData { Name = name, IsGod = name == "me" });
    }

    public void Dispose() => _game.Dispose();
}
