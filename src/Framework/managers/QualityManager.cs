using System.Collections;
using FuseArena.Engine.Loop;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;

namespace ru.vorel.core.Managers;

/// <summary>
/// Measures the average frame rate over fixed periods and steps the graphics quality down when
/// the game runs slowly and up when it runs fast; removes itself once the level has settled or
/// starts to flicker between two levels. The level reached stays. It does not start while a
/// chosen level is held (<see cref="QualitySettings.Adaptive"/> off).
/// </summary>
public sealed class QualityManager : Component
{
    public float SecondsToWaitBetweenCalculations = 10f;
    public int IterationsWithoutChangesToStop = 6;
    public float LowerFpsThreshold = 30f;
    public float UpperFpsThreshold = 55f;

    private int _framesCount;
    private float _currentAverageFps;
    private int _stability;
    private bool _lastMovementWasDown;
    private int _flickering;

    public int FramesCount => _framesCount;
    public float CurrentAverageFps => _currentAverageFps;
    public int Stability => _stability;
    public int Flickering => _flickering;

    // A level the player chose is theirs: the control stands down while one is held.
    protected override void OnStart()
    {
        if (QualitySettings.Adaptive) StartRoutine(Calculate());
        else SceneObject.Destroy(this);
    }

    // Real frame time, so slow motion or a game clock stopped for an advertisement reads as what the screen shows.
    protected override void OnUpdate()
    {
        float frameTime = Time.UnscaledDeltaTime;
        if (frameTime > 0f) UpdateCumulativeAverageFps(1f / frameTime);
    }

    /// <summary>Adds one frame-rate sample to the running average of the current period.</summary>
    public void UpdateCumulativeAverageFps(float newFps)
    {
        _currentAverageFps += (newFps - _currentAverageFps) / (_framesCount + 1);
        _framesCount++;
    }

    private IEnumerator Calculate()
    {
        // One wait for every period: a wait starts counting when it is yielded.
        var period = new WaitForRealSeconds(SecondsToWaitBetweenCalculations);
        while (true)
        {
            yield return period;
            float average = _currentAverageFps;
            if (average < LowerFpsThreshold)
            {
                QualitySettings.DecreaseLevel();
                _stability--;
                if (!_lastMovementWasDown) _flickering++;
                _lastMovementWasDown = true;
                if (_flickering >= 2) SceneObject.Destroy(this);
            }
            else if (average > UpperFpsThreshold)
            {
                QualitySettings.IncreaseLevel();
                _stability--;
                if (_lastMovementWasDown) _flickering++;
                _lastMovementWasDown = false;
            }
            else
            {
                _stability++;
            }
            if (_stability > IterationsWithoutChangesToStop) SceneObject.Destroy(this);
            _framesCount = 0;
            _currentAverageFps = 0f;
        }
    }
}
