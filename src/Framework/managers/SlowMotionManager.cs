using FuseArena.Engine;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Tweening;

namespace ru.vorel.core.Managers;

/// <summary>
/// Owns the game clock's speed: moves the time scale at once or over a while, and keeps the
/// physics step proportional to it so physics stays as fine-grained per game second.
/// </summary>
public sealed class SlowMotionManager : Component, IBaseManager
{
    public const float SlowMotionTimeScale = 0.05f;
    private const float Tolerance = 0.00001f;

    private float _defaultFixedDeltaTime;
    private float _defaultTimeScale;
    private Tween? _currentTween;

    private static FuseArena.Engine.Timing.GameClock Clock => EngineRuntime.Current.Clock;

    protected override void OnStart()
    {
        _defaultFixedDeltaTime = Clock.FixedDeltaTime;
        _defaultTimeScale = Clock.TimeScale;
    }

    /// <summary>Moves the time scale to <paramref name="timeScale"/> over <paramref name="tweenTime"/> real seconds (0: at once).</summary>
    public void TweenTime(float timeScale, float tweenTime)
    {
        if (MathF.Abs(Clock.TimeScale - timeScale) < Tolerance) return;
        if (MathF.Abs(tweenTime) < Tolerance)
        {
            Apply(timeScale);
            return;
        }
        _currentTween?.Kill();
        // Real time, so a tween towards a stop still reaches it.
        _currentTween = Tweens.To(() => Clock.TimeScale, Apply, timeScale, tweenTime).SetUpdate(realTime: true).SetTarget(this);
    }

    public void EnableSlowMotion(float duration) => TweenTime(SlowMotionTimeScale, duration);

    public void FullStop(float duration) => TweenTime(0f, duration);

    public void DisableSlowMotion(float duration) => TweenTime(_defaultTimeScale, duration);

    private void Apply(float timeScale)
    {
        Clock.TimeScale = timeScale;
        Clock.FixedDeltaTime = _defaultFixedDeltaTime * timeScale;
    }
}
