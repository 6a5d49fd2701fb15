using System.Numerics;
using FuseArena.Engine.Scene;
using ru.vorel.game.Level.Botsv2.Helpers;
using ru.vorel.game.Level.Botsv2.States;

namespace ru.vorel.game.Level.Botsv2;

/// <summary>
/// A race-mode brain: wanders to random reachable points until a complete path to the finish is
/// known, then walks that path corner by corner, and stands at the finish once there.
/// </summary>
public sealed class RaceBotController : Component
{
    public float MaxSeekRadius = 10;

    public FinishHelper FinishHelper = null!;

    private Character _character = null!;
    private StateMachine _states = null!;

    public IState? CurrentState => _states?.CurrentState;

    /// <summary>Whether the bot has walked past the last corner of its way to the finish.</summary>
    public bool Finished { get; internal set; }

    protected override void OnCreate()
    {
        _character = GetComponent<Character>()
            ?? throw new InvalidOperationException($"RaceBotController on '{Owner.Name}' needs a Character on the same object.");
        FinishHelper = new FinishHelper(_character, this);
        var moveToFinish = new MoveToFinish(_character, this);
        var collectParts = new CollectParts(_character, this);
        _states = new StateMachine();
        _states.SetState(collectParts);
        _states.AddAnyTransition(moveToFinish, FinishHelper.CanReachFinish);
        _states.AddAnyTransition(collectParts, FinishHelper.CantReachFinish);
    }

    protected override void OnPhysicsStep()
    {
        FinishHelper.CheckFinish();
        _states.Tick();
    }

    protected override void OnDisable()
    {
        if (_character is { IsAlive: true }) _character.moveDirection = Vector3.Zero;
    }
}
