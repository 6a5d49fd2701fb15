using System.Numerics;
using FuseArena.Engine.Navigation;

namespace ru.vorel.game.Level.Botsv2.Helpers;

/// <summary>
/// What a race bot knows of the way to the finish: a navigation path, supplied from outside, and
/// the corners it committed to while that path reached the finish completely.
/// </summary>
public sealed class FinishHelper
{
    private readonly Character _character;
    private readonly RaceBotController _botController;
    private Vector3[]? _reachableCorners;
    private readonly NavPath _path = new();

    public FinishHelper(Character character, RaceBotController botController)
    {
        _character = character;
        _botController = botController;
    }

    public Vector3[]? ReachableCorners => _reachableCorners;

    /// <summary>The way to the finish; whoever knows where the finish is fills it.</summary>
    public NavPath Path => _path;

    /// <summary>Searches the way from the runner to <paramref name="finish"/> into <see cref="Path"/>.</summary>
    public bool SetFinish(Vector3 finish) => RaceBotHelper.FindPath(_character, finish, _path);

    public bool CanReachFinish() => _path.Status == NavPathStatus.Complete;

    public bool CantReachFinish() => _path.Status == NavPathStatus.Partial;

    public void CheckFinish()
    {
        if (CanReachFinish() && _reachableCorners == null) _reachableCorners = _path.Corners.ToArray();
        if (!CanReachFinish()) _reachableCorners = null;
    }

    public override string ToString() => $"FinishHelper of {_botController.Name}";
}
