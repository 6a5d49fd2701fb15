using System.Numerics;
using FuseArena.App.Tracing;
using FuseArena.Engine;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Loop;
using FuseArena.Engine.Storage;
using FuseArena.Platform.Simulated.Ads;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.game.Level;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Ui;

namespace FuseArena.App.Replays;

/// <summary>
/// Plays a recorded match again on a freshly booted game: once the arena's menu is up, puts back
/// the instant play was pressed (generator, clocks, calendar, start circle, the user's runner),
/// presses play, and from then on steers the user's runner as recorded, step by step, and holds
/// game time still in the frames it stood still in. Each second's state is checked against the
/// recording, so a replay that no longer plays its match says where they parted.
/// </summary>
public sealed class ReplayPlayer : IEarlyUpdateSystem, IPhysicsStepSystem
{
    private readonly EngineRuntime _runtime;
    private readonly Replay _replay;
    private Joystick? _joystick;
    // The frame play was pressed in is 0; recorded frame i is i + 1.
    private int _frame = -1;
    private int _step;
    private int _checked;
    private int _lastSecond;

    private ReplayPlayer(EngineRuntime runtime, Replay replay)
    {
        _runtime = runtime;
        _replay = replay;
        runtime.Shared<MatchMoments>().SettingUp.AddListener(OnSettingUp);
    }

    /// <summary>The arena draws its start places as it did for the recorded match.</summary>
    private void OnSettingUp()
    {
        if (Started) return;
        _runtime.Random.State = _replay.SetUpRandom;
    }

    /// <summary>Writes the replay's saved records into <paramref name="dataDirectory"/>, for the game to boot from.</summary>
    public static void PrepareDataFolder(string dataDirectory, Replay replay)
    {
        var store = new KeyValueStore(dataDirectory);
        foreach (var (key, value) in replay.Store) store.SetString(key, value);
        if (!store.Save()) throw new IOException($"the replay's saved records cannot be written to '{dataDirectory}': {store.SaveProblem}");
    }

    /// <summary>Adds a player for <paramref name="replay"/> to a runtime whose game has not booted yet.</summary>
    public static ReplayPlayer Install(EngineRuntime runtime, Replay replay)
    {
        // No advertisement interrupts the replay: the recorded pauses stand in for the ones the match had.
        var ads = SimulatedAdNetwork.Device;
        ads.Settings = ads.Settings with { FillRate = 0f };
        // Before the pointer's events, where a press of play would be handled.
        return runtime.AddSystem(new ReplayPlayer(runtime, replay), earliest: true);
    }

    public Replay Replay => _replay;

    /// <summary>Play has been pressed and the recorded frames are being played.</summary>
    public bool Started => _frame >= 0;

    /// <summary>Every recorded frame has been played.</summary>
    public bool Finished => _frame > _replay.Frames;

    /// <summary>Recorded frames played so far (the frame play was pressed in is not one).</summary>
    public int FramesPlayed => Math.Max(0, _frame - 1);

    /// <summary>The first second whose state differed from the recording, if any did.</summary>
    public int? PartedAt { get; private set; }

    public void EarlyUpdate()
    {
        if (Started || !ArenaReady(out var menu)) return;
        Begin(menu);
    }

    public void PhysicsStep(float fixedDeltaTime)
    {
        if (!Started || _joystick == null) return;
        _step++;
        _joystick.direction = SteeringAt(_step);
    }

    /// <summary>Call after every frame: checks the second that began, and sets up whether game time runs in the next frame.</summary>
    public void AfterFrame()
    {
        if (!Started || Finished) return;
        int second = (int)MathF.Floor(_runtime.Clock.Seconds);
        if (second != _lastSecond)
        {
            _lastSecond = second;
            Check(second, StateTrace.Checksum(_runtime));
        }
        if (_frame < _replay.Frames) _runtime.Clock.Paused = _replay.FramesStill[_frame];
        _frame++;
    }

    private void Check(int second, ulong checksum)
    {
        var expected = _replay.Checksums;
        while (_checked < expected.Count && expected[_checked].Second < second) _checked++;
        if (PartedAt != null || _checked >= expected.Count || expected[_checked].Second != second) return;
        if (expected[_checked].Checksum == checksum) return;
        PartedAt = second;
        Log.Warning($"Replay: the match parted from its recording at game second {second}.");
    }

    private bool ArenaReady(out MainMenuWindow menu)
    {
        menu = null!;
        if (GameManager.instance is not { } registry || !registry.HasManager<SampleSceneManager>()) return false;
        if (registry.GetManager<UiManager>().GetWindow<MainMenuWindow>() is not { } open) return false;
        menu = open;
        return registry.GetManager<SampleSceneManager>().UserCharacter != null;
    }

    private void Begin(MainMenuWindow menu)
    {
        var user = GameManager.instance!.GetManager<SampleSceneManager>().UserCharacter!;
        _joystick = user.GetComponent<UserController>()?.Joystick;
        if (_joystick != null)
        {
            _joystick.playback = true;
            _joystick.direction = SteeringAt(0);
        }

        _runtime.Random.State = _replay.Random;
        _runtime.Clock.Restore(_replay.Clock);
        var utcStart = _replay.UtcStart;
        float realStart = _replay.Clock.RealSeconds;
        _runtime.UtcClock = () => utcStart + TimeSpan.FromSeconds(_runtime.Clock.RealSeconds - realStart);
        _lastSecond = (int)MathF.Floor(_replay.Clock.Seconds);
        _frame = 0;
        menu.OnContinueButtonClick();
    }

    private Vector2 SteeringAt(int step) => step < _replay.Steering.Count ? _replay.Steering[step] : Vector2.Zero;
}
