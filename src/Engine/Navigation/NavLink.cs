using System.Numerics;

namespace FuseArena.Engine.Navigation;

/// <summary>A one-way jump link: a climb, a drop or a jump over a hole from polygon <see cref="From"/> to <see cref="To"/>.</summary>
public readonly record struct NavLink(int From, int To, Vector3 Start, Vector3 End, float Cost);
