using System.Numerics;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.Utils;

/// <summary>Spins its object by <see cref="Rotation"/> degrees every <see cref="Time"/> seconds, about its own axes.</summary>
public sealed class Rotator : Component
{
    public Vector3 Rotation = new(0f, 10f, 0f);
    public float Time = 1f;

    protected override void OnUpdate() => Transform.Rotate(Rotation * FuseArena.Engine.Timing.Time.DeltaTime / Time);
}
