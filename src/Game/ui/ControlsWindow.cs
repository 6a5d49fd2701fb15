using FuseArena.Engine.Input;
using FuseArena.Engine.Timing;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Managers;
using ru.vorel.core.UI.Windows;
using ru.vorel.core.UI;

namespace ru.vorel.game.Ui;

/// <summary>The parts of the keys window's template.</summary>
public sealed class ControlsWindowParts : WindowParts
{
    internal static readonly ControlsWindowParts Declared = new();

    /// <summary>The button of one of an action's keys, with the key's name on it.</summary>
    public sealed class KeyParts(InputAction action, int slot) : TemplateParts
    {
        public InputAction Action { get; } = action;
        public int Slot { get; } = slot;
        public readonly Part<Button> Button = new(ControlsWindow.KeyButtonName(action, slot));
        public readonly Part<Text> Label = new(PartNames.Below(ControlsWindow.KeyButtonName(action, slot), PartNames.Label));
    }

    public readonly Part<Button> ResetButton = new(ControlsWindow.ResetButtonName);

    /// <summary>Every action's keys, slot by slot.</summary>
    public readonly KeyParts[] Keys = ActionMap.Actions.SelectMany(action => Enumerable.Range(0, ActionMap.Slots).Select(slot => new KeyParts(action, slot))).ToArray();
}

/// <summary>
/// The keys of every action, two each, opened from the settings. A click on a key waits for the
/// next key pressed and binds it there (a key used elsewhere swaps places); Escape stops waiting.
/// The gamepad's buttons are fixed and named underneath. Bindings are kept with the settings.
/// </summary>
public sealed class ControlsWindow : BaseWindow
{
    public const string ResetButtonName = "ResetButton";
    public const string WaitingKey = "Ui.Controls.PressKey";

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private (InputAction Action, int Slot)? _listening;
    private int _listeningSince;

    public static string KeyButtonName(InputAction action, int slot) => $"{action}Key{slot + 1}";

    /// <summary>The action whose key the window waits for, if any.</summary>
    public (InputAction Action, int Slot)? Listening => _listening;

    private static ActionMap Map => GameInput.Actions;

    public override ControlsWindowParts Parts => ControlsWindowParts.Declared;

    public override void Init()
    {
        foreach (var key in Parts.Keys) Require(key.Button).OnClick.AddListener(() => Listen(key.Action, key.Slot));
        Require(Parts.ResetButton).OnClick.AddListener(OnResetButtonClick);
        Map.Changed += Refresh;
        Refresh();
    }

    public override void Destroy() => Map.Changed -= Refresh;

    public void Listen(InputAction action, int slot)
    {
        if (_listening == (action, slot)) return;
        _listening = (action, slot);
        _listeningSince = Time.FrameCount;
        Refresh();
    }

    public void OnResetButtonClick()
    {
        _listening = null;
        Map.ResetToDefaults();
    }

    /// <summary>While a key is awaited, Escape only stops the wait.</summary>
    public override bool OnEscape()
    {
        if (_listening == null) return base.OnEscape();
        _listening = null;
        Refresh();
        return true;
    }

    protected override void OnUpdate()
    {
        // The press that started the wait (Enter on a focused key) is not the key asked for.
        if (_listening is not { } target || Time.FrameCount == _listeningSince) return;
        var input = GameInput.Current;
        foreach (var key in AllKeys)
        {
            if (key == Key.Escape || !ActionMap.IsBindable(key) || !input.WasPressed(key)) continue;
            _listening = null;
            Map.Bind(target.Action, target.Slot, key);
            Refresh();
            return;
        }
    }

    private void Refresh()
    {
        foreach (var key in Parts.Keys)
            Require(key.Label).Value = _listening == (key.Action, key.Slot) ? LocalizationManager.Translate(WaitingKey) : KeyNames.Of(Map.KeyOf(key.Action, key.Slot));
    }
}
