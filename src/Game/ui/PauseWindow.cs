using FuseArena.Engine;
using FuseArena.Engine.Input;
using FuseArena.Engine.Timing;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Managers.SampleScene;

namespace ru.vorel.game.Ui;

/// <summary>
/// The match stands still behind this window: resume (or Escape again) plays on, settings open
/// over it, leave gives up the match and goes back to the menu. Game time stops while it is open.
/// </summary>
public sealed class PauseWindow : BaseWindow
{
    public const string ResumeButtonName = "ResumeButton";
    public const string SettingsButtonName = "SettingsButton";
    public const string LeaveButtonName = "LeaveButton";

    private int _openedFrame;

    public override void Init()
    {
        Time.Paused = true;
        _openedFrame = Time.FrameCount;
        RequireChild<Button>(ResumeButtonName).OnClick.AddListener(Close);
        RequireChild<Button>(LeaveButtonName).OnClick.AddListener(OnLeaveButtonClick);
        RequireChild<Button>(SettingsButtonName).OnClick.AddListener(OnSettingsButtonClick);
    }

    /// <summary>The settings open over the pause window; the match stays still under both.</summary>
    public void OnSettingsButtonClick() => GameManager.instance!.GetManager<UiManager>().OpenWindow(typeof(SettingsWindow), -1);

    public override void Destroy() => Time.Paused = false;

    /// <summary>Escape resumes, unless a window opened over this one (the settings) is on top.</summary>
    protected override void OnUpdate()
    {
        if (Time.FrameCount == _openedFrame || !EngineRuntime.Current.Input.WasPressed(Key.Escape)) return;
        var windows = GameManager.instance!.GetManager<UiManager>().Windows;
        if (windows.Count > 0 && windows[^1] == this) Close();
    }

    public void OnLeaveButtonClick()
    {
        Close();
        GameManager.instance!.GetManager<SampleSceneManager>().RestartSceneForce();
    }
}
