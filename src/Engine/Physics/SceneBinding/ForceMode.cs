namespace FuseArena.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over one physics step.</summary>
    Force,
    /// <summary>An acceleration acting over one physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>A momentum change, applied at once.</summary>
    Impulse,
    /// <summary>A change of velocity, applied at once, whatever the mass.</summary>
    VelocityChange,
}
