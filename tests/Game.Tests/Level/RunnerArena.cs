using System.Numerics;
using FuseArena.Content;
using FuseArena.Content.Levels;
using FuseArena.Content.Runners;
using FuseArena.Engine;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.game.Level;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests.Level;

/// <summary>
/// A headless runtime with the game's content installed, one physics step per frame, a game root
/// holding a sound manager and a contact journal, a camera looking down at the origin, and a floor
/// built from a level map (cell (0,0) at the origin corner, the map centred on the origin).
/// </summary>
internal sealed class RunnerArena : IDisposable
{
    public const float Step = 0.02f;
    private readonly GameHarness _game;

    public RunnerArena(string map, bool withCamera = true)
    {
        Sounds = new SilentSoundPlayer();
        _game = GameHarness.Boot(GamePoint.Loaded, new GameOptions { FrameLength = Step, Sounds = Sounds, Scene = ("Test", _ => { }) });

        var root = new SceneObject("Game");
        var managers = root.AddComponent<GameManager>();
        managers.AddManager<SoundManager>();
        Contacts = new ContactJournal();
        managers.AddManager(Contacts);

        if (withCamera)
        {
            var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
            camera.Transform.Position = new Vector3(0f, 14f, -12f);
            camera.Transform.Rotation = MathEx.Euler(50f, 0f, 0f);
            camera.AddComponent<Camera>();
        }

        var level = LevelMap.Parse(map);
        Origin = new Vector3(-level.Width / 2f, 0f, -level.Depth / 2f);
        LevelBuilder.Build("Level", level, CellPalettes.Day(), null);
    }

    public HeadlessHost Host => _game.Host;
    public EngineRuntime Runtime => Host.Runtime;
    public SilentSoundPlayer Sounds { get; }
    public ContactJournal Contacts { get; }

    /// <summary>World position of the map's corner (0, 0).</summary>
    public Vector3 Origin { get; }

    /// <summary>The centre of the top face of map cell (x, z) for a cell of the given height.</summary>
    public Vector3 CellTop(int x, int z, int height = 1) => Origin + new Vector3(x + 0.5f, height - 1, z + 0.5f);

    /// <summary>A bot runner from its template, standing at <paramref name="feet"/>, already stepped into play.</summary>
    public Character AddRunner(Vector3 feet, string path = RunnerTemplates.BotPath)
    {
        var runner = Runtime.Resources.Instantiate(path);
        runner.Transform.Position = feet;
        return runner.GetComponent<Character>()!;
    }

    /// <summary>
    /// The user's runner from its template, standing at <paramref name="feet"/>, its joystick wired before it
    /// comes to life as the arena scene wires it; a joystick of its own when none is given.
    /// </summary>
    public Character AddUser(Vector3 feet, Joystick? joystick = null)
    {
        var stick = joystick ?? JoystickBuilder.Build();
        // Wrapping the template keeps the runner's creation steps back until the joystick is set.
        Runtime.Resources.RegisterTemplate(WiredUserPath, parent =>
        {
            var user = Runtime.Resources.Instantiate(RunnerTemplates.UserPath, parent);
            user.GetComponent<UserController>()!.Joystick = stick;
            return user;
        });
        return AddRunner(feet, WiredUserPath);
    }

    private const string WiredUserPath = "Tests/UserCharacterWithJoystick";

    public void Steps(int count) => Host.Step(count);

    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds / Step));

    public void Dispose() => _game.Dispose();
}
