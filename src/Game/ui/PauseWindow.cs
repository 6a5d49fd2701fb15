using FuseArena.Engine.Timing;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Managers.SampleScene;

namespace ru.vorel.game.Ui;

/// <summary>The parts of the pause window's template.</summary>
public sealed class PauseWindowParts : WindowParts
{
    internal static readonly PauseWindowParts Declared = new();

    public readonly Part<Button> ResumeButton = new(PauseWindow.ResumeButtonName);
    public readonly Part<Button> SettingsButton = new(PauseWindow.SettingsButtonName);
    public readonly Part<Button> LeaveButton = new(PauseWindow.LeaveButtonName);
    public readonly Part<FuseArena.Engine.UI.Text> LeaveLabel = new(PartNames.Below(PauseWindow.LeaveButtonName, PartNames.Label));
}

/// <summary>
/// The match stands still behind this window: resume (or Escape again) plays on, settings open
/// over it, leave gives up the match and goes back to the menu. Game time stops while it is open.
/// </summary>
public sealed class PauseWindow : BaseWindow
{
    public const string ResumeButtonName = "ResumeButton";
    public const string SettingsButtonName = "SettingsButton";
    public const string LeaveButtonName = "LeaveButton";

    public override PauseWindowParts Parts => PauseWindowParts.Declared;

    public override void Init()
    {
        Time.Paused = true;
        Require(Parts.ResumeButton).OnClick.AddListener(Close);
        Require(Parts.LeaveButton).OnClick.AddListener(OnLeaveButtonClick);
        Require(Parts.SettingsButton).OnClick.AddListener(OnSettingsButtonClick);
        if (GameManager.instance!.GetManager<SampleSceneManager>().Party != null)
            Require(Parts.LeaveLabel).Value = LocalizationManager.Translate(PartyLeaveKey);
    }

    /// <summary>Text key of the leave button in a party's round, which ends the whole party.</summary>
    public const string PartyLeaveKey = "Party.Leave";

    /// <summary>The settings open over the pause window; the match stays still under both.</summary>
    public void OnSettingsButtonClick() => GameManager.instance!.GetManager<UiManager>().OpenWindow(typeof(SettingsWindow), -1);

    public override void Destroy() => Time.Paused = false;

    /// <summary>Escape resumes (the settings, when open over this window, take it first).</summary>
    protected override Button? EscapeButton => Require(Parts.ResumeButton);

    /// <summary>Text key of the question asked before a running match is given up.</summary>
    public const string LeaveQuestionKey = "Match.Leave.Question";

    /// <summary>Before the runners are released nothing is lost yet; a running match asks first, as leaving it is a loss (a party's round is no loss of the profile's).</summary>
    public void OnLeaveButtonClick()
    {
        var registry = GameManager.instance!;
        if (!registry.GetManager<SampleSceneManager>().IsRunning || registry.GetManager<SampleSceneManager>().Party != null)
        {
            Leave();
            return;
        }
        var question = registry.GetManager<UiManager>().OpenWindow<DialogWindow>();
        question.DescriptionText = registry.GetManager<LocalizationManager>().GetTranslation(LeaveQuestionKey);
        question.YesCallback = Leave;
    }

    private void Leave()
    {
        Close();
        var match = GameManager.instance!.GetManager<SampleSceneManager>();
        // Leaving a party's round ends the party: the menu comes back.
        if (match.Party != null) match.LeaveParty();
        else match.LeaveMatch();
    }
}
