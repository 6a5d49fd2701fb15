using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.core.UI.Windows;
using ru.vorel.core.UI;
using ru.vorel.game.Data;
using ru.vorel.game.Ui.Widgets;

namespace ru.vorel.game.Ui;

/// <summary>The parts of the countdown's template.</summary>
public sealed class StartWindowParts : WindowParts
{
    internal static readonly StartWindowParts Declared = new();

    public readonly Part<SceneObject> ReadyLabel = new(StartWindow.ReadyLabelName);
    public readonly Part<TextSequence> CountdownLabel = new(StartWindow.CountdownLabelName);
    public readonly Part<SceneObject> ControlsHint = new(StartWindow.ControlsHintName);
}

/// <summary>
/// The countdown at the start of a match; it closes itself after 4 s of game time. "Get ready!"
/// leaves when "GO!" comes, and a user's first match also shows how to play.
/// </summary>
public sealed class StartWindow : BaseWindow
{
    public const float LifeSeconds = 4f;
    public const string ReadyLabelName = "ReadyLabel";
    public const string CountdownLabelName = "CountdownLabel";
    public const string ControlsHintName = "ControlsHint";

    public override bool GetNeedUpdateShield() => false;

    public override StartWindowParts Parts => StartWindowParts.Declared;

    public override void Init()
    {
        Invoke(Close, LifeSeconds);
        var countdown = Require(Parts.CountdownLabel);
        Invoke(HideReady, countdown.StepSeconds * (countdown.Steps.Length - 1));
        var registry = GameManager.instance;
        bool firstMatch = registry != null && registry.HasManager<GameDynamicDataContainer>()
            && registry.GetManager<GameDynamicDataContainer>().God.AttemptsCount <= 1
            // The drag hint is for the one player of the touch controls, not for a party on its own devices.
            && !(registry.HasManager<ru.vorel.game.Party.PartyManager>() && registry.GetManager<ru.vorel.game.Party.PartyManager>().Active);
        Require(Parts.ControlsHint).SetActive(firstMatch);
    }

    private void HideReady() => Require(Parts.ReadyLabel).SetActive(false);
}
