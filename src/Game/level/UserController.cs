/*
 * Enabling finds the runner on the same object, each physics step copies the joystick's direction
 * into that runner's wanted direction, and disabling zeroes it.
 */
using System.Numerics;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Scene;

namespace ru.vorel.game.Level;

/// <summary>Steers the user's runner with the joystick: screen right is world +x, screen up world +z.</summary>
public sealed class UserController : Component
{
    public Joystick? Joystick;

    private Character _character = null!;
    private Vector3 _tempVector3;

    protected override void OnEnable()
    {
        _character = GetComponent<Character>()
            ?? throw new InvalidOperationException($"UserController on '{Owner.Name}' needs a Character on the same object.");
        _tempVector3 = Vector3.Zero;
        if (Joystick == null) Log.Error($"UserController on '{Owner.Name}' has no Joystick to read; the runner will stand.");
    }

    protected override void OnPhysicsStep()
    {
        if (Joystick == null) return;
        var direction = Joystick.direction;
        _tempVector3.X = direction.X;
        // The stick's Y becomes world Z, so (0, 1) steers towards +z; the vector's own Y keeps the
        // zero set on enabling.
        _tempVector3.Z = direction.Y;
        _character.moveDirection = _tempVector3;
    }

    protected override void OnDisable()
    {
        // The pattern also fails on null, which covers an enable that found no runner.
        if (_character is { IsAlive: true }) _character.moveDirection = Vector3.Zero;
    }
}
