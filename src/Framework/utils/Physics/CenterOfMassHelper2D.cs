using System.Numerics;
using FuseArena.Engine.Physics2D;
using FuseArena.Engine.Scene;

namespace VorelCore.Scripts.ru.vorel.core.Utils.Physics;

/// <summary>Moves its 2D body's centre of mass to a chosen local point.</summary>
public sealed class CenterOfMassHelper2D : Component
{
    public Vector3 CenterOfMass;

    protected override void OnStart()
    {
        if (GetComponent<Rigidbody2D>() is { } body) body.CenterOfMass = new Vector2(CenterOfMass.X, CenterOfMass.Y);
    }
}
