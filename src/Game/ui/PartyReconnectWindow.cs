using System.Globalization;
using FuseArena.Engine;
using FuseArena.Engine.Timing;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Managers;
using ru.vorel.core.UI.Windows;
using ru.vorel.core.UI;
using ru.vorel.game.Managers.SampleScene;

namespace ru.vorel.game.Ui;

/// <summary>The parts of the reconnect window's template.</summary>
public sealed class PartyReconnectWindowParts : WindowParts
{
    internal static readonly PartyReconnectWindowParts Declared = new();

    public readonly Part<Text> Message = new(PartyReconnectWindow.MessageName);
    public readonly Part<Button> LeaveButton = new(PartyReconnectWindow.LeaveButtonName);
}

/// <summary>
/// A person's gamepad came unplugged in a party's round: the match stands still until it is plugged
/// in again, which closes this window, or Escape (or the button) ends the party.
/// </summary>
public sealed class PartyReconnectWindow : BaseWindow
{
    public const string MessageName = "Message";
    public const string LeaveButtonName = "LeaveButton";

    private int _pad = -1;

    /// <summary>The gamepad slot (0-based) waited for.</summary>
    public int Pad => _pad;

    public override PartyReconnectWindowParts Parts => PartyReconnectWindowParts.Declared;

    public override void Init()
    {
        Time.Paused = true;
        var leave = Require(Parts.LeaveButton);
        leave.OnClick.AddListener(OnLeaveButtonClick);
    }

    /// <summary>Waits for gamepad <paramref name="pad"/>, naming it as the person's controller number.</summary>
    public void WaitFor(int pad)
    {
        _pad = pad;
        var texts = GameManager.instance!.GetManager<LocalizationManager>();
        Require(Parts.Message).Value = string.Format(CultureInfo.InvariantCulture, texts.GetTranslation("Party.Reconnect"), pad + 1);
    }

    protected override Button? EscapeButton => Require(Parts.LeaveButton);

    protected override void OnUpdate()
    {
        if (_pad >= 0 && EngineRuntime.Current.Input.IsGamepadConnected(_pad)) Close();
    }

    /// <summary>The match plays on, unless the player had paused it themselves under this window.</summary>
    public override void Destroy() => Time.Paused = GameManager.instance!.GetManager<ru.vorel.core.UI.UiManager>().HasWindow<PauseWindow>();

    public void OnLeaveButtonClick()
    {
        Close();
        GameManager.instance!.GetManager<SampleSceneManager>().LeaveParty();
    }
}
