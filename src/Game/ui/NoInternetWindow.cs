using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;

namespace ru.vorel.game.Ui;

/// <summary>Says a match needs the internet; dismissing it brings back the main menu.</summary>
public sealed class NoInternetWindow : BaseWindow
{
    public const string OkButtonName = "OkButton";
    public const string CustomCloseButtonName = "CustomCloseButton";

    protected override string? EscapeButtonName => CustomCloseButtonName;

    public override void Init()
    {
        RequireChild<Button>(OkButtonName).OnClick.AddListener(OnCloseButtonClick);
        RequireChild<Button>(CustomCloseButtonName).OnClick.AddListener(OnCloseButtonClick);
    }

    /// <summary>The menu closed itself when play was pressed; it comes back at the bottom of the stack.</summary>
    public void OnCloseButtonClick()
    {
        GameManager.instance!.GetManager<UiManager>().OpenWindow<MainMenuWindow>(0);
        Close();
    }
}
