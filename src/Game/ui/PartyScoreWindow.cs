/*
 * Shows the standings once a party's round has finished and leads on from them. Init reads the
 * session and its last round from the PartyManager, fills the title, winner line and rows once,
 * and shortens the card to the number of people. After that nothing is redrawn; OnUpdate only
 * watches for a confirm key and takes the same path as the next button. Both ways out close the
 * window first and then call the SampleSceneManager, for another round or to leave the party.
 */
using FuseArena.Engine.Scene;
using System.Globalization;
using FuseArena.Engine;
using FuseArena.Engine.Input;
using FuseArena.Engine.Timing;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Managers;
using ru.vorel.core.UI.Windows;
using ru.vorel.core.UI;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Party;

namespace ru.vorel.game.Ui;

/// <summary>The parts of the scoreboard's template.</summary>
public sealed class PartyScoreWindowParts : WindowParts
{
    internal static readonly PartyScoreWindowParts Declared = new();

    /// <summary>One person's row.</summary>
    public sealed class RowParts : TemplateParts
    {
        /// <summary>
        /// Takes the row's number counted from 1, so index 0 of Rows describes "Row1". Root and
        /// Badge are assigned first because the later paths are built on theirs.
        /// </summary>
        public RowParts(int number)
        {
            Root = new(PartyScoreWindow.RowName(number));
            Badge = new(PartNames.Below(Root.Path, PartyScoreWindow.BadgeName));
            BadgeLabel = new(PartNames.Below(Badge.Path, PartNames.Label));
            Name = new(PartNames.Below(Root.Path, PartyScoreWindow.NameName));
            Place = new(PartNames.Below(Root.Path, PartyScoreWindow.PlaceName));
            // One pip for each win the party needs, named from "Pip1" but stored from index 0.
            Pips = Enumerable.Range(1, PartySession.WinsNeeded).Select(pip => new Part<Image>(PartNames.Below(Root.Path, PartyScoreWindow.PipName(pip)))).ToArray();
            RoundWinner = new(PartNames.Below(Root.Path, PartyScoreWindow.RoundWinnerName));
        }

        public readonly Part<SceneObject> Root;
        public readonly Part<Image> Badge;
        public readonly Part<Text> BadgeLabel;
        public readonly Part<Text> Name;
        public readonly Part<Text> Place;
        public readonly Part<Image>[] Pips;
        public readonly Part<SceneObject> RoundWinner;
    }

