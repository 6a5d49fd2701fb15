using System.Globalization;
using FuseArena.Engine;
using FuseArena.Engine.Input;
using FuseArena.Engine.Timing;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Managers;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Party;

namespace ru.vorel.game.Ui;

/// <summary>
/// The scoreboard after a party's round: every person's place in it and their rounds won, best
/// first. It leads on to the next round, or, once someone has won the party, to playing again or
/// back to the menu. Any person's confirm key goes on as the first button does.
/// </summary>
public sealed class PartyScoreWindow : BaseWindow
{
    public const string NextButtonName = "NextButton";
    public const string MenuButtonName = "MenuButton";
    public const string TitleName = "Title";
    public const string WinnerName = "Winner";
    public const string RowPrefix = "Row";
    public const string PipPrefix = "Pip";
    public const string CardName = "Card";

    /// <summary>The height each person's row takes on the card, which is built for four and gives back the rows no one fills.</summary>
    public const float RowPitch = 190f;

    /// <summary>A confirm pressed this soon after the round ended was meant for the match, not for this window.</summary>
    private const float KeysIgnoredFor = 0.8f;

    private PartySession _party = null!;
    private LocalizationManager _texts = null!;
    private float _openedAt;

    public override bool GetNeedUpdateShield() => false;

    public override void Init()
    {
        var registry = GameManager.instance!;
        _party = registry.GetManager<PartyManager>().Session
            ?? throw new InvalidOperationException("PartyScoreWindow: no party is being played.");
        _texts = registry.GetManager<LocalizationManager>();
        _openedAt = Time.RealSeconds;
        var round = _party.LastRound ?? throw new InvalidOperationException("PartyScoreWindow: the party has no finished round.");

        RequireChild<Text>(TitleName).Value = Format("Party.RoundTitle", round.Number);
        var champion = _party.Champion;
        RequireChild<Text>(WinnerName).Value = champion != null
            ? Format("Party.WinsParty", champion.Name)
            : Format("Party.WinsRound", round.Winner.Name);

        var standings = _party.Standings();
        var card = FuseArena.Engine.UI.RectBox.Of(RequireChild(CardName));
        card.SizeDelta -= new System.Numerics.Vector2(0f, (PartySession.MaxMembers - standings.Count) * RowPitch);
        for (int row = 0; row < PartySession.MaxMembers; row++)
            FillRow(row, row < standings.Count ? standings[row] : null, round);

        var next = RequireChild<Button>(NextButtonName);
        next.Navigable = false;
        next.OnClick.AddListener(OnNextButtonClick);
        RequireChild<Text>(NextButtonName + ".Label").Value = _texts.GetTranslation(champion != null ? "Party.PlayAgain" : "Party.NextRound");
        var menu = RequireChild<Button>(MenuButtonName);
        menu.Navigable = false;
        menu.OnClick.AddListener(OnMenuButtonClick);
    }

    protected override string? EscapeButtonName => MenuButtonName;

    /// <summary>One person's B never ends the party for everyone; the keyboard's back key (or the button) does.</summary>
    public override bool OnEscape() =>
        !GameInput.Actions.WasPressed(EngineRuntime.Current.Input, InputAction.Back, InputSource.Keyboard) || base.OnEscape();

    protected override void OnUpdate()
    {
        if (Time.RealSeconds - _openedAt < KeysIgnoredFor) return;
        var input = EngineRuntime.Current.Input;
        if (_party.Members.Any(m => m.Device.ConfirmPressed(input))) OnNextButtonClick();
    }

    /// <summary>The next round, or a new party of the same people once this one is won.</summary>
    public void OnNextButtonClick()
    {
        var registry = GameManager.instance!;
        if (_party.IsOver) registry.GetManager<PartyManager>().PlayAgain();
        Close();
        registry.GetManager<SampleSceneManager>().NextPartyRound();
    }

    public void OnMenuButtonClick()
    {
        Close();
        GameManager.instance!.GetManager<SampleSceneManager>().LeaveParty();
    }

    private void FillRow(int row, PartyMember? member, PartyRound round)
    {
        string path = RowPrefix + (row + 1).ToString(CultureInfo.InvariantCulture);
        var box = RequireChild(path);
        box.SetActive(member != null);
        if (member == null) return;
        var colour = PartyColours.Of(member.Colour);
        RequireChild<Image>(path + ".Badge").Color = colour;
        RequireChild<Text>(path + ".Badge.Label").Value = PartyMarker.BadgeText(member.Number);
        RequireChild<Text>(path + ".Name").Value = member.Name;
        RequireChild<Text>(path + ".Place").Value = string.Format(CultureInfo.InvariantCulture,
            _texts.GetTranslation("Party.Place"), round.PlaceOf(member) + 1, round.PlacesCount);
        for (int pip = 0; pip < PartySession.WinsNeeded; pip++)
        {
            var image = RequireChild<Image>(path + "." + PipPrefix + (pip + 1).ToString(CultureInfo.InvariantCulture));
            image.Color = pip < member.Wins ? colour : PartyColours.WaitingColour;
        }
        RequireChild(path + ".RoundWinner").SetActive(round.Winner == member);
    }

    private string Format(string key, object value) => string.Format(CultureInfo.InvariantCulture, _texts.GetTranslation(key), value);
}
