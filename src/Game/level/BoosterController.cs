using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Tweening;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Managers.SampleScene;

namespace ru.vorel.game.Level;

/// <summary>
/// The one booster a runner may carry: adds its speed, sets its invisibility and shows its effect
/// for a while, then gives the runner back the speed and invisibility it had when it came into play.
/// </summary>
public sealed class BoosterController : Component
{
    private const float PresentationTurns = 4f;
    private const float PresentationTime = 1f;

    public BoosterStaticData? CurrentBoosterStaticData;
    public float BaseSpeed;
    public bool BaseInvisible;

    private float _currentDuration;
    private Character? _character;

    public bool IsActivated => CurrentBoosterStaticData != null;

    /// <summary>Setting a different runner takes its speed and invisibility as the ones to restore.</summary>
    public Character? Character
    {
        get => _character;
        set
        {
            if (_character == value) return;
            _character = value;
            if (value == null) return;
            BaseSpeed = value.speed;
            BaseInvisible = value.Invisible;
            if (value.GetComponent<InvisibleLook>() == null) value.Owner.AddComponent<InvisibleLook>();
        }
    }

    private Character Runner => _character ?? throw new InvalidOperationException("BoosterController: no runner was given.");

    public void ActivateBooster(BoosterStaticData booster, float duration, bool showPresentation)
    {
        if (IsActivated) StopBooster();
        var runner = Runner;
        CurrentBoosterStaticData = booster;
        _currentDuration = duration;
        runner.speed += booster.SpeedDelta;
        runner.Invisible = booster.Invisible;
        if (!string.IsNullOrEmpty(booster.CharacterEffect) && runner.EffectsContainer is { } effects)
            EngineRuntime.Current.Resources.Instantiate(booster.CharacterEffect, effects);
        if (showPresentation) Spin(runner.Transform);
        SoundOutput.PlayAt(nameof(SoundType.BoosterStart), runner.Transform.Position);

        if (runner.Moveable)
            Invoke(StopBooster, duration);
        else
            GameManager.instance!.GetManager<SampleSceneManager>().MatchStarted.AddListener(OnMatchStarted);
    }

    /// <summary>A booster taken before the release starts counting when the runners are let go.</summary>
    public void OnMatchStarted()
    {
        GameManager.instance!.GetManager<SampleSceneManager>().MatchStarted.RemoveListener(OnMatchStarted);
        if (IsActivated) Invoke(StopBooster, _currentDuration);
    }

    public void StopBooster()
    {
        var runner = Runner;
        runner.speed = BaseSpeed;
        runner.Invisible = BaseInvisible;
        if (runner.EffectsContainer is { } effects) GameObjectUtils.ClearImmediate(effects.Owner);
        CurrentBoosterStaticData = null;
        CancelInvoke(StopBooster);
        SoundOutput.PlayAt(nameof(SoundType.BoosterEnd), runner.Transform.Position);
    }

    protected override void OnDestroy() => CancelInvoke(StopBooster);

    /// <summary>Four whole turns, the long way round, to show the runner got something.</summary>
    private static void Spin(Transform runner)
    {
        var euler = runner.LocalEulerAngles;
        Tweens.LocalRotate(runner, new Vector3(euler.X, euler.Y + 360f * PresentationTurns, euler.Z), PresentationTime, RotateMode.FastBeyond360)
            .SetEase(Ease.InOutCubic);
    }
}
