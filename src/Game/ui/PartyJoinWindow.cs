/*
 * Runs the screen where people take seats for a party. Init builds a PartyLobby from the skins the
 * profile owns, and from then on the lobby holds the state: OnUpdate passes it the input and
 * elapsed time, then Refresh copies its seats and countdown onto the template's parts. When the
 * lobby's Update returns true, Begin hands the members to the PartyManager, closes the window and
 * asks for the first round. The parts classes only build paths from the window's name constants,
 * so a name changed there must match the template. Seat names count from 1, while the seat arrays
 * count from 0.
 */
using System.Globalization;
using FuseArena.Engine;
using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;
using ru.vorel.core.Utils.Fake;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Party;

namespace ru.vorel.game.Ui;

/// <summary>The parts of the party's join screen.</summary>
public sealed class PartyJoinWindowParts : WindowParts
{
    internal static readonly PartyJoinWindowParts Declared = new();

    /// <summary>One of a seat's choices: its value and the highlight shown while the person's keys are on it.</summary>
    public sealed class ChoiceParts(string path) : TemplateParts
    {
        public readonly Part<Text> Value = new(PartNames.Below(path, PartyJoinWindow.ValueName));
        public readonly Part<SceneObject> Focus = new(PartNames.Below(path, PartyJoinWindow.FocusName));
    }

    /// <summary>One seat: empty, or taken with the person's badge, device, choices and ready tag.</summary>
    public sealed class SeatParts : TemplateParts
    {
        /// <summary>
        /// Takes the seat's number counted from 1, so the entry at index 0 of Seats describes
        /// "Seat1". Joined and Badge have to be assigned before the parts below them, because those
        /// read their Path.
        /// </summary>
        public SeatParts(int number)
        {
            string seat = PartyJoinWindow.SeatPath(number);
            Empty = new(PartNames.Below(seat, PartyJoinWindow.EmptyName));
            Joined = new(PartNames.Below(seat, PartyJoinWindow.JoinedName));
            Badge = new(PartNames.Below(Joined.Path, PartyJoinWindow.BadgeName));
            BadgeLabel = new(PartNames.Below(Badge.Path, PartNames.Label));
            Device = new(PartNames.Below(Joined.Path, PartyJoinWindow.DeviceLabelName));
            // Keeps the order of RowNames, which is what lets SetRow find a row's parts by the
            // numeric value of its LobbyRow.
            Choices = PartyJoinWindow.RowNames.Select(row => new ChoiceParts(PartNames.Below(Joined.Path, row))).ToArray();
            // Only the colour row has a swatch; for seat 1 it is Swatch below ColourRow below
            // Joined below Seat1.
            ColourSwatch = new(PartNames.Below(PartNames.Below(Joined.Path, PartyJoinWindow.RowNames[(int)LobbyRow.Colour]), PartyJoinWindow.SwatchName));
            Ready = new(PartNames.Below(Joined.Path, PartyJoinWindow.ReadyLabelName));
            ReadyBack = new(PartNames.Below(Joined.Path, PartyJoinWindow.ReadyBackName));
        }

        public readonly Part<SceneObject> Empty;
        public readonly Part<SceneObject> Joined;
        public readonly Part<Image> Badge;
        public readonly Part<Text> BadgeLabel;
        public readonly Part<Text> Device;

        /// <summary>By <see cref="LobbyRow"/>.</summary>
        public readonly ChoiceParts[] Choices;
        public readonly Part<Image> ColourSwatch;
        public readonly Part<Text> Ready;
        public readonly Part<Image> ReadyBack;
    }

    public readonly Part<Button> BackButton = new(PartyJoinWindow.BackButtonName);
    public readonly Part<Text> Status = new(PartyJoinWindow.StatusLabelName);
    public readonly Part<Text> Hint = new(PartyJoinWindow.HintName);
    public readonly SeatParts[] Seats = Enumerable.Range(1, PartySession.MaxMembers).Select(n => new SeatParts(n)).ToArray();
}

/// <summary>
/// The party's join screen, over the menu's arena: four seats, each taken by a person pressing
/// their device's confirm (Space, Enter or a gamepad's A); each picks a colour, a runner from the
/// profile's skins and a name, and confirms to be ready. The keys belong to the people here, so the
/// only control is the back button, for the pointer and Escape.
/// </summary>
public sealed class PartyJoinWindow : BaseWindow
{
    public const string BackButtonName = "BackButton";
    public const string StatusLabelName = "Status";
    public const string SeatPrefix = "Seat";
    public const string EmptyName = "Empty";
    public const string JoinedName = "Joined";
    public const string BadgeName = "Badge";
    public const string DeviceLabelName = "Device";
    public const string ReadyLabelName = "Ready";
    public const string ValueName = "Value";
    public const string FocusName = "Focus";
    public const string HintName = "Hint";
    public const string SwatchName = "Swatch";
    public const string ReadyBackName = ReadyLabelName + "Back";

