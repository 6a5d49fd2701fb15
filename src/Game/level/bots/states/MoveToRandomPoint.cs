using System.Numerics;
using FuseArena.Engine.Navigation;
using ru.vorel.game.Level.Botsv2.Helpers;

namespace ru.vorel.game.Level.Bots.States;

/// <summary>Walks the navigation path to a random point of the arena, corner by corner.</summary>
public sealed class MoveToRandomPoint : IState
{
    private const float CornerReached = 0.25f;
    private const float SameLevel = 0.25f;

    private readonly Character _character;
    private readonly BotController _botController;
    private readonly NavPath _navMeshPath = new();
    private Vector3 _randomPoint;
    private int _index;

    public MoveToRandomPoint(Character character, BotController botController)
    {
        _character = character;
        _botController = botController;
    }

    /// <summary>The point being walked to.</summary>
    public Vector3 RandomPoint => _randomPoint;

    public void OnEnter()
    {
        _index = 0;
        _randomPoint = RaceBotHelper.GetRandomLocation();
        // A failed search leaves the path without corners, which completes the walk at once.
        RaceBotHelper.FindPath(_character, _randomPoint, _navMeshPath);
    }

    public void Tick()
    {
        var corners = _navMeshPath.Corners;
        if (_index >= corners.Length) return;

        var corner = corners[_index];
        var position = _character.Transform.Position;
        if (RaceBotHelper.CalculateDistanceWithoutY(corner, position) >= CornerReached)
            RaceBotHelper.UpdateMoveDirection(_character, corner);
        else if (MathF.Abs(corner.Y - position.Y) <= SameLevel)
            _index++;
        else
            // Right under or over the corner, mid-jump or mid-climb: wait until the runner is level with it.
            _character.moveDirection = Vector3.Zero;
    }

    public void OnExit() => _character.moveDirection = Vector3.Zero;

    public bool Completed() => _index >= _navMeshPath.CornerCount;
}
