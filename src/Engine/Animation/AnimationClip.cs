namespace FuseArena.Engine.Animation;

/// <summary>What a legacy clip does when its time passes its length.</summary>
public enum WrapMode
{
    /// <summary>Lands on the last keys and stops playing.</summary>
    Once,

    /// <summary>Starts over.</summary>
    Loop,

    /// <summary>Holds the last keys and keeps playing until stopped.</summary>
    ClampForever,
}

/// <summary>A named set of keyframed transform curves for <see cref="LegacyAnimation"/>.</summary>
public sealed class AnimationClip
{
    private readonly List<TransformCurve> _curves = new();
    private float? _length;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public WrapMode WrapMode { get; set; }
    public IReadOnlyList<TransformCurve> Curves => _curves;

    /// <summary>Seconds the clip lasts: the time of its last key unless set explicitly.</summary>
    public float Length
    {
        get
        {
            if (_length.HasValue) return _length.Value;
            float last = 0f;
            foreach (var curve in _curves) last = MathF.Max(last, curve.EndTime);
            return last;
        }
        set => _length = Math.Max(0f, value);
    }

    public AnimationClip AddCurve(TransformCurve curve)
    {
        _curves.Add(curve);
        return this;
    }
}