    /// <summary>
    /// Uses the invariant culture so that the name is the same under any system language: 2 gives
    /// "Seat2".
    /// </summary>
    public static string SeatPath(int number) => SeatPrefix + number.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Indexed by LobbyRow, so the order here has to follow that enum's values; a swapped pair
    /// would put values and highlights on the wrong rows.
    /// </summary>
    public static readonly string[] RowNames = ["ColourRow", "RunnerRow", "NameRow"];

    /// <summary>
    /// Null until Init has run; OnUpdate and the refresh methods use it without a check.
    /// </summary>
    private PartyLobby _lobby = null!;
    private LocalizationManager _texts = null!;
    private GameStaticDataContainer _staticData = null!;
    /// <summary>
    /// Set by Begin and not cleared again, so one window starts at most one party.
    /// </summary>
    private bool _starting;

    public PartyLobby Lobby => _lobby;

    public override bool GetNeedUpdateShield() => false;

    public override PartyJoinWindowParts Parts => PartyJoinWindowParts.Declared;

    /// <summary>
    /// Gets the managers first, then builds the lobby, then fills the screen; Refresh at the end
    /// needs both the texts and the lobby.
    /// </summary>
    public override void Init()
    {
        var registry = GameManager.instance!;
        _texts = registry.GetManager<LocalizationManager>();
        _staticData = registry.GetManager<GameStaticDataContainer>();
        var god = registry.GetManager<GameDynamicDataContainer>().God;
        var skins = registry.GetManager<SkinManager>().GetAllSkins(SkinType.Skin, false) ?? [];
        // False sorts before true, so the skin the profile is wearing comes first and the others
        // keep their order: with A, B and C owned and B worn, the list is B, A, C. A worn skin
        // that fails the HasItem test is left out like any other.
        var owned = skins.Where(skin => god.HasItem(skin, 1)).OrderBy(skin => skin != god.SkinResourceStaticData).Select(static s => s.Ident).ToList();
        // SeatName is passed as a method and reads _texts when called, so _texts has to be set
        // before this line.
        _lobby = new PartyLobby(owned, god.Name, SeatName, FakeUserNicks.EN_LIST);

        registry.GetManager<SampleSceneCameraManager>().ActivateMainMenuCamera();
        var back = Require(Parts.BackButton);
        // Space and Enter take seats and confirm here, so the button is kept out of key
        // navigation.
        back.Navigable = false;
        back.OnClick.AddListener(OnBackButtonClick);
        Require(Parts.Hint).Value = Format("Party.Hint", KeyNames.Of(PartyDevice.LeftKeys.ConfirmKey), KeyNames.Of(PartyDevice.RightKeys.ConfirmKey));
        // Shows the seats at once rather than leaving the template's own contents up until the
        // first OnUpdate.
        Refresh();
    }

    protected override Button? EscapeButton => Require(Parts.BackButton);

    /// <summary>A gamepad's B belongs to its person's seat here; only the keyboard's back key leaves the screen.</summary>
    public override bool OnEscape() =>
        !GameInput.Actions.WasPressed(EngineRuntime.Current.Input, InputAction.Back, InputSource.Keyboard) || base.OnEscape();

    protected override void OnUpdate()
    {
        // Once the party has begun, a further update must not reach the lobby, or it could begin a
        // second time.
        if (_starting) return;
        // Unscaled time keeps the lobby's clock independent of the game's time scale. A true
        // result ends this window's work, so the last frame is not refreshed.
        if (_lobby.Update(EngineRuntime.Current.Input, Time.UnscaledDeltaTime))
        {
            Begin();
            return;
        }
        Refresh();
    }

    /// <summary>Everyone is ready: the party begins with its first round.</summary>
    private void Begin()
    {
        // Raised before anything else, so it already holds while the window closes and the round
        // is set up.
        _starting = true;
        var registry = GameManager.instance!;
        // The members are handed over before NextPartyRound is called below, since that round is
        // played by this party.
        registry.GetManager<PartyManager>().Begin(_lobby.Members);
        Close();
        registry.GetManager<SampleSceneManager>().NextPartyRound();
    }

    /// <summary>
    /// Leaves without calling PartyManager.Begin, so the seats taken here are dropped with the
    /// window. The menu opens at index 0, the bottom of the window stack.
    /// </summary>
    public void OnBackButtonClick()
    {
        Close();
        GameManager.instance!.GetManager<UiManager>().OpenWindow(typeof(MainMenuWindow), 0);
    }

