using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Level;
using ru.vorel.game.Party;
using ru.vorel.game.Ui;

namespace ru.vorel.game.Managers.SampleScene;

/// <summary>
/// A party's round: the people's runners take the user's place, bots fill the arena to the usual
/// count, and the round ends once no person is left or one runner stands alone. Each round pays the
/// profile what a match at the best person's place pays; nothing else of the profile changes.
/// </summary>
public sealed partial class SampleSceneManager
{
    public const string PersonCharacterName = "PersonCharacter";
    public const string PartyFrameName = "PartyFrame";

    private readonly List<(PartyMember Member, Character Runner)> _persons = new();
    private readonly List<(PartyMember Member, int Place)> _roundPlaces = new();
    private PartySession? _party;
    private bool _partyRoundOver;
    private int _levelOffset;

    /// <summary>The party whose round this arena plays; none in a single-player match.</summary>
    public PartySession? Party => _party;

    /// <summary>Every person's runner of this round, alive or not, in the order they joined.</summary>
    public IReadOnlyList<(PartyMember Member, Character Runner)> Persons => _persons;

    public bool PartyRoundOver => _partyRoundOver;

    private static PartyManager PartyManager => Registry.GetManager<PartyManager>();

    private int PersonsAlive => _persons.Count(p => _characters.Contains(p.Runner));

    /// <summary>How many bots join: the usual count, less the seats the people take beyond the user's.</summary>
    private int BotsToMake() => GetBotsCount() + 1 - (_party?.Members.Count ?? 1);

    /// <summary>Each round of a party is played on the next level on from the profile's, so the arenas change; the profile's level does not.</summary>
    private int LevelIndex => God.CurrentLevelIndex + _levelOffset;

    /// <summary>The level the player sees this arena as: LEVEL 1 first.</summary>
    public int LevelNumber => LevelIndex + 1;

    private void InitPersons()
    {
        var template = RequireRoot(PersonCharacterName).Owner;
        foreach (var member in _party!.Members)
        {
            var runner = SceneObject.Instantiate(template);
            runner.Name = PersonCharacterName + member.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            runner.Transform.Position = GetRandomStartPosition();
            var character = runner.GetComponent<Character>()!;
            character.Name = member.Name;
            character.SkinResourceStaticData = member.SkinIdent is { } ident ? StaticData.ResourcesStatic.FirstOrDefault(r => r.Ident == ident) : null;
            character.OnDead.AddListener(OnPartyRunnerDead);
            character.Moveable = false;
            runner.GetComponent<PersonController>()!.Member = member;
            runner.GetComponent<PartyMarker>()!.Apply(member);
            runner.SetActive(true);
            character.LookAt(_levelCenter!.Position);
            _characters.Add(character);
            _persons.Add((member, character));
        }
    }

    /// <summary>A round starts at once: no menu, no attempt counted, no events sent; the bots gather as for any match.</summary>
    private void StartPartyRound()
    {
        MatchOverlayParts.Declared.GameMenu.InActiveScene().SetActive(true);
        var frame = new SceneObject(PartyFrameName).AddComponent<PartyCameraFrame>();
        frame.Track(_persons.Select(static p => p.Runner), _characters,
            [CameraManager.VirtualCameraNamed(SampleSceneCameraManager.GameCamera), CameraManager.VirtualCameraNamed(SampleSceneCameraManager.ObserverCamera)]);

        BeginGathering();
    }

    private void OnPartyRunnerDead(Character character)
    {
        _characters.Remove(character);
        _bots.Remove(character);
        UpdateCharactersCount();
        if (_partyRoundOver) return;

        RecordPartyPlace(character);
        if (_characters.Count == 1) RecordPartyPlace(_characters[0]);
        if (_characters.Count <= 1 || PersonsAlive == 0) EndPartyRound();
    }

    private void RecordPartyPlace(Character character)
    {
        UpdatePlaceData(character, false);
        foreach (var (member, runner) in _persons)
            if (runner == character) _roundPlaces.Add((member, Temp.Result.Places[^1].Place));
    }

    /// <summary>Every person has a place: the round is scored, the profile paid, and the scoreboard shown over the bots playing on.</summary>
    private void EndPartyRound()
    {
        _partyRoundOver = true;
        _running = false;
        var party = _party!;
        int best = _roundPlaces.Min(static p => p.Place);
        Registry.GetManager<ChestsManager>().AddChestToUser(Results.GetRewardForPlace(best), God);
        party.RecordRound(_roundPlaces.ToList(), Temp.Result.PlacesCount);
        CameraManager.ActivateObserverCamera();
        Ui.OpenWindow(typeof(PartyScoreWindow), -1);
    }

    /// <summary>The round's runners go with the scene; nothing of them is watched until the next set-up.</summary>
    private void ReleasePartyRound()
    {
        _party = null;
        _persons.Clear();
        _roundPlaces.Clear();
        Ui.CloseWindow(typeof(PartyReconnectWindow));
    }

    /// <summary>A person's gamepad unplugged while their runner plays stops the match until it is back.</summary>
    protected override void OnUpdate()
    {
        if (_party == null || _partyRoundOver || Ui.HasWindow<PartyReconnectWindow>()) return;
        var input = FuseArena.Engine.EngineRuntime.Current.Input;
        foreach (var (member, runner) in _persons)
        {
            if (!member.Device.IsGamepad || member.Device.IsConnected(input) || !_characters.Contains(runner)) continue;
            Ui.OpenWindow<PartyReconnectWindow>().WaitFor(member.Device.Pad);
            return;
        }
    }

    /// <summary>The scoreboard's next round: the arena reloads at once, with no advertisement in between.</summary>
    public void NextPartyRound() => RestartSceneForce();

    /// <summary>Ends the party and goes back to the main menu.</summary>
    public void LeaveParty()
    {
        PartyManager.End();
        RestartSceneForce();
    }
}
