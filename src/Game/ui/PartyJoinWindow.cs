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
    public static readonly string[] RowNames = ["ColourRow", "RunnerRow", "NameRow"];

    private PartyLobby _lobby = null!;
    private LocalizationManager _texts = null!;
    private GameStaticDataContainer _staticData = null!;
    private bool _starting;

    public PartyLobby Lobby => _lobby;

    public override bool GetNeedUpdateShield() => false;

    public override void Init()
    {
        var registry = GameManager.instance!;
        _texts = registry.GetManager<LocalizationManager>();
        _staticData = registry.GetManager<GameStaticDataContainer>();
        var god = registry.GetManager<GameDynamicDataContainer>().God;
        var skins = registry.GetManager<SkinManager>().GetAllSkins(SkinType.Skin, false) ?? [];
        var owned = skins.Where(skin => god.HasItem(skin, 1)).OrderBy(skin => skin != god.SkinResourceStaticData).Select(static s => s.Ident).ToList();
        _lobby = new PartyLobby(owned, god.Name, SeatName, FakeUserNicks.EN_LIST);

        registry.GetManager<SampleSceneCameraManager>().ActivateMainMenuCamera();
        var back = RequireChild<Button>(BackButtonName);
        back.Navigable = false;
        back.OnClick.AddListener(OnBackButtonClick);
        RequireChild<Text>("Hint").Value = Format("Party.Hint", KeyNames.Of(PartyDevice.LeftKeys.ConfirmKey), KeyNames.Of(PartyDevice.RightKeys.ConfirmKey));
        Refresh();
    }

    protected override string? EscapeButtonName => BackButtonName;

    /// <summary>A gamepad's B belongs to its person's seat here; only the keyboard's back key leaves the screen.</summary>
    public override bool OnEscape() =>
        !GameInput.Actions.WasPressed(EngineRuntime.Current.Input, InputAction.Back, InputSource.Keyboard) || base.OnEscape();

    protected override void OnUpdate()
    {
        if (_starting) return;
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
        _starting = true;
        var registry = GameManager.instance!;
        registry.GetManager<PartyManager>().Begin(_lobby.Members);
        Close();
        registry.GetManager<SampleSceneManager>().NextPartyRound();
    }

    public void OnBackButtonClick()
    {
        Close();
        GameManager.instance!.GetManager<UiManager>().OpenWindow(typeof(MainMenuWindow), 0);
    }

    private string SeatName(int number) => Format("Party.SeatName", number);

    private string Format(string key, params object[] values) => string.Format(CultureInfo.InvariantCulture, _texts.GetTranslation(key), values);

    private void Refresh()
    {
        for (int seat = 0; seat < PartySession.MaxMembers; seat++) RefreshSeat(seat, _lobby.Seats[seat]);
        RequireChild<Text>(StatusLabelName).Value = _lobby.StartsIn is { } left
            ? Format("Party.StartingIn", (int)MathF.Ceiling(MathF.Max(left, 0f)))
            : _lobby.Seated < PartySession.MinMembers ? _texts.GetTranslation("Party.NeedPlayers") : _texts.GetTranslation("Party.WaitingReady");
    }

    private void RefreshSeat(int seat, PartyMember? member)
    {
        string root = SeatPrefix + (seat + 1).ToString(CultureInfo.InvariantCulture);
        RequireChild(root + "." + EmptyName).SetActive(member == null);
        var joined = RequireChild(root + "." + JoinedName);
        joined.SetActive(member != null);
        if (member == null) return;
        string path = root + "." + JoinedName + ".";
        var colour = PartyColours.Of(member.Colour);
        RequireChild<Image>(path + BadgeName).Color = colour;
        RequireChild<Text>(path + BadgeName + ".Label").Value = PartyMarker.BadgeText(member.Number);
        var device = member.Device;
        RequireChild<Text>(path + DeviceLabelName).Value = device.IsGamepad
            ? Format("Party.Device.Gamepad", device.ControllerNumber)
            : Format("Party.Device.Keys", MoveKeysText(device), KeyNames.Of(device.ConfirmKey));
        SetRow(path, LobbyRow.Colour, _texts.GetTranslation(PartyColours.NameKeyOf(member.Colour)), seat, member);
        SetRow(path, LobbyRow.Runner, SkinName(member.SkinIdent), seat, member);
        SetRow(path, LobbyRow.Name, member.Name, seat, member);
        RequireChild<Image>(path + RowNames[(int)LobbyRow.Colour] + ".Swatch").Color = colour;
        RequireChild<Text>(path + ReadyLabelName).Value = member.Ready ? _texts.GetTranslation("Party.Ready")
            : device.IsGamepad ? _texts.GetTranslation("Party.ReadyHint.Gamepad")
            : Format("Party.ReadyHint.Keys", KeyNames.Of(device.ConfirmKey));
        RequireChild<Image>(path + ReadyLabelName + "Back").Color = member.Ready ? PartyColours.ReadyColour : PartyColours.WaitingColour;
    }

    /// <summary>"WASD" for four letters; other keys (the arrows) spaced, so each stays readable.</summary>
    private static string MoveKeysText(PartyDevice device)
    {
        var names = device.MoveKeys().Select(KeyNames.Of).ToList();
        return names.All(static n => n.Length == 1 && char.IsLetter(n[0])) ? string.Concat(names) : string.Join(" ", names);
    }

    private void SetRow(string path, LobbyRow row, string value, int seat, PartyMember member)
    {
        string rowPath = path + RowNames[(int)row];
        RequireChild<Text>(rowPath + "." + ValueName).Value = value;
        RequireChild(rowPath + "." + FocusName).SetActive(!member.Ready && _lobby.RowOf(seat) == row);
    }

    private string SkinName(string? ident)
    {
        var skin = ident == null ? null : _staticData.ResourcesStatic.FirstOrDefault(r => r.Ident == ident);
        return skin?.Name ?? _texts.GetTranslation("Party.DefaultRunner");
    }
}
