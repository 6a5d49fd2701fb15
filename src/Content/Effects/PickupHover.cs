/*
 * Swings the object on a sine around the local position it had when enabled, and returns it there
 * when disabled.
 */
using System.Numerics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;

namespace FuseArena.Content.Effects;

/// <summary>Bobs its object up and down, so a pick-up catches the eye.</summary>
public sealed class PickupHover : Component
{
    public float BobHeight = 0.12f;
    public float BobPerSecond = 0.8f;

    private Vector3 _rest;

    protected override void OnEnable() => _rest = Transform.LocalPosition;

    protected override void OnDisable() => Transform.LocalPosition = _rest;

    protected override void OnUpdate()
    {
        float t = Time.Seconds;
        // Offsets from _rest, not the current position, so bobs never accumulate; at 0.8 per
        // second one takes 1.25 s.
        Transform.LocalPosition = _rest + new Vector3(0f, MathF.Sin(t * BobPerSecond * MathF.PI * 2f) * BobHeight, 0f);
    }
}
