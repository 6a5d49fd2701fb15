using FuseArena.Engine.Events;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Tweening;

/// <summary>
/// One running animation of a value over time. Configure it fluently right after creating it
/// (<c>Tweens.Move(t, p, 1f).SetEase(Ease.OutSine).OnComplete(...)</c>); it starts on the next
/// update of the tween system, after its delay, and reads its start value at that moment.
/// Callbacks run in the order start, update (every step), complete, kill.
/// </summary>
public abstract class Tween
{
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onKill;
    private ILifetime? _lifetime;
    private float _delayLeft;
    private float _played;

    public float Duration { get; private set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; }

    /// <summary>Rounds to play; −1 plays for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }
    public bool IsRealTime { get; private set; }
    public bool IsRelative { get; private set; }

    /// <summary>What the tween animates, for <see cref="Tweens.Kill(object, bool)"/>; none for a plain getter/setter tween.</summary>
    public object? Target { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; }

    public bool HasStarted { get; private set; }
    public bool IsComplete { get; private set; }

    /// <summary>Seconds played since the delay ran out.</summary>
    public float Elapsed => _played;

    internal bool IsTargetDead => _lifetime is { IsAlive: false };

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        _delayLeft = Delay;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (−1: for ever), each begun as <paramref name="loopType"/> says.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are −1 (for ever) or at least 1.");
        Loops = loops;
        LoopType = loopType;
        return this;
    }

    /// <summary>With <paramref name="realTime"/> the tween ignores the time scale and runs while the game is stopped.</summary>
    public Tween SetUpdate(bool realTime)
    {
        IsRealTime = realTime;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        IsRelative = relative;
        return this;
    }

    /// <summary>Ties the tween to <paramref name="target"/>: killable by it, and stopped when it dies (an <see cref="ILifetime"/> or a transform).</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        _lifetime = target switch
        {
            ILifetime lifetime => lifetime,
            Transform transform => transform.Owner,
            _ => null,
        };
        return this;
    }

    public Tween OnStart(Action callback)
    {
        _onStart += callback;
        return this;
    }

    public Tween OnUpdate(Action callback)
    {
        _onUpdate += callback;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    public Tween OnKill(Action callback)
    {
        _onKill += callback;
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end state and runs
    /// its completion callback. The kill callback runs either way. Killing a dead tween does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!EnsureStarted()) return;
            _played = EndTime;
            Render(atEnd: true);
            Finish();
            return;
        }
        End();
    }

    /// <summary>Jumps to the end state now, as if the tween had played out.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Reads the start values (and relative end values) when the tween begins to play.</summary>
    protected abstract void Begin();

    /// <summary>Applies the value at eased progress <paramref name="progress"/> (0 = start, 1 = end; may overshoot).</summary>
    protected abstract void Apply(float progress);

    /// <summary>False for tweens that apply their easing themselves and want linear progress.</summary>
    protected virtual bool EasesProgress => true;

    /// <summary>Drops references held by a finished tween so it can be reused.</summary>
    protected virtual void Clear() { }

    internal void Initialise(float duration, object? target, Ease ease)
    {
        Duration = Math.Max(0f, duration);
        Ease = ease;
        SetTarget(target);
        IsActive = true;
    }

    internal void Advance(float deltaTime)
    {
        if (!IsActive) return;
        if (_delayLeft > 0f)
        {
            _delayLeft -= deltaTime;
            if (_delayLeft > 0f) return;
            deltaTime = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!EnsureStarted()) return;

        _played += deltaTime;
        bool finished = Loops > 0 && _played >= EndTime;
        if (finished) _played = EndTime;
        Render(finished);
        _onUpdate?.Invoke();
        if (finished && IsActive) Finish();
    }

    /// <summary>Ends the tween without any callback (its target died).</summary>
    internal void Abandon() => IsActive = false;

    internal void ResetForReuse()
    {
        Clear();
        _onStart = _onUpdate = _onComplete = _onKill = null;
        _lifetime = null;
        Target = null;
        _delayLeft = _played = 0f;
        Duration = Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsRealTime = IsRelative = IsActive = HasStarted = IsComplete = false;
    }

    private float EndTime => Loops > 0 ? Duration * Loops : Duration;

    private bool EnsureStarted()
    {
        if (HasStarted) return true;
        HasStarted = true;
        Begin();
        _onStart?.Invoke();
        return IsActive;
    }

    private void Render(bool atEnd)
    {
        float t;
        int round;
        if (atEnd || Duration <= 0f)
        {
            t = 1f;
            round = Loops - 1;
        }
        else
        {
            round = (int)(_played / Duration);
            t = (_played - round * Duration) / Duration;
        }
        if (LoopType == LoopType.Yoyo && round % 2 == 1) t = 1f - t;
        Apply(EasesProgress ? EaseCurves.Evaluate(Ease, t) : t);
    }

    private void Finish()
    {
        IsComplete = true;
        _onComplete?.Invoke();
        End();
    }

    private void End()
    {
        if (!IsActive) return;
        IsActive = false;
        _onKill?.Invoke();
    }
}
