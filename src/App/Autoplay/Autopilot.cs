using FuseArena.Engine;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using FuseArena.Engine.UI.Events;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Ui;
using Time = FuseArena.Engine.Timing.Time;

namespace FuseArena.App.Autoplay;

/// <summary>
/// Plays for the user: presses the menu's play and the result window's next-level buttons with
/// the pointer, as a player would, and once the runners are released steers the user's runner
/// with the on-screen stick (<see cref="RunnerTactics"/> decides where to). It writes only the
/// runtime's input. Call <see cref="BeforeFrame"/> before every frame, after the host's own input.
/// </summary>
public sealed class Autopilot
{
    // Windows fade in; a player reads the result before going on.
    private const float MenuPause = 0.5f;
    private const float ResultPause = 1.5f;

    private readonly EngineRuntime _runtime;
    private readonly Action<MatchReport> _onMatchFinished;
    private readonly List<MatchReport> _reports = new();
    private readonly JoystickThumb _thumb;
    private readonly RunnerTactics _tactics = new();
    private SampleSceneBombManager? _subscribedBombManager;
    private SampleSceneManager? _subscribedMatchManager;
    private bool _pointerDown;
    private float _windowSeenAt = -1f;
    private BaseWindow? _seenWindow;
    private float _matchStartedAt = -1f;
    private int _matchLevelIndex;
    private int _explosions;
    private bool _reported;

    public Autopilot(EngineRuntime runtime, Action<MatchReport> onMatchFinished)
    {
        _runtime = runtime;
        _onMatchFinished = onMatchFinished;
        _thumb = new JoystickThumb(runtime.Input);
    }

    public IReadOnlyList<MatchReport> Reports => _reports;

    private static GameManager? Registry => GameManager.instance;

    public void BeforeFrame()
    {
        if (_pointerDown)
        {
            _runtime.Input.SetPointer(_runtime.Input.PointerPosition, false);
            _pointerDown = false;
            return;
        }
        if (Registry is not { } registry || !registry.HasManager<SampleSceneManager>()) return;
        Subscribe(registry);

        var match = registry.GetManager<SampleSceneManager>();
        if (match.UserCharacter is { Moveable: true } user && registry.GetManager<UiManager>().GetWindow<ResultWindow>() == null)
        {
            _thumb.Steer(_tactics.Decide(user, registry.GetManager<SampleSceneBombManager>()));
            return;
        }
        if (_thumb.IsDown)
        {
            _thumb.Lift();
            return;
        }

        var ui = registry.GetManager<UiManager>();
        // A warning (progress not kept, a reward unavailable) is read and acknowledged.
        if (ui.Windows.Count > 0 && ui.Windows[^1] is WarningWindow warning)
        {
            if (Waited(warning, MenuPause)) TapFirstVisible(warning.Owner, BaseInfoWindow.YesButtonName);
            return;
        }
        if (ui.GetWindow<ResultWindow>() is { } result)
        {
            ReportMatchOnce(registry);
            if (Waited(result, ResultPause))
                TapFirstVisible(result.Owner, "NextLevelButton", "ContinueButton");
            return;
        }
        if (ui.GetWindow<MainMenuWindow>() is { } menu && ui.Windows[^1] == menu)
        {
            if (Waited(menu, MenuPause)) TapFirstVisible(menu.Owner, "ContinueButton");
        }
    }

    private void Subscribe(GameManager registry)
    {
        var match = registry.GetManager<SampleSceneManager>();
        if (match != _subscribedMatchManager)
        {
            match.MatchStarted.AddListener(OnMatchStarted);
            _subscribedMatchManager = match;
        }
        var bomb = registry.GetManager<SampleSceneBombManager>();
        if (bomb != _subscribedBombManager)
        {
            bomb.BombExploded.AddListener(() => _explosions++);
            _subscribedBombManager = bomb;
        }
    }

    private void OnMatchStarted()
    {
        _matchStartedAt = Time.Seconds;
        _matchLevelIndex = Registry!.GetManager<GameDynamicDataContainer>().God.CurrentLevelIndex;
        _explosions = 0;
        _reported = false;
    }

    private void ReportMatchOnce(GameManager registry)
    {
        if (_reported || _matchStartedAt < 0f) return;
        var results = registry.GetManager<ResultManager>();
        var place = results.GetGodPlaceData();
        if (place == null) return;
        _reported = true;
        var report = new MatchReport(_reports.Count + 1, _matchLevelIndex, place.Place,
            registry.GetManager<GameDynamicDataContainer>().Temp.Result.PlacesCount, place.Place == 0,
            Time.Seconds - _matchStartedAt, _explosions);
        _reports.Add(report);
        _onMatchFinished(report);
    }

    /// <summary>True once <paramref name="window"/> has been on screen for <paramref name="seconds"/> of game time.</summary>
    private bool Waited(BaseWindow window, float seconds)
    {
        if (window != _seenWindow)
        {
            _seenWindow = window;
            _windowSeenAt = Time.Seconds;
        }
        return Time.Seconds - _windowSeenAt >= seconds;
    }

    /// <summary>Presses the first of the named buttons that the pointer would reach at its centre.</summary>
    private void TapFirstVisible(SceneObject window, params string[] buttonNames)
    {
        foreach (var name in buttonNames)
        {
            var button = GameObjectUtils.FindDescendentTransformByPath(window.Transform, name)?.Owner.GetComponent<Button>();
            if (button == null || !button.IsInteractable()) continue;
            var center = RectBox.Of(button.Owner).ScreenRect.Center;
            var top = EventSystem.Current?.RaycastAt(center);
            if (top == null || !(top == button.Owner || top.Transform.IsChildOf(button.Owner.Transform))) continue;
            _runtime.Input.SetPointer(center, true);
            _pointerDown = true;
            _seenWindow = null;
            return;
        }
    }
}
