namespace FuseArena.Engine.Cameras;

/// <summary>How the shape of a blend's progress runs from 0 to 1.</summary>
public enum BlendCurve
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
}

/// <summary>How the brain moves from one virtual camera to the next: over how long and along which curve.</summary>
public readonly record struct CameraBlend(BlendCurve Curve, float Duration)
{
    /// <summary>An instant switch.</summary>
    public static CameraBlend Cut => new(BlendCurve.Linear, 0f);

    public static CameraBlend EaseInOut(float seconds) => new(BlendCurve.EaseInOut, seconds);

    public bool IsCut => Duration <= 0f;

    /// <summary>How much of the incoming camera shows after <paramref name="elapsed"/> seconds of the blend.</summary>
    public float Weight(float elapsed)
    {
        if (IsCut) return 1f;
        float t = Math.Clamp(elapsed / Duration, 0f, 1f);
        return Curve switch
        {
            BlendCurve.EaseIn => t * t,
            BlendCurve.EaseOut => 1f - (1f - t) * (1f - t),
            BlendCurve.EaseInOut => t * t * (3f - 2f * t),
            _ => t,
        };
    }
}
