using System.Numerics;
using FuseArena.Engine.Navigation;
using FuseArena.Engine.Scene;
using ru.vorel.game.Level.Botsv2.Helpers;

namespace ru.vorel.game.Level.Bots;

/// <summary>
/// Steers a runner from corner to corner of a navigation path towards a target that may move. The path
/// is searched again only when the target has moved; a failed search keeps the corners being followed.
/// Nothing is allocated once the corner buffer has grown to the longest path.
/// </summary>
public sealed class CharacterPathMover
{
    /// <summary>Squared distance under which two targets count as the same point.</summary>
    private const float SameTargetSquared = 1e-10f;
    private const float CornerReached = 0.25f;
    private const float FirstCornerSkipped = 1.25f;

    public CharacterPathMoverStrategyOnPathComplete Strategy = CharacterPathMoverStrategyOnPathComplete.Stop;

    private readonly Character _character;
    private readonly NavPath _navMeshPath = new();
    private Vector3 _target;
    private SceneObject? _gameObjectTarget;
    // Made with the mover, so a runner's first pursuit allocates nothing; a longer path than it holds
    // grows it once to all the path can hold.
    private Vector3[] _rightCorners = new Vector3[16];
    private bool _hasCorners;
    private int _cornerCount;
    private int _index;

    public CharacterPathMover(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        _character = character;
    }

    /// <summary>The corner being walked to.</summary>
    public int Index => _index;

    /// <summary>The corners being followed; empty until the first successful search.</summary>
    public ReadOnlySpan<Vector3> Corners => _rightCorners.AsSpan(0, _cornerCount);

    public SceneObject? GameObjectTarget => _gameObjectTarget;

    public void SetTarget(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _gameObjectTarget = target;
        SetTarget(target.Transform.Position);
    }

    public void SetTarget(Vector3 target)
    {
        if (Vector3.DistanceSquared(target, _target) < SameTargetSquared) return;
        _target = target;
        if (!RaceBotHelper.FindPath(_character, target, _navMeshPath)) return;

        TakeCorners();
        // Corner 0 is the path's start, under the runner.
        _index = 1;
        if (_character.GetLasIsGrounded() && _cornerCount > 1
            && RaceBotHelper.CalculateDistanceWithoutY(_rightCorners[1], _character.Transform.Position) < FirstCornerSkipped)
            _index = 2;
    }

    public void Update()
    {
        if (!_hasCorners) return;
        if (_index < _cornerCount)
        {
            var corner = _rightCorners[_index];
            if (RaceBotHelper.CalculateDistanceWithoutY(corner, _character.Transform.Position) >= CornerReached)
                RaceBotHelper.UpdateMoveDirection(_character, corner);
            else if (_character.GetLasIsGrounded())
                _index++;
            else
                // Airborne: wait for the landing before taking the next corner.
                _character.moveDirection = Vector3.Zero;
        }
        else if (Strategy == CharacterPathMoverStrategyOnPathComplete.Stop)
        {
            _character.moveDirection = Vector3.Zero;
        }
        else
        {
            RaceBotHelper.UpdateMoveDirection(_character, _target);
        }
    }

    public void OnExit() => _character.moveDirection = Vector3.Zero;

    private void TakeCorners()
    {
        var corners = _navMeshPath.Corners;
        if (_rightCorners.Length < corners.Length) _rightCorners = new Vector3[_navMeshPath.Capacity];
        corners.CopyTo(_rightCorners);
        _cornerCount = corners.Length;
        _hasCorners = true;
    }
}
