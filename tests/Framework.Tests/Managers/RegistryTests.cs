/*
 * Checks the manager registry from start-up through look-up to scene reloads. Each test gets its
 * own booted fixture and steps frames itself, because the arena managers join only on the first
 * step and initialise after that. Reloads go through the scenes manager and its fade, so those
 * tests step until the fade has ended. The registry object has to outlive each load, while roots
 * that arrive later give way to it.
 */
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using ru.vorel.core.Managers;

namespace FuseArena.Framework.Tests.Managers;

public class RegistryTests : IDisposable
{
    private readonly RegistryFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Start_up_registers_placed_components_then_the_framework_then_the_game_a_frame_later()
    {
        // A function and not a list, so the second call sees the managers added by the step in
        // between.
        var names = () => _game.Registry.Managers.Select(m => m.GetType().Name).ToArray();
        Assert.Equal(new[] { "PlacedManager", "CoroutineManager", "LocalizationManager", "TestStaticData", "AdsManager", "AnalyticsManager", "UiManager", "ChestsManager", "TestDynamicData", "ServerManager", "ShopManager", "ScenesManager", "VibroManager", "RateUsManager", "AdsDisablerManager", "PrivacyManager", "PlayerSettingsManager" }, names());
        Assert.False(_game.Registry.HasManager<FirstArenaManager>());

        _game.Host.Step();
        // The seventeen names checked above are skipped, leaving just what the frame added.
        Assert.Equal(new[] { "FirstArenaManager", "SecondArenaManager" }, names().Skip(17));
        Assert.Equal(60, Time.TargetFrameRate);
    }

    [Fact]
    public void Look_up_by_base_type_is_cached_and_has_manager_adds_nothing()
    {
        _game.Host.Step();
        // Taken after the step, so later growth comes from look-ups alone. HasManager adds no key;
        // GetManager by base type stores one, and the look-up by the concrete type finds its key
        // already there, hence keys + 1.
        int keys = _game.Registry.KeyCount;
        Assert.True(_game.Registry.HasManager<CountingSceneManager>());
        Assert.True(_game.Registry.HasManager<IBaseManager>());
        Assert.Equal(keys, _game.Registry.KeyCount);

        var first = _game.Registry.GetManager<CountingSceneManager>();
        Assert.IsType<FirstArenaManager>(first);
        Assert.True(_game.Registry.HasKey(typeof(CountingSceneManager)));
        Assert.Same(first, _game.Registry.GetManager<FirstArenaManager>());
        Assert.Equal(keys + 1, _game.Registry.KeyCount);
    }

    [Fact]
    public void Missing_manager_names_the_type()
    {
        // The test class itself serves as a type that is certainly not registered.
        var error = Assert.Throws<NotImplementedException>(() => _game.Registry.GetManager<RegistryTests>());
        Assert.Equal("Can't find requested manager " + typeof(RegistryTests).FullName, error.Message);
    }

    [Fact]
    public void A_duplicate_manager_is_refused_with_its_type_named()
    {
        var error = Assert.Throws<ArgumentException>(() => _game.Registry.AddManager<ScenesManager>());
        Assert.Contains(typeof(ScenesManager).FullName!, error.Message);
    }

    [Fact]
    public void Arena_managers_initialise_once_on_their_first_frame_in_registration_order()
    {
        // More frames than initialisation needs, so a manager that initialised on each frame would
        // leave extra entries.
        _game.Host.Step(3);
        Assert.Equal(new[] { "FirstArenaManager.Init", "SecondArenaManager.Init" }, CountingSceneManager.Journal);
    }

    [Fact]
    public void A_reload_releases_and_initialises_each_arena_manager_once_and_keeps_every_manager()
    {
        _game.Host.Step(3);
        // A copy, so the later comparison is with the managers as they were before the reload. The
        // journal is cleared as well, since the boot has already written its Init entries.
        var before = _game.Registry.Managers.ToArray();
        var root = _game.Registry;
        CountingSceneManager.Journal.Clear();

        // Has to be forced, because a plain switch to the active scene is ignored.
        _game.Registry.GetManager<ScenesManager>().SwitchToScene("Arena", force: true);
        Assert.True(_game.Host.StepUntil(() => !_game.Runtime.Fader.IsFading, 600));
        // The end of the fade alone is not relied on; two more frames give the managers time to
        // initialise again.
        _game.Host.Step(2);

        Assert.Equal(new[] { "FirstArenaManager.Release", "SecondArenaManager.Release", "FirstArenaManager.Init", "SecondArenaManager.Init" }, CountingSceneManager.Journal);
        Assert.Same(root, GameManager.instance);
        Assert.Equal(before, _game.Registry.Managers);
        Assert.All(_game.Registry.Managers.OfType<CountingSceneManager>(), m => Assert.True(m.IsInited));
        // The reloaded scene's own root removed its copy of the registry.
        var newRoot = _game.Runtime.Scenes.Active.RootObjects.Single(o => o.Name == "Game");
        // The new "Game" object itself stays in the scene; only its registry component is gone.
        Assert.Null(newRoot.GetComponent<GameManager>());
    }

    [Fact]
    public void An_unforced_switch_to_the_active_scene_does_nothing()
    {
        _game.Host.Step(3);
        var scenes = _game.Registry.GetManager<ScenesManager>();
        scenes.SwitchToScene("Arena", force: false);
        Assert.False(_game.Runtime.Fader.IsFading);
        // With no switch pending, the answer falls back to the active scene.
        Assert.Equal("Arena", scenes.GetNextOrCurrentState());
    }

    [Fact]
    public void Two_forced_switches_in_a_row_while_a_fade_runs_give_one_more_fade_only()
    {
        _game.Host.Step(3);
        var scenes = _game.Registry.GetManager<ScenesManager>();
        // Counts from here on, so the load made by the boot is left out.
        int loads = 0;
        _game.Runtime.Scenes.SceneLoaded.AddListener(_ => loads++);

        scenes.SwitchToScene("Arena", force: true);      // starts a fade at once
        scenes.SwitchToScene("Arena", force: true);      // waits for it
        scenes.SwitchToScene("Arena", force: true);      // replaces the waiting one
        Assert.Equal("Arena", scenes.GetNextOrCurrentState());
        Assert.True(_game.Host.StepUntil(() => loads == 2 && !_game.Runtime.Fader.IsFading, 1200));
        // Keeps stepping after the second fade, because a third load would show up only later.
        // Three requests must end as two loads: the running one and the last one waiting.
        _game.Host.Step(120);
        Assert.Equal(2, loads);
    }

    [Fact]
    public void The_registry_object_survives_loads_and_a_second_root_removes_itself()
    {
        _game.Host.Step();
        var rootObject = _game.Registry.Owner;
        Assert.Same(_game.Runtime.Scenes.Kept, rootObject.Scene);
        var copy = new SceneObject("Copy").AddComponent<TestRoot>();
        // The copy removes itself during this frame, and the first root stays the registered
        // instance.
        _game.Host.Step();
        Assert.True(copy.IsDestroyed);
        Assert.Same(rootObject, GameManager.instance!.Owner);
    }
}
