using FuseArena.Engine;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Events;
using FuseArena.Platform.Simulated.Ads;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Party;
using ru.vorel.game.Ui;
using Time = FuseArena.Engine.Timing.Time;

namespace FuseArena.App.Autoplay;

/// <summary>
/// Plays for the user: presses the menu's play and the result window's next-level buttons, and answers
/// the consent, rating and message windows, with
/// the pointer, as a player would, and once the runners are released steers the user's runner
/// with the on-screen stick (<see cref="RunnerTactics"/> decides where to), and watches every ad
/// to its end before closing it. It writes only the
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
    private readonly PilotKind _pilotKind;
    private readonly int _seed;
    private IPilot _pilot;
    private SampleSceneBombManager? _subscribedBombManager;
    private SampleSceneManager? _subscribedMatchManager;
    private bool _pointerDown;
    private float _windowSeenAt = -1f;
    private BaseWindow? _seenWindow;
    private float _matchStartedAt = -1f;
    private int _matchLevelNumber;
    private int _explosions;
    private bool _reported;
    private readonly FootingWatch _footing = new();

    // A party's people, each on their own device with a pilot of their own; none when playing alone.
    private const float SeatPause = 0.3f;
    private readonly PartyHands? _hands;
    private readonly IPilot[] _partyPilots = [];
    private readonly Action<PartyRoundReport>? _onRoundFinished;
    private readonly List<PartyRoundReport> _rounds = new();

    /// <param name="seed">Seeds a <see cref="PilotKind.Human"/> pilot's own aim, match by match.</param>
    public Autopilot(EngineRuntime runtime, Action<MatchReport> onMatchFinished, PilotKind pilot = PilotKind.Expert, int seed = 0)
    {
        _runtime = runtime;
        _onMatchFinished = onMatchFinished;
        _pilotKind = pilot;
        _seed = seed;
        _pilot = Pilots.Create(pilot, seed);
        _thumb = new JoystickThumb(runtime.Input);
    }

    /// <summary>Plays a party of <paramref name="people"/>: presses the menu's party button, joins everyone, and steers each person's runner.</summary>
    public Autopilot(EngineRuntime runtime, int people, Action<PartyRoundReport> onRoundFinished, PilotKind pilot = PilotKind.Expert, int seed = 0)
        : this(runtime, static _ => { }, pilot, seed)
    {
        _hands = new PartyHands(runtime.Input, people);
        _partyPilots = Enumerable.Range(0, people).Select(person => Pilots.Create(pilot, seed + person)).ToArray();
        _onRoundFinished = onRoundFinished;
    }

    public IReadOnlyList<MatchReport> Reports => _reports;

    public IReadOnlyList<PartyRoundReport> Rounds => _rounds;

    /// <summary>Matches played alone, or a party's rounds.</summary>
    public int Finished => _hands == null ? _reports.Count : _rounds.Count;

    public int PartiesWon => _rounds.Count(static r => r.Champion != null);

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
        if (_runtime.GetSystem<SimulatedAdNetwork>()?.Showing is { } ad)
        {
            WatchToTheEnd(ad);
            return;
        }

        var ui = registry.GetManager<UiManager>();
        var match = registry.GetManager<SampleSceneManager>();
        if (_hands != null && PlayParty(registry, ui, match)) return;
        bool asked = ui.Windows.Count > 0 && IsQuestion(ui.Windows[^1]);
        if (!asked && match.UserCharacter is { Moveable: true } user && ui.GetWindow<ResultWindow>() == null)
        {
            var direction = _pilot.Steer(user, registry.GetManager<SampleSceneBombManager>(), match.Characters);
            _footing.Note(user);
            _thumb.Steer(direction);
            return;
        }
        if (_thumb.IsDown)
        {
            _thumb.Lift();
            return;
        }

        // A question (consent, a rating) is answered and a warning (progress not kept, a reward
        // unavailable, a purchase's outcome) is read and acknowledged.
        if (asked)
        {
            AnswerQuestion(ui.Windows[^1]);
            return;
        }
        if (ui.GetWindow<ResultWindow>() is { } result)
        {
            ReportMatchOnce(registry);
            if (Waited(result, ResultPause))
                TapFirstVisible(result.Owner, ResultWindow.NextLevelButtonName, ResultWindow.ContinueButtonName);
            return;
        }
        if (ui.GetWindow<MainMenuWindow>() is { } menu && ui.Windows[^1] == menu)
        {
            if (Waited(menu, MenuPause)) TapFirstVisible(menu.Owner, _hands != null ? MainMenuWindow.PartyButtonName : MainMenuWindow.ContinueButtonName);
        }
    }

    /// <summary>The party's own screens: the join screen, the people's runners in a round, and the scoreboard; false leaves the frame to the rest.</summary>
    private bool PlayParty(GameManager registry, UiManager ui, SampleSceneManager match)
    {
        var hands = _hands!;
        hands.BeginFrame();
        if (ui.Windows.Count > 0 && ui.Windows[^1] is PartyJoinWindow join)
        {
            if (Waited(join, SeatPause)) SitDownOrReady(join.Lobby);
            return true;
        }
        if (ui.GetWindow<PartyScoreWindow>() is { } score)
        {
            hands.StandAll();
            ReportRoundOnce(match);
            if (Waited(score, ResultPause)) TapFirstVisible(score.Owner, PartyScoreWindow.NextButtonName);
            return true;
        }
        if (match.Party == null || match.PartyRoundOver) return false;
        var bombs = registry.GetManager<SampleSceneBombManager>();
        var persons = match.Persons;
        for (int i = 0; i < persons.Count && i < hands.People; i++)
        {
            var runner = persons[i].Runner;
            bool playing = runner.IsAlive && runner.Moveable && match.Characters.Contains(runner);
            hands.Steer(i, playing ? _partyPilots[i].Steer(runner, bombs, match.Characters) : System.Numerics.Vector3.Zero);
        }
        return true;
    }

    /// <summary>One person at a time: the first not seated presses to join, else the first not ready presses to be ready.</summary>
    private void SitDownOrReady(PartyLobby lobby)
    {
        var hands = _hands!;
        for (int i = 0; i < hands.People; i++)
        {
            var seat = lobby.Seats.FirstOrDefault(s => s?.Device == hands.DeviceOf(i));
            if (seat is { Ready: true }) continue;
            hands.Confirm(i);
            _seenWindow = null;
            return;
        }
    }

    private void ReportRoundOnce(SampleSceneManager match)
    {
        if (_reported || _matchStartedAt < 0f || match.Party?.LastRound is not { } round) return;
        _reported = true;
        var report = PartyRoundReport.Of(round, match.Party, match.LevelNumber, Time.Seconds - _matchStartedAt, _explosions);
        _rounds.Add(report);
        _onRoundFinished!(report);
    }

    /// <summary>
    /// Answers the windows that ask the player something, as a player keen to play on would:
    /// accepts the privacy terms, rates the game four stars, acknowledges a message.
    /// </summary>
    private void AnswerQuestion(BaseWindow top)
    {
        if (Waited(top, MenuPause)) TapFirstVisible(top.Owner, AnswerTo(top)!);
    }

    private static bool IsQuestion(BaseWindow window) => AnswerTo(window) != null;

    private static string? AnswerTo(BaseWindow window) => window switch
    {
        GDPRWindow => GDPRWindow.AcceptButtonName,
        RateUsWindow rate => rate.CurrentRating == 0 ? RateUsWindow.StarPrefix + 4 : RateUsWindow.RateUsButtonName,
        WarningWindow => BaseInfoWindow.YesButtonName,
        _ => null,
    };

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
        _matchLevelNumber = Registry!.GetManager<GameDynamicDataContainer>().God.CurrentLevelIndex + 1;
        _explosions = 0;
        _reported = false;
        _footing.Reset();
        // Each match starts with nothing seen yet.
        _pilot = Pilots.Create(_pilotKind, _seed + _reports.Count);
    }

    private void ReportMatchOnce(GameManager registry)
    {
        if (_reported || _matchStartedAt < 0f) return;
        var results = registry.GetManager<ResultManager>();
        var place = results.GetGodPlaceData();
        if (place == null) return;
        _reported = true;
        var result = registry.GetManager<GameDynamicDataContainer>().Temp.Result;
        var outcome = place.Place == 0 ? MatchOutcome.Won : result.GodExploded ? MatchOutcome.Exploded : MatchOutcome.Fell;
        var report = new MatchReport(_reports.Count + 1, _matchLevelNumber, place.Place, result.PlacesCount, outcome,
            Time.Seconds - _matchStartedAt, _explosions, outcome == MatchOutcome.Fell && _footing.LostWhileStanding);
        _reports.Add(report);
        _onMatchFinished(report);
    }

    /// <summary>Lets go of the stick, and closes the ad once it is over (a rewarded video once its reward is earned).</summary>
    private void WatchToTheEnd(AdOverlay ad)
    {
        if (_thumb.IsDown)
        {
            _thumb.Lift();
            return;
        }
        if (ad.CanClose && (!ad.IsRewarded || ad.RewardEarned)) TapFirstVisible(ad.Owner, AdOverlay.CloseButtonName);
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

    /// <summary>Presses the first of the named controls that the pointer would reach at its centre.</summary>
    private void TapFirstVisible(SceneObject window, params string[] buttonNames)
    {
        foreach (var name in buttonNames)
        {
            var button = GameObjectUtils.FindDescendentTransformByPath(window.Transform, name)?.Owner.GetComponent<Selectable>();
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
