using System.Numerics;

namespace FuseArena.Engine.Navigation;

/// <summary>A point found on the mesh, its distance from the point asked about, and the polygon it lies in.</summary>
public readonly record struct NavHit(Vector3 Position, float Distance, int Polygon);
