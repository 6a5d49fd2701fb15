using FuseArena.Engine.Scene;
using ru.vorel.game.Level.Botsv2.Helpers;

namespace ru.vorel.game.Level.Bots.States;

/// <summary>Chases one of the nearest runners that may take the bomb, along navigation paths.</summary>
public sealed class Pursuit : IState
{
    /// <summary>A target below this height is falling to its death.</summary>
    private const float FallenY = -5f;

    private readonly Character _character;
    private readonly BotController _botController;
    private readonly CharacterPathMover _mover;
    private SceneObject? _targetCharacter;

    public Pursuit(Character character, BotController botController)
    {
        _character = character;
        _botController = botController;
        _mover = new CharacterPathMover(character);
    }

    /// <summary>The runner being chased, if any.</summary>
    public SceneObject? Target => _targetCharacter is { IsAlive: true } alive ? alive : null;

    public bool CanPerform() =>
        _character.HasAttachedObject() && _character.GetLasIsGrounded() && FindEnemy() != null;

    // Ground is not checked: an airborne pursuer stays in pursuit.
    public bool CantPerform() => _character.DoNotHasAttachedObject() || FindEnemy() == null;

    public void OnEnter()
    {
    }

    public void OnExit() => _targetCharacter = null;

    public void Tick()
    {
        var target = Target ?? (_targetCharacter = FindEnemy());
        if (target == null) return;

        if (_character.GetLasIsGrounded())
        {
            _mover.SetTarget(target);
            var targetCharacter = target.GetComponent<Character>();
            if (target.Transform.Position.Y < FallenY || targetCharacter == null || targetCharacter.Invisible)
                _targetCharacter = null;
        }
        _mover.Update();
    }

    private SceneObject? FindEnemy() => BotHelper.FindEnemyForPursuit(_character.Transform, _botController.MaxSeekRadius);
}
