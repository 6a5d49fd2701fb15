using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Loop;
using FuseArena.Engine.Randomness;
using FuseArena.Engine.Resources;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Storage;
using FuseArena.Engine.Timing;

namespace FuseArena.Engine;

/// <summary>
/// One running game: its scenes, clock, routines, resources, input, storage, shared random
/// generator and engine modules, and the frame loop that drives them. Hosts make one and
/// call <see cref="Tick"/> once per frame.
/// </summary>
/// <remarks>
/// Frame order: input → early systems → physics steps from the accumulator → first-frame
/// steps → per-frame update → update systems → routines and delayed calls → late update →
/// late systems → draw → end-of-frame routines → destruction → pending scene load.
/// </remarks>
public sealed class EngineRuntime
{
    [ThreadStatic] private static EngineRuntime? _current;

    /// <summary>Physics steps one frame may run before the accumulator is dropped.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    private readonly List<object> _systems = new();
    private object?[] _shared = new object?[32];
    private readonly List<IEarlyUpdateSystem> _early = new();
    private readonly List<IPhysicsStepSystem> _physics = new();
    private readonly List<IUpdateSystem> _update = new();
    private readonly List<ILateUpdateSystem> _late = new();

    public EngineRuntime(KeyValueStore store, int seed = 0)
    {
        Store = store;
        Seed = seed;
        Random = new RandomGenerator(seed);
        Clock = new GameClock();
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Routines = new Routines(this);
        DelayedCalls = new DelayedCalls(this);
        Cloner = new SceneObjectCloner(this);
        Resources = new ResourceRegistry(this);
        Scenes = new SceneDirector(this);
        Fader = AddSystem(new ScreenFader(this));
    }

    /// <summary>The runtime of the game running on this thread.</summary>
    public static EngineRuntime Current =>
        _current ?? throw new InvalidOperationException("No engine runtime is running on this thread; start a host first.");

    public static bool HasCurrent => _current != null;

    /// <summary>The seed this run was started with; services with chances of their own derive their generators from it.</summary>
    public int Seed { get; }

    public GameClock Clock { get; }
    public InputState Input { get; }
    public KeyValueStore Store { get; }
    public RandomGenerator Random { get; }
    public SceneDirector Scenes { get; }
    public ResourceRegistry Resources { get; }
    public Routines Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public ScreenFader Fader { get; }
    internal Lifecycle Lifecycle { get; }
    internal SceneObjectCloner Cloner { get; }

    /// <summary>The UTC clock behind <see cref="WallClock"/>; the system clock unless a host replaces it.</summary>
    public Func<DateTime> UtcClock { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Exceptions thrown by component steps and routines this run.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Raised for every exception a component step or routine threw.</summary>
    public event Action<Exception>? ExceptionReported;

    /// <summary>Makes this the runtime that static facades on this thread talk to.</summary>
    public void MakeCurrent() => _current = this;

    public static void ClearCurrent() => _current = null;

    /// <summary>Adds an engine module; it takes part in every frame phase it implements.</summary>
    /// <param name="earliest">Its early update runs before every other module's, pointer events included.</param>
    public T AddSystem<T>(T system, bool earliest = false) where T : class
    {
        _systems.Add(system);
        if (system is IEarlyUpdateSystem early) _early.Insert(earliest ? 0 : _early.Count, early);
        if (system is IPhysicsStepSystem physics) _physics.Add(physics);
        if (system is IUpdateSystem update) _update.Add(update);
        if (system is ILateUpdateSystem late) _late.Add(late);
        return system;
    }

    /// <summary>A per-runtime shared object of type T, made on first use (registries of live components, for example).</summary>
    public T Shared<T>() where T : class, new()
    {
        int slot = SharedSlot<T>.Index;
        if (slot < _shared.Length && _shared[slot] is { } found) return (T)found;
        var made = new T();
        // Made first: its constructor may ask for other shared objects and grow the table.
        if (slot >= _shared.Length) Array.Resize(ref _shared, Math.Max(slot + 1, _shared.Length * 2));
        _shared[slot] = made;
        return made;
    }

    private static int _sharedSlotsTaken;

    /// <summary>Numbers each shared type once per process, so a runtime finds its object by index rather than by hashing the type: it is asked for many times a frame.</summary>
    private static class SharedSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _sharedSlotsTaken) - 1;
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var system in _systems)
            if (system is T match) return match;
        return null;
    }

    /// <summary>Every module of type T, in the order they were added.</summary>
    public IEnumerable<T> GetSystems<T>() where T : class => _systems.OfType<T>();

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> real seconds.</summary>
    public void Tick(float realDelta, Action? draw = null)
    {
        MakeCurrent();
        Clock.BeginFrame(realDelta);
        Input.Latch();
        foreach (var system in _early)
        {
            try { system.EarlyUpdate(); }
            catch (Exception exception) { ReportException(exception, null); }
        }

        RunPhysicsSteps();

        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();
        foreach (var system in _update)
        {
            try { system.Update(); }
            catch (Exception exception) { ReportException(exception, null); }
        }
        Routines.ResumeFrameWaits();
        DelayedCalls.RunDue();
        Lifecycle.RunStarts();
        Lifecycle.RunLateUpdate();
        foreach (var system in _late)
        {
            try { system.LateUpdate(); }
            catch (Exception exception) { ReportException(exception, null); }
        }

        if (draw != null)
        {
            try { draw(); }
            catch (Exception exception) { ReportException(exception, null); }
        }

        Routines.ResumeEndOfFrame();
        Lifecycle.FlushDestroyed();
        Scenes.ProcessPendingLoad();
    }

    private void RunPhysicsSteps()
    {
        Clock.Accumulator += Clock.DeltaTime;
        int steps = 0;
        while (Clock.Accumulator >= Clock.FixedDeltaTime && Clock.FixedDeltaTime > 0f)
        {
            if (++steps > MaxPhysicsStepsPerFrame) { Clock.Accumulator = 0f; break; }
            Clock.Accumulator -= Clock.FixedDeltaTime;
            Clock.InPhysicsStep = true;
            try
            {
                Lifecycle.RunStarts();
                Lifecycle.RunPhysicsStep();
                foreach (var system in _physics)
                {
                    try { system.PhysicsStep(Clock.FixedDeltaTime); }
                    catch (Exception exception) { ReportException(exception, null); }
                }
                Clock.AdvanceFixed();
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
        }
    }

    /// <summary>Tells every component the application was paused or resumed.</summary>
    public void Pause(bool paused) => Lifecycle.BroadcastApplicationPause(paused);

    internal void ReportException(Exception exception, Component? source)
    {
        ErrorCount++;
        Log.Error(source == null ? exception.ToString() : $"{source}: {exception}");
        ExceptionReported?.Invoke(exception);
    }
}
