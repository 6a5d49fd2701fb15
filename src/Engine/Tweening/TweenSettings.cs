using FuseArena.Engine.Diagnostics;

namespace FuseArena.Engine.Tweening;

/// <summary>Global behaviour of the tween system, set once at start-up.</summary>
public sealed class TweenSettings
{
    /// <summary>
    /// Reuse the objects of finished tweens for new ones. A handle kept past its tween's end may
    /// then drive a different tween, so code that keeps handles wants this off.
    /// </summary>
    public bool RecycleTweens { get; set; }

    /// <summary>
    /// A tween whose target was destroyed stops without callbacks, and an exception thrown by a
    /// tween's setter or callbacks kills that tween and is logged instead of escaping the frame.
    /// </summary>
    public bool SafeMode { get; set; } = true;

    /// <summary>The least severe message the tween system writes to the engine log.</summary>
    public LogLevel LogLevel { get; set; } = LogLevel.Warning;

    /// <summary>The curve of tweens that set none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;
}
