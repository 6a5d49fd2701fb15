using System.Numerics;
using FuseArena.Engine.Navigation;
using FuseArena.Engine.Scene;
using ru.vorel.game.Level.Bots;
using ru.vorel.game.Level.Botsv2.Helpers;

namespace ru.vorel.game.Level.Botsv2.States;

/// <summary>Heads for a target along a path searched afresh every tick; stands still while there is no way with a next corner.</summary>
public sealed class MoveToTarget : IState
{
    private readonly Character _character;
    private readonly BotController _botController;
    private readonly NavPath _path = new();

    public MoveToTarget(Character character, BotController botController)
    {
        _character = character;
        _botController = botController;
    }

    public Transform? Target;

    public void Tick()
    {
        if (Target == null || !RaceBotHelper.FindPath(_character, Target.Position, _path) || _path.CornerCount < 2)
        {
            _character.moveDirection = Vector3.Zero;
            return;
        }
        RaceBotHelper.UpdateMoveDirection(_character, _path.Corners[1]);
    }

    public void OnEnter() { }

    public void OnExit() { }

    public override string ToString() => $"MoveToTarget for {_botController.Name}";
}
