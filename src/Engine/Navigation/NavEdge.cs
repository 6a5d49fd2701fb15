namespace FuseArena.Engine.Navigation;

/// <summary>
/// A way out of a polygon: either a shared side (a portal on the line where coordinate
/// <see cref="Axis"/> equals <see cref="Line"/>, spanning <see cref="Lo"/>..<see cref="Hi"/> along
/// the other axis) or, when <see cref="Link"/> is not -1, a jump link.
/// </summary>
internal readonly record struct NavEdge(int To, int Link, int Axis, float Line, float Lo, float Hi);
