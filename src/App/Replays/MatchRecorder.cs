using System.Numerics;
using FuseArena.App.Tracing;
using FuseArena.Engine;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Loop;
using FuseArena.Engine.Randomness;
using FuseArena.Engine.Storage;
using ru.vorel.core.Managers;
using ru.vorel.game.Data;
using ru.vorel.game.Level;
using ru.vorel.game.Managers.SampleScene;

namespace FuseArena.App.Replays;

/// <summary>
/// Records every match from the press of play to the user's win or loss: the state it started
/// from, whether game time ran in each frame, the joystick's direction at every physics step (where
/// the pointer, the keys, a gamepad and the autopilot all meet) and the state checksum of each
/// second; then hands the finished replay on. A match given up half-way is dropped.
/// </summary>
public sealed class MatchRecorder : IEarlyUpdateSystem, IPhysicsStepSystem
{
    private readonly EngineRuntime _runtime;
    private readonly Action<Replay> _finished;
    private readonly List<bool> _framesStill = new();
    private readonly List<Vector2> _steering = new();
    private readonly List<(int, ulong)> _checksums = new();
    private Replay? _start;
    private RandomState _setUpRandom;
    private Joystick? _joystick;
    private int _startFrame;
    private int _lastSecond;
    private bool? _won;

    public MatchRecorder(EngineRuntime runtime, Action<Replay> finished)
    {
        _runtime = runtime;
        _finished = finished;
        var moments = runtime.Shared<MatchMoments>();
        moments.SettingUp.AddListener(() => _setUpRandom = runtime.Random.State);
        moments.PlayPressed.AddListener(OnPlayPressed);
        moments.Decided.AddListener(OnDecided);
    }

    /// <summary>Whether a match is being recorded now.</summary>
    public bool Recording => _start != null;

    public void EarlyUpdate()
    {
        if (_start == null || _runtime.Clock.FrameCount == _startFrame) return;
        // The arena was reloaded under the match: it was given up.
        if (_joystick is not { Owner.IsAlive: true })
        {
            Drop();
            return;
        }
        // Still whether paused or stopped by the time scale, as an advertisement stops it.
        _framesStill.Add(_runtime.Clock.DeltaTime == 0f);
    }

    public void PhysicsStep(float fixedDeltaTime)
    {
        if (_start != null && _won == null) _steering.Add(_joystick?.direction ?? Vector2.Zero);
    }

    /// <summary>Call after every frame, where the trace is written: checksums each new second, and ends a decided match.</summary>
    public void AfterFrame()
    {
        if (_start == null) return;
        int second = (int)MathF.Floor(_runtime.Clock.Seconds);
        if (second != _lastSecond)
        {
            _lastSecond = second;
            _checksums.Add((second, StateTrace.Checksum(_runtime)));
        }
        if (_won is not { } won) return;
        var replay = _start with
        {
            FramesStill = _framesStill.ToArray(),
            Steering = _steering.ToArray(),
            Checksums = _checksums.ToArray(),
            Won = won,
        };
        Drop();
        _finished(replay);
    }

    private void OnPlayPressed()
    {
        Drop();
        var registry = GameManager.instance!;
        var dynamic = registry.GetManager<GameDynamicDataContainer>();
        var user = registry.GetManager<SampleSceneManager>().UserCharacter;
        _joystick = user?.GetComponent<UserController>()?.Joystick;
        if (user == null || _joystick == null)
        {
            Log.Warning("MatchRecorder: play was pressed without the user's runner and joystick in the arena; this match is not recorded.");
            return;
        }
        // The records as they are now, not as last written: a change waiting for its save is part of the start.
        var store = _runtime.Store.Entries.ToDictionary(static e => e.Key, static e => e.Value, StringComparer.Ordinal);
        store[UserPrefs.God] = RecordSerializer.Write(dynamic.God);
        store[UserPrefs.Chests] = RecordSerializer.Write(dynamic.Chests);
        store[UserPrefs.Privacy] = RecordSerializer.Write(dynamic.Privacy);
        var clock = _runtime.Clock;
        _start = new Replay
        {
            GameVersion = App.GameVersion.Full,
            Seed = _runtime.Seed,
            Store = store.OrderBy(static e => e.Key, StringComparer.Ordinal).ToArray(),
            SetUpRandom = _setUpRandom,
            Random = _runtime.Random.State,
            Clock = clock.Reading,
            UtcStart = _runtime.UtcClock(),
            FramesStill = [], Steering = [], Checksums = [], Won = false,
        };
        _startFrame = clock.FrameCount;
        _lastSecond = (int)MathF.Floor(clock.Seconds);
    }

    private void OnDecided(bool won)
    {
        if (_start != null) _won = won;
    }

    private void Drop()
    {
        _start = null;
        _joystick = null;
        _won = null;
        _framesStill.Clear();
        _steering.Clear();
        _checksums.Clear();
    }
}
