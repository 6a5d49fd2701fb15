using System.Numerics;
using System.Text.Json;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Input;
using FuseArena.Engine.Navigation;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.game.Data;
using ru.vorel.game.Level;
using ru.vorel.game.Level.Bots;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Ui;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests.Match;

/// <summary>
/// The real game booted to its main menu (<see cref="GameHarness"/>), driven as a player would: buttons
/// pressed through the interface, the user's runner steered with the keyboard.
/// </summary>
public sealed class ArenaMatch : IDisposable
{
    private static readonly Key[] SteeringKeys = [Key.W, Key.A, Key.S, Key.D];

    private readonly NavPath _path = new();

    public ArenaMatch(int seed, params (string Key, string Value)[] paramOverrides)
    {
        Game = GameHarness.Boot(GamePoint.Menu, new GameOptions { Seed = seed, Params = paramOverrides });
    }

    public GameHarness Game { get; }
    public HeadlessHost Host => Game.Host;
    public static GameManager Registry => GameManager.instance!;
    public static SampleSceneManager Arena => Registry.GetManager<SampleSceneManager>();
    public static SampleSceneBombManager Bomb => Registry.GetManager<SampleSceneBombManager>();
    public static UiManager Ui => Registry.GetManager<UiManager>();
    public static GameUserData God => Registry.GetManager<GameDynamicDataContainer>().God;
    public static ResultData Result => Registry.GetManager<GameDynamicDataContainer>().Temp.Result;
    public static GameParamsStaticData Params => Registry.GetManager<GameStaticDataContainer>().GameParams;

    /// <summary>The user record as stored on the device.</summary>
    public JsonElement StoredGod => JsonDocument.Parse(Host.Runtime.Store.GetString(UserPrefs.God)).RootElement;

    public int StoredCoins() =>
        StoredGod.GetProperty("_items").EnumerateArray()
            .Where(static item => item.GetProperty("Ident").GetString() == "Coins")
            .Sum(static item => item.GetProperty("Amount").GetInt32());

    /// <summary>A freshly set-up arena with the main menu faded in.</summary>
    public void WaitForMenu() => Game.WaitFor(GamePoint.Menu);

    /// <summary>Escape pressed and let go, a frame each.</summary>
    public void PressEscape()
    {
        Host.Input.SetKey(Key.Escape, true);
        Host.Step();
        Host.Input.SetKey(Key.Escape, false);
        Host.Step();
    }

    public void PressPlay() => Game.PressPlay();

    /// <summary>Play pressed through the menu; returns once the runners are released.</summary>
    public void PlayUntilReleased() => Game.Reach(GamePoint.MatchRunning);

    /// <summary>Stops every bot's brain, so only the test decides who dies when.</summary>
    public static void HoldBotsStill()
    {
        foreach (var bot in Arena.Bots) bot.GetComponent<BotController>()!.Enabled = false;
    }

    /// <summary>The result window once it has faded in.</summary>
    public ResultWindow WaitForResult()
    {
        Game.WaitFor(GamePoint.Result);
        return Ui.GetWindow<ResultWindow>()!;
    }

    /// <summary>Holds the keys that walk the user's runner towards <paramref name="target"/> along the navigation path.</summary>
    public void SteerTowards(Character user, Vector3 target)
    {
        var me = user.Transform.Position;
        var next = target;
        if (Navigation.CalculatePath(me, target, Navigation.AllAreas, _path))
            foreach (var corner in _path.Corners)
                if (Flat(corner - me).Length() > 0.3f) { next = corner; break; }
        SteerAlong(next - me);
    }

    /// <summary>Holds the keys of the eight-way direction nearest to <paramref name="direction"/> on the ground; zero lets go of all.</summary>
    public void SteerAlong(Vector3 direction)
    {
        var flat = Flat(direction);
        var unit = flat.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(flat);
        // Beyond sin 22.5°, the axis counts.
        const float axis = 0.38f;
        Host.Input.SetKey(Key.D, unit.X > axis);
        Host.Input.SetKey(Key.A, unit.X < -axis);
        Host.Input.SetKey(Key.W, unit.Z > axis);
        Host.Input.SetKey(Key.S, unit.Z < -axis);
    }

    public void LetGo()
    {
        foreach (var key in SteeringKeys) Host.Input.SetKey(key, false);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public void Dispose() => Game.Dispose();
}
