using System.Numerics;

namespace FuseArena.Engine.Navigation;

/// <summary>World-space bounds of one walkable collider; its top face is the surface a runner can stand on.</summary>
public readonly record struct WalkableBox(Vector3 Min, Vector3 Max);
