using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Animation;

/// <summary>The transform value a curve animates.</summary>
public enum CurveProperty
{
    LocalPosition,

    /// <summary>Euler degrees, interpolated per angle (so 0 → 360 is a full turn).</summary>
    LocalEulerAngles,

    LocalScale,
}

/// <summary>A curve's value at one moment, in seconds from the clip's start.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);

/// <summary>
/// One keyframed property of one object below the animated object, found by a '/'-separated
/// path of child names ("" is the animated object itself). Values between keys are linear.
/// </summary>
public sealed class TransformCurve
{
    private readonly List<Keyframe> _keys = new();

    public TransformCurve(string path, CurveProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }
    public CurveProperty Property { get; }
    public IReadOnlyList<Keyframe> Keys => _keys;
    public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key, keeping the keys in time order.</summary>
    public TransformCurve Key(float time, Vector3 value)
    {
        int index = _keys.FindLastIndex(k => k.Time <= time) + 1;
        _keys.Insert(index, new Keyframe(time, value));
        return this;
    }

    public Vector3 Evaluate(float time)
    {
        if (_keys.Count == 0) return Vector3.Zero;
        if (time <= _keys[0].Time) return _keys[0].Value;
        for (int i = 1; i < _keys.Count; i++)
        {
            var next = _keys[i];
            if (time > next.Time) continue;
            var previous = _keys[i - 1];
            float span = next.Time - previous.Time;
            float t = span <= 0f ? 1f : (time - previous.Time) / span;
            return StableMath.Lerp(previous.Value, next.Value, t);
        }
        return _keys[^1].Value;
    }

    internal void Apply(Transform target, float time)
    {
        var value = Evaluate(time);
        switch (Property)
        {
            case CurveProperty.LocalPosition: target.LocalPosition = value; break;
            case CurveProperty.LocalEulerAngles: target.LocalRotation = MathEx.Euler(value); break;
            case CurveProperty.LocalScale: target.LocalScale = value; break;
        }
    }

    internal Transform? Resolve(Transform root)
    {
        var node = root;
        if (Path.Length == 0) return node;
        foreach (var name in Path.Split('/'))
        {
            node = node.Find(name);
            if (node == null) return null;
        }
        return node;
    }
}
