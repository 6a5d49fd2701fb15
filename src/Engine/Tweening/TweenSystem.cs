/*
 * Holds the live tweens in one list, which Create appends to and Update steps in creation order.
 * Ending a tween only clears its active flag; its entry stays in the list until RemoveEnded
 * compacts it at the end of Update. Indices therefore stay valid while callbacks create or kill
 * tweens in the middle of a pass. With recycling on, ended tweens go to a pool per concrete type,
 * from which Create draws first.
 */
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Loop;

namespace FuseArena.Engine.Tweening;

/// <summary>
/// Runs every live tween once per frame, after the components' update: game-time tweens by
/// the scaled frame time, real-time tweens by the unscaled one. A tween made during this
/// update (in another tween's callback) takes its first step next frame.
/// </summary>
public sealed class TweenSystem : IUpdateSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<Tween> _tweens = new();
    private readonly Dictionary<Type, Stack<Tween>> _recycled = new();

    public TweenSystem(EngineRuntime runtime) => _runtime = runtime;

    public TweenSettings Settings { get; } = new();

    /// <summary>Tweens created and not yet completed or killed.</summary>
    public int ActiveCount
    {
        // Counted by a scan because the list can still hold tweens that ended since the last
        // Update.
        get
        {
            int count = 0;
            foreach (var tween in _tweens)
                if (tween.IsActive) count++;
            return count;
        }
    }

    public void Update()
    {
        float gameDelta = _runtime.Clock.DeltaTime;
        float realDelta = _runtime.Clock.UnscaledDeltaTime;
        // Fixed before the loop, so tweens appended by callbacks wait for the next pass.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive) continue;
            if (Settings.SafeMode && tween.IsTargetDead)
            {
                // Abandon leaves Target set, so the message below can still name it.
                tween.Abandon();
                Write(LogLevel.Warning, $"A tween stopped because its target was destroyed: {tween.Target}");
                continue;
            }
            Step(tween, tween.IsRealTime ? realDelta : gameDelta);
        }
        RemoveEnded();
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            // Matches by reference: tweens made on a transform are found by that transform, not by
            // its owner object.
            if (!tween.IsActive || !ReferenceEquals(tween.Target, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            // A tween already ended by an earlier tween's callback is skipped and not counted.
            if (!_tweens[i].IsActive) continue;
            _tweens[i].Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var tween in _tweens)
            if (tween.IsActive && ReferenceEquals(tween.Target, target)) return true;
        return false;
    }

    internal T Create<T>(float duration, object? target) where T : Tween, new()
    {
        T tween = Settings.RecycleTweens && _recycled.TryGetValue(typeof(T), out var pool) && pool.Count > 0
            ? (T)pool.Pop()
            : new T();
        // Sets the active flag, without which RemoveEnded would drop the tween unplayed.
        tween.Initialise(duration, target, Settings.DefaultEase);
        _tweens.Add(tween);
        return tween;
    }

    private void Step(Tween tween, float deltaTime)
    {
        if (!Settings.SafeMode)
        {
            tween.Advance(deltaTime);
            return;
        }
        try
        {
            tween.Advance(deltaTime);
        }
        catch (Exception exception)
        {
            // Marks it inactive without running more callbacks, so RemoveEnded drops it in this
            // same Update.
            tween.Abandon();
            Write(LogLevel.Error, $"A tween was stopped by an error: {exception}");
        }
    }

    private void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive)
            {
                // Shifts survivors down in order; kept never passes i, so no unread entry is
                // overwritten. With live, ended, live, the third moves to index 1 and one trailing
                // entry is cut.
                _tweens[kept++] = tween;
                continue;
            }
            if (Settings.RecycleTweens) Recycle(tween);
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private void Recycle(Tween tween)
    {
        // Resetting before pooling releases the callbacks and target, and gives Create a blank
        // tween.
        tween.ResetForReuse();
        if (!_recycled.TryGetValue(tween.GetType(), out var pool)) _recycled[tween.GetType()] = pool = new Stack<Tween>();
        pool.Push(tween);
    }

    private void Write(LogLevel level, string message)
    {
        if (level < Settings.LogLevel) return;
        if (level == LogLevel.Error) Log.Error(message);
        else if (level == LogLevel.Warning) Log.Warning(message);
        else Log.Info(message);
    }
}
