/*
 * Alternates between picking a random point and steering towards it, one of the two per tick; a
 * zero target marks that a new point is due.
 */
using System.Numerics;
using ru.vorel.game.Level.Botsv2.Helpers;

namespace ru.vorel.game.Level.Botsv2.States;

/// <summary>Walks to one random point after another within the bot's seek radius, preferring points it can reach.</summary>
public sealed class CollectParts : IState
{
    private const float ReachedDistance = 1.25f;

    private readonly Character _character;
    private readonly RaceBotController _botController;
    private Vector3 _targetPosition;

    public CollectParts(Character character, RaceBotController botController)
    {
        _character = character;
        _botController = botController;
    }

    /// <summary>The point being walked to; zero while there is none.</summary>
    public Vector3 TargetPosition => _targetPosition;

    public void Tick()
    {
        if (_targetPosition != Vector3.Zero)
        {
            RaceBotHelper.UpdateMoveDirection(_character, _targetPosition);
            float distance = Vector3.Distance(_targetPosition, _character.Transform.Position);
            // Besides arrival, a point as far away as the seek radius or farther is dropped, so
            // the bot doesn't chase one it has been carried away from. The next tick picks
            // another.
            if (distance <= ReachedDistance || distance >= _botController.MaxSeekRadius) _targetPosition = Vector3.Zero;
            return;
        }
        if (!RaceBotHelper.GetRandomReachablePosition(_character, _botController.MaxSeekRadius, out _targetPosition))
            RaceBotHelper.GetRandomPoint(_character.Transform.Position, _botController.MaxSeekRadius, out _targetPosition);
    }

    public void OnEnter() { }

    /// <summary>
    /// Forgetting the point makes the next entry pick one near where the bot then stands.
    /// </summary>
    public void OnExit() => _targetPosition = Vector3.Zero;
}