    private string SeatName(int number) => Format("Party.SeatName", number);

    /// <summary>
    /// The translation is itself the format string, so its placeholders must fit the values passed;
    /// one asking for a value that isn't there makes string.Format throw.
    /// </summary>
    private string Format(string key, params object[] values) => string.Format(CultureInfo.InvariantCulture, _texts.GetTranslation(key), values);

    private void Refresh()
    {
        // Goes through all the seats, taken or not, so a person who leaves is cleared from the
        // screen on the next refresh. A null entry is an empty seat.
        for (int seat = 0; seat < PartySession.MaxMembers; seat++) RefreshSeat(seat, _lobby.Seats[seat]);
        // A running countdown wins over the other messages. Seconds are rounded up and held at
        // zero or more: 2.1 left shows 3, 0.4 shows 1 and -0.1 shows 0. Without a countdown, too
        // few people asks for more, and enough people asks them to get ready.
        Require(Parts.Status).Value = _lobby.StartsIn is { } left
            ? Format("Party.StartingIn", (int)MathF.Ceiling(MathF.Max(left, 0f)))
            : _lobby.Seated < PartySession.MinMembers ? _texts.GetTranslation("Party.NeedPlayers") : _texts.GetTranslation("Party.WaitingReady");
    }

    /// <summary>
    /// Takes the seat's index from 0, the same in Parts.Seats and in the lobby's seats.
    /// </summary>
    private void RefreshSeat(int seat, PartyMember? member)
    {
        var parts = Parts.Seats[seat];
        Require(parts.Empty).SetActive(member == null);
        Require(parts.Joined).SetActive(member != null);
        // The texts of an empty seat keep their old values, which do no harm while Joined is
        // hidden: they are rewritten in the same call that shows it again.
        if (member == null) return;
        var colour = PartyColours.Of(member.Colour);
        Require(parts.Badge).Color = colour;
        Require(parts.BadgeLabel).Value = PartyMarker.BadgeText(member.Number);
        var device = member.Device;
        // A gamepad is named by its controller number; a keyboard half is named by its keys, as
        // two people can share one keyboard.
        Require(parts.Device).Value = device.IsGamepad
            ? Format("Party.Device.Gamepad", device.ControllerNumber)
            : Format("Party.Device.Keys", MoveKeysText(device), KeyNames.Of(device.ConfirmKey));
        SetRow(parts, LobbyRow.Colour, _texts.GetTranslation(PartyColours.NameKeyOf(member.Colour)), seat, member);
        SetRow(parts, LobbyRow.Runner, SkinName(member.SkinIdent), seat, member);
        SetRow(parts, LobbyRow.Name, member.Name, seat, member);
        Require(parts.ColourSwatch).Color = colour;
        // A ready person sees the ready text; anyone else is told which control to press, a fixed
        // text for gamepads and the actual key's name for keyboards.
        Require(parts.Ready).Value = member.Ready ? _texts.GetTranslation("Party.Ready")
            : device.IsGamepad ? _texts.GetTranslation("Party.ReadyHint.Gamepad")
            : Format("Party.ReadyHint.Keys", KeyNames.Of(device.ConfirmKey));
        Require(parts.ReadyBack).Color = member.Ready ? PartyColours.ReadyColour : PartyColours.WaitingColour;
    }

    /// <summary>"WASD" for four letters; other keys (the arrows) spaced, so each stays readable.</summary>
    private static string MoveKeysText(PartyDevice device)
    {
        var names = device.MoveKeys().Select(KeyNames.Of).ToList();
        // One name that is not a single letter is enough to space all of them. W, A, S and D give
        // "WASD", while a set of longer names is joined with a space between each.
        return names.All(static n => n.Length == 1 && char.IsLetter(n[0])) ? string.Concat(names) : string.Join(" ", names);
    }

    private void SetRow(PartyJoinWindowParts.SeatParts parts, LobbyRow row, string value, int seat, PartyMember member)
    {
        var choice = parts.Choices[(int)row];
        Require(choice.Value).Value = value;
        // The highlight sits on the row the lobby says the person is on, and goes out once they
        // are ready.
        Require(choice.Focus).SetActive(!member.Ready && _lobby.RowOf(seat) == row);
    }

    private string SkinName(string? ident)
    {
        // Both a null ident and one missing from the static data end in a null skin, which the
        // next line turns into the default runner's text.
        var skin = ident == null ? null : _staticData.ResourcesStatic.FirstOrDefault(r => r.Ident == ident);
        return skin?.Name ?? _texts.GetTranslation("Party.DefaultRunner");
    }
}
