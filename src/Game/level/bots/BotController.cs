using System.Numerics;
using FuseArena.Engine.Scene;
using ru.vorel.game.Level.Bots.States;

namespace ru.vorel.game.Level.Bots;

/// <summary>
/// The brain of a computer-controlled runner: wanders between random points of the arena and idles,
/// and chases the nearest runner that may take the bomb while it holds the bomb. It only writes the
/// runner's wanted direction. Every enable starts a fresh machine; disabling stops the runner.
/// </summary>
public sealed class BotController : Component
{
    public float MaxSeekRadius = 100;

    /// <summary>Set by the match; no behaviour depends on it.</summary>
    public BotDifficult Difficult;

    private Character _character = null!;
    private StateMachine _states = null!;
    private MoveToRandomPoint _moveToRandomPoint = null!;
    private Idle _idle = null!;
    private Pursuit _pursuit = null!;

    /// <summary>The state the brain is in; none before the first enable.</summary>
    public IState? CurrentState => _states?.CurrentState;

    protected override void OnEnable()
    {
        _character = GetComponent<Character>()
            ?? throw new InvalidOperationException($"BotController on '{Owner.Name}' needs a Character on the same object.");
        _character.moveDirection = Vector3.Zero;

        _moveToRandomPoint = new MoveToRandomPoint(_character, this);
        _idle = new Idle(_character, this);
        _pursuit = new Pursuit(_character, this);
        _states = new StateMachine();

        _states.AddTransition(_moveToRandomPoint, _idle, _moveToRandomPoint.Completed);
        _states.AddTransition(_idle, _moveToRandomPoint, _idle.Completed);
        _states.AddTransition(_pursuit, _moveToRandomPoint, _pursuit.CantPerform);
        _states.AddAnyTransition(_pursuit, _pursuit.CanPerform);

        _states.SetState(_moveToRandomPoint);
    }

    protected override void OnPhysicsStep() => _states.Tick();

    protected override void OnDisable()
    {
        // The runner may already be gone when its whole object is destroyed.
        if (_character is { IsAlive: true }) _character.moveDirection = Vector3.Zero;
    }
}
