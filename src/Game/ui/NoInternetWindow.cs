using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;

namespace ru.vorel.game.Ui;

/// <summary>The parts of the no-internet message's template.</summary>
public sealed class NoInternetWindowParts : WindowParts
{
    internal static readonly NoInternetWindowParts Declared = new();

    public readonly Part<Button> OkButton = new(NoInternetWindow.OkButtonName);
    public readonly Part<Button> CustomCloseButton = new(NoInternetWindow.CustomCloseButtonName);
}

/// <summary>Says a match needs the internet; dismissing it brings back the main menu.</summary>
public sealed class NoInternetWindow : BaseWindow
{
    public const string OkButtonName = "OkButton";
    public const string CustomCloseButtonName = "CustomCloseButton";

    protected override Button? EscapeButton => Require(Parts.CustomCloseButton);

    public override NoInternetWindowParts Parts => NoInternetWindowParts.Declared;

    public override void Init()
    {
        Require(Parts.OkButton).OnClick.AddListener(OnCloseButtonClick);
        Require(Parts.CustomCloseButton).OnClick.AddListener(OnCloseButtonClick);
    }

    /// <summary>The menu closed itself when play was pressed; it comes back at the bottom of the stack.</summary>
    public void OnCloseButtonClick()
    {
        GameManager.instance!.GetManager<UiManager>().OpenWindow<MainMenuWindow>(0);
        Close();
    }
}
