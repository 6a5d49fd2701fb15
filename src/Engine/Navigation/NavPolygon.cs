using System.Numerics;

namespace FuseArena.Engine.Navigation;

/// <summary>
/// One polygon of the mesh. The builder merges axis-aligned top faces, so every polygon is a
/// flat rectangle at height <see cref="Y"/>.
/// </summary>
public readonly record struct NavPolygon(float MinX, float MinZ, float MaxX, float MaxZ, float Y)
{
    public float Area => (MaxX - MinX) * (MaxZ - MinZ);

    public Vector3 Center => new((MinX + MaxX) * 0.5f, Y, (MinZ + MaxZ) * 0.5f);

    public Vector3 ClosestPoint(Vector3 p) =>
        new(Math.Clamp(p.X, MinX, MaxX), Y, Math.Clamp(p.Z, MinZ, MaxZ));

    public bool ContainsXZ(Vector3 p) => p.X >= MinX && p.X <= MaxX && p.Z >= MinZ && p.Z <= MaxZ;
}
