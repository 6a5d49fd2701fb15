using FuseArena.Content;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests.Match;

/// <summary>
/// The real game root and the authored content in a scene of its own, so the arena managers stay
/// idle: enough for the result record, the rating and the result window. Tunables can be
/// overridden by rewriting the authored static-data text before it is loaded.
/// </summary>
public sealed class RegistryOnlyGame : IDisposable
{
    private const string SceneName = "RegistryOnly";

    public RegistryOnlyGame(params (string Key, string Value)[] paramOverrides)
    {
        _test = new TestHost(seed: 1);
        var runtime = Host.Runtime;
        GameContent.Install(runtime);
        AuthoredParams.Override(runtime, paramOverrides);
        runtime.Scenes.Register(SceneName, _ => new SceneObject("Game").AddComponent<GM>());
        runtime.Scenes.LoadNow(SceneName);
        Host.Step(3);
    }

    private readonly TestHost _test;

    public HeadlessHost Host => _test.Host;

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

    public void Dispose() => _test.Dispose();
}
