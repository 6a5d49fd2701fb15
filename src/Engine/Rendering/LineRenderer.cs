using System.Numerics;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Rendering;

/// <summary>
/// A ribbon through a list of points, turned to face the camera, with a width and colour
/// that run from the first point to the last. Points are in world space or, with
/// <see cref="UseWorldSpace"/> off, in the object's local space.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = [];

    public LineRenderer() => SharedMaterial = new Material("Line", ShaderKind.Unlit);

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    public float Width
    {
        set => StartWidth = EndWidth = value;
    }

    public Color Color
    {
        set => StartColor = EndColor = value;
    }

    public int PositionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    public Vector3 GetPosition(int index) => _positions[index];
    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public void SetPositions(ReadOnlySpan<Vector3> positions) => _positions = positions.ToArray();

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) =>
        UseWorldSpace ? _positions[index] : Transform.LocalToWorld.TransformPoint(_positions[index]);

    public override Bounds Bounds
    {
        get
        {
            if (_positions.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var bounds = new Bounds(GetWorldPosition(0), Vector3.Zero);
            for (int i = 1; i < _positions.Length; i++) bounds = bounds.Encapsulate(GetWorldPosition(i));
            float halfWidth = MathF.Max(StartWidth, EndWidth) * 0.5f;
            return bounds with { Extents = bounds.Extents + new Vector3(halfWidth) };
        }
    }
}
