/*
 * Copies the device's direction into the Character's moveDirection on each physics step, the
 * device's Y becoming world z, using the Character that OnEnable looked up.
 */
using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Scene;
using ru.vorel.game.Level;

namespace ru.vorel.game.Party;

/// <summary>Steers one person's runner with their own device: screen right is world +x, screen up world +z.</summary>
public sealed class PersonController : Component
{
    public PartyMember? Member;

    private Character _character = null!;

    protected override void OnEnable() =>
        _character = GetComponent<Character>()
            ?? throw new InvalidOperationException($"PersonController on '{Owner.Name}' needs a Character on the same object.");

    protected override void OnPhysicsStep()
    {
        // With no person assigned, moveDirection keeps whatever it last held.
        if (Member == null) return;
        var way = Member.Device.Direction(EngineRuntime.Current.Input);
        _character.moveDirection = new Vector3(way.X, 0f, way.Y);
    }

    protected override void OnDisable()
    {
        // Otherwise the last direction would stay set once the steps stop; a character never found
        // is skipped.
        if (_character is { IsAlive: true }) _character.moveDirection = Vector3.Zero;
    }
}
