/*
 * Carries the match from choosing the first bomb holder to releasing the runners.
 * ChooseBombCharacter starts the arrow's spin, whose completion attaches the bomb and schedules
 * the countdown, and the countdown schedules StartLevel. Each step starts the next, so a broken
 * link leaves bots frozen and MatchStarted unraised.
 */
using System.Numerics;
using FuseArena.Engine.Randomness;
using FuseArena.Engine.Tweening;
using ru.vorel.game.Level.Bots;
using ru.vorel.game.Ui;

namespace ru.vorel.game.Managers.SampleScene;

/// <summary>The arrow spinning to the first bomb holder, the countdown, and the release of every runner.</summary>
public sealed partial class SampleSceneManager
{
    private void ChooseBombCharacter()
    {
        var bombManager = BombManager;
        bombManager.FindNextCharacter();
        float angle = GetCharacterAngle(bombManager.NextCharacter!);
        // The upper bound is exclusive, so the arrow makes two or three full turns on top of the
        // angle: 90 degrees with two turns gives 810.
        int turns = RandomSource.Range(2, 4);
        Tweens.Rotate(_levelArrow!, new Vector3(0f, angle + 360f * turns, 0f), Params.ArrowRotateTime, RotateMode.LocalAxisAdd)
            .SetEase(Ease.OutSine)
            .OnStart(() => _levelArrowTarget!.Owner.SetActive(true))
            .OnUpdate(MoveArrowTarget)
            .OnComplete(OnArrowRotateComplete);
    }

    private void MoveArrowTarget()
    {
        // When no runner matches the arrow's current angle, the marker keeps its last position.
        if (GetCharacterByAngle(_levelArrow!.EulerAngles.Y) is { } runner)
            _levelArrowTarget!.Position = runner.Transform.Position;
    }

    private void OnArrowRotateComplete()
    {
        Tweens.PunchScale(_levelArrow!, new Vector3(0.25f), 1f, 5, 1f);
        BombManager.AttachToNextCharacter();
        Invoke(StartCountDown, Params.CountDownDelay);
    }

    private void StartCountDown()
    {
        _levelArrow!.Owner.SetActive(false);
        _levelArrowTarget!.Owner.SetActive(false);
        CameraManager.ActivateGameCamera();
        Ui.OpenWindow(typeof(StartWindow), -1);
        Invoke(StartLevel, Params.CountDownTime);
    }

    private void StartLevel()
    {
        if (UserCharacter is { } user) user.Moveable = true;
        foreach (var (_, person) in _persons) person.Moveable = true;
        foreach (var bot in _bots)
        {
            bot.Moveable = true;
            bot.GetComponent<BotController>()!.Enabled = true;
        }
        // Set before the event, so MatchStarted listeners already see IsRunning as true.
        _running = true;
        MatchStarted.Invoke();
    }
}
