/*
 * Entering zeroes the runner's direction and sets a deadline; BotController's state machine polls
 * Completed against it before moving on to MoveToRandomPoint.
 */
using System.Numerics;
using FuseArena.Engine.Randomness;
using FuseArena.Engine.Timing;

namespace ru.vorel.game.Level.Bots.States;

/// <summary>Stands still for 0 or 1 second of game time.</summary>
public sealed class Idle : IState
{
    private readonly Character _character;
    private readonly BotController _botController;
    private float _waitTo;

    public Idle(Character character, BotController botController)
    {
        _character = character;
        _botController = botController;
    }

    public void Tick()
    {
    }

    public void OnEnter()
    {
        _character.moveDirection = Vector3.Zero;
        // The upper bound is exclusive; a draw of 0 makes Completed true at the next check.
        _waitTo = Time.Seconds + RandomSource.Range(0, 2);
    }

    public void OnExit()
    {
    }

    public bool Completed() => _waitTo <= Time.Seconds;
}
