using System.Numerics;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.Utils;

/// <summary>Holds its object's world rotation at the local rotation its parent had when it woke.</summary>
public sealed class LockRotation : Component
{
    private Quaternion _startRotation = Quaternion.Identity;

    protected override void OnCreate() => _startRotation = Transform.Parent?.LocalRotation ?? Quaternion.Identity;

    protected override void OnUpdate() => Transform.Rotation = _startRotation;
}
