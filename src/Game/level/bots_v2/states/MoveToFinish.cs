/*
 * Follows the corner array held by the bot controller's finish helper, and writes back to the
 * controller whether its end has been passed.
 */
using System.Numerics;
using ru.vorel.game.Level.Botsv2.Helpers;

namespace ru.vorel.game.Level.Botsv2.States;

/// <summary>Walks the committed way to the finish corner by corner; past the last one the bot stops and has finished.</summary>
public sealed class MoveToFinish : IState
{
    private const float ReachedDistance = 1.25f;

    private readonly Character _character;
    private readonly RaceBotController _botController;
    private Vector3[]? _reachableCorners;
    private int _index;

    public MoveToFinish(Character character, RaceBotController botController)
    {
        _character = character;
        _botController = botController;
    }

    /// <summary>The corner being walked to.</summary>
    public int Index => _index;

    public void Tick()
    {
        var current = _botController.FinishHelper.ReachableCorners;
        // A new way is recognised by array identity, not by content, so corners changed inside the
        // same array do not restart the walk. Corner 0 is skipped.
        if (!ReferenceEquals(_reachableCorners, current))
        {
            _reachableCorners = current;
            _index = 1;
        }
        // Recomputed each tick, so a new way with corners left clears the flag. With three corners
        // the index goes 1, 2, 3, and the tick that sees 3 finishes.
        _botController.Finished = _reachableCorners != null && _index >= _reachableCorners.Length;
        if (_reachableCorners == null || _botController.Finished)
        {
            _character.moveDirection = Vector3.Zero;
            return;
        }
        var corner = _reachableCorners[_index];
        RaceBotHelper.UpdateMoveDirection(_character, corner);
        if (Vector3.Distance(corner, _character.Transform.Position) < ReachedDistance) _index++;
    }

    public void OnEnter() { }

    public void OnExit() { }
}
