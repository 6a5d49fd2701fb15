using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using ru.vorel.core.Utils;

namespace ru.vorel.core.Managers;

/// <summary>Caps the frame rate at 60, starts the adaptive quality control and can show the frame-time overlay.</summary>
public sealed class PerformanceManager : SingletonBehaviour<PerformanceManager>, IBaseManager
{
    public const int TargetFrameRate = 60;

    private FPSDisplay? _fpsDisplay;
    private QualityManager? _qualityManager;

    /// <summary>The overlay, once <see cref="SwitchFPS"/> has made it.</summary>
    public FPSDisplay? FpsDisplay => _fpsDisplay;

    protected override void OnStart()
    {
        Time.TargetFrameRate = TargetFrameRate;
        StartFPSControl();
    }

    /// <summary>Adds the quality control to this object unless it has one already.</summary>
    public void StartFPSControl()
    {
        _qualityManager = GetComponent<QualityManager>() ?? Owner.AddComponent<QualityManager>();
    }

    /// <summary>Removes the quality control now, so a fresh start measures from nothing.</summary>
    public void StopFPSControl()
    {
        SceneObject.DestroyImmediate(GetComponent<QualityManager>());
        _qualityManager = null;
    }

    /// <summary>The first call adds the overlay; later calls switch it on and off.</summary>
    public void SwitchFPS()
    {
        if (_fpsDisplay == null || _fpsDisplay.IsDestroyed)
        {
            _fpsDisplay = Owner.AddComponent<FPSDisplay>();
            return;
        }
        _fpsDisplay.Enabled = !_fpsDisplay.Enabled;
    }
}
