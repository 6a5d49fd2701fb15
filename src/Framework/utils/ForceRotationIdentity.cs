using System.Numerics;
using FuseArena.Engine.Scene;

/// <summary>Keeps its object unturned in the world, whatever its parents do.</summary>
public sealed class ForceRotationIdentity : Component
{
    protected override void OnUpdate() => Transform.Rotation = Quaternion.Identity;
}
