using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Animation;

/// <summary>One clip on a <see cref="LegacyAnimation"/>: its play head and whether it is playing.</summary>
public sealed class AnimationState
{
    private Transform?[]? _targets;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Length => Clip.Length;
    public WrapMode WrapMode { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>True while the state plays.</summary>
    public bool Enabled { get; internal set; }

    internal AnimationState Copy() => new(Name, Clip) { WrapMode = WrapMode, Time = Time, Speed = Speed, Enabled = Enabled };

    /// <summary>Advances the play head and applies the clip; returns false once a one-shot clip has ended.</summary>
    internal bool Advance(Transform root, float deltaTime)
    {
        Time += deltaTime * Speed;
        float length = Length;
        bool ended = WrapMode == WrapMode.Once && Time >= length;
        float sampleTime = WrapMode switch
        {
            WrapMode.Loop => length > 0f ? Time % length : 0f,
            _ => MathF.Min(Time, length),
        };
        Sample(root, sampleTime);
        return !ended;
    }

    internal void Sample(Transform root, float time)
    {
        _targets ??= new Transform?[Clip.Curves.Count];
        for (int i = 0; i < Clip.Curves.Count; i++)
        {
            var curve = Clip.Curves[i];
            var target = _targets[i];
            if (target == null || !target.Owner.IsAlive) _targets[i] = target = curve.Resolve(root);
            if (target != null) curve.Apply(target, time);
        }
    }
}