    public readonly Part<Text> Title = new(PartyScoreWindow.TitleName);
    public readonly Part<Text> Winner = new(PartyScoreWindow.WinnerName);
    public readonly Part<SceneObject> Card = new(PartyScoreWindow.CardName);
    public readonly Part<Button> NextButton = new(PartyScoreWindow.NextButtonName);
    public readonly Part<Text> NextLabel = new(PartNames.Below(PartyScoreWindow.NextButtonName, PartNames.Label));
    public readonly Part<Button> MenuButton = new(PartyScoreWindow.MenuButtonName);
    public readonly RowParts[] Rows = Enumerable.Range(1, PartySession.MaxMembers).Select(n => new RowParts(n)).ToArray();
}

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
    public const string BadgeName = "Badge";
    public const string NameName = "Name";
    public const string PlaceName = "Place";
    public const string RoundWinnerName = "RoundWinner";

    public static string RowName(int number) => RowPrefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Counts from 1, unlike the pip index FillRow loops over: PipName(1) is the image at Pips[0].
    /// </summary>
    public static string PipName(int pip) => PipPrefix + pip.ToString(CultureInfo.InvariantCulture);

    /// <summary>The height each person's row takes on the card, which is built for four and gives back the rows no one fills.</summary>
    public const float RowPitch = 190f;

    /// <summary>A confirm pressed this soon after the round ended was meant for the match, not for this window.</summary>
    private const float KeysIgnoredFor = 0.8f;

    /// <summary>
    /// Set by Init, which throws rather than leave it null, so the other methods use it unchecked.
    /// </summary>
    private PartySession _party = null!;
    private LocalizationManager _texts = null!;
    /// <summary>
    /// The Time.RealSeconds reading taken in Init, from which OnUpdate measures how long the window
    /// has been up.
    /// </summary>
    private float _openedAt;

    public override bool GetNeedUpdateShield() => false;

    public override PartyScoreWindowParts Parts => PartyScoreWindowParts.Declared;

    /// <summary>
    /// Needs a session with at least one finished round, and throws InvalidOperationException if
    /// either is missing, so open the window only after the round's result is stored.
    /// </summary>
    public override void Init()
    {
        var registry = GameManager.instance!;
        _party = registry.GetManager<PartyManager>().Session
            ?? throw new InvalidOperationException("PartyScoreWindow: no party is being played.");
        _texts = registry.GetManager<LocalizationManager>();
        _openedAt = Time.RealSeconds;
        var round = _party.LastRound ?? throw new InvalidOperationException("PartyScoreWindow: the party has no finished round.");

        Require(Parts.Title).Value = Format("Party.RoundTitle", round.Number);
        // Null while nobody has won the party; it decides both the winner line and the wording of
        // the next button.
        var champion = _party.Champion;
        Require(Parts.Winner).Value = champion != null
            ? Format("Party.WinsParty", champion.Name)
            : Format("Party.WinsRound", round.Winner.Name);

        var standings = _party.Standings();
        var card = FuseArena.Engine.UI.RectBox.Of(Require(Parts.Card));
        // Takes off one RowPitch for each unfilled row: two people on a card for four make it 2 *
        // 190 = 380 units shorter, and four leave it as it is. The change is relative to the
        // current size, so running it twice on the same card would shrink it twice.
        card.SizeDelta -= new System.Numerics.Vector2(0f, (PartySession.MaxMembers - standings.Count) * RowPitch);
        // Visits every row the template has, passing null beyond the last person so that FillRow
        // hides the row.
        for (int row = 0; row < PartySession.MaxMembers; row++)
            FillRow(row, row < standings.Count ? standings[row] : null, round);

        var next = Require(Parts.NextButton);
        // Confirm keys are read in OnUpdate, so both buttons stay out of key navigation and are
        // there for the pointer.
        next.Navigable = false;
        next.OnClick.AddListener(OnNextButtonClick);
        // The wording follows Champion while the click tests IsOver, so keep the two in agreement
        // if either changes.
        Require(Parts.NextLabel).Value = _texts.GetTranslation(champion != null ? "Party.PlayAgain" : "Party.NextRound");
        var menu = Require(Parts.MenuButton);
        menu.Navigable = false;
        menu.OnClick.AddListener(OnMenuButtonClick);
    }

    /// <summary>
    /// Backing out counts as leaving the party, not as going on to the next round.
    /// </summary>
    protected override Button? EscapeButton => Require(Parts.MenuButton);

    /// <summary>One person's B never ends the party for everyone; the keyboard's back key (or the button) does.</summary>
    public override bool OnEscape() =>
        !GameInput.Actions.WasPressed(EngineRuntime.Current.Input, InputAction.Back, InputSource.Keyboard) || base.OnEscape();

    protected override void OnUpdate()
    {
        // Measured in real time, so paused or scaled game time does not stretch the wait. A press
        // 0.5 seconds after opening is dropped, and one at 0.8 or later counts. The pointer is not
        // held back by this.
        if (Time.RealSeconds - _openedAt < KeysIgnoredFor) return;
        var input = EngineRuntime.Current.Input;
        // Any stops at the first person found, so two people confirming in the same frame still
        // lead to a single click.
        if (_party.Members.Any(m => m.Device.ConfirmPressed(input))) OnNextButtonClick();
    }

    /// <summary>The next round, or a new party of the same people once this one is won.</summary>
    public void OnNextButtonClick()
    {
        var registry = GameManager.instance!;
        // Has to come before NextPartyRound, so that the round asked for belongs to the new party
        // and not to the one already won.
        if (_party.IsOver) registry.GetManager<PartyManager>().PlayAgain();
        Close();
        registry.GetManager<SampleSceneManager>().NextPartyRound();
    }

    /// <summary>
    /// Ends the party for everyone in it, whether or not it has been won.
    /// </summary>
    public void OnMenuButtonClick()
    {
        Close();
        GameManager.instance!.GetManager<SampleSceneManager>().LeaveParty();
    }

    /// <summary>
    /// Takes the row's index from 0 and the person at that place in the standings, or null for a
    /// row with nobody in it.
    /// </summary>
    private void FillRow(int row, PartyMember? member, PartyRound round)
    {
        var parts = Parts.Rows[row];
        Require(parts.Root).SetActive(member != null);
        // A hidden row needs no contents, and everything below reads from the member.
        if (member == null) return;
        var colour = PartyColours.Of(member.Colour);
        Require(parts.Badge).Color = colour;
        Require(parts.BadgeLabel).Value = PartyMarker.BadgeText(member.Number);
        Require(parts.Name).Value = member.Name;
        // PlaceOf counts from 0, so 1 is added for display: index 0 in a round with three places
        // passes 1 and 3 to the text.
        Require(parts.Place).Value = string.Format(CultureInfo.InvariantCulture,
            _texts.GetTranslation("Party.Place"), round.PlaceOf(member) + 1, round.PlacesCount);
        // Pips below the number of wins take the person's colour and the rest the waiting colour:
        // with 2 wins, indexes 0 and 1 are coloured.
        for (int pip = 0; pip < parts.Pips.Length; pip++)
            Require(parts.Pips[pip]).Color = pip < member.Wins ? colour : PartyColours.WaitingColour;
        // Follows this round's winner and not the row's position, so the mark need not be on the
        // top row.
        Require(parts.RoundWinner).SetActive(round.Winner == member);
    }

    /// <summary>
    /// Takes a single value; the place text needs two and so calls string.Format itself.
    /// </summary>
    private string Format(string key, object value) => string.Format(CultureInfo.InvariantCulture, _texts.GetTranslation(key), value);
}
