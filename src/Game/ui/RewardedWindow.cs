using FuseArena.Engine.UI.Controls;
using ru.vorel.core.UI.Windows;
using ru.vorel.core.UI;

namespace ru.vorel.game.Ui;

/// <summary>The parts of the rewarded wait's template.</summary>
public sealed class RewardedWindowParts : WindowParts
{
    internal static readonly RewardedWindowParts Declared = new();

    public readonly Part<Button> CancelButton = new(RewardedWindow.CancelButtonName);
    public readonly Part<Button> CustomCloseButton = new(RewardedWindow.CustomCloseButtonName);
}

/// <summary>Covers the game while a rewarded video loads; either button gives up the wait.</summary>
public sealed class RewardedWindow : BaseWindow
{
    public const string CancelButtonName = "CancelButton";
    public const string CustomCloseButtonName = "CustomCloseButton";

    /// <summary>Escape gives up the wait, as cancel does.</summary>
    protected override Button? EscapeButton => Require(Parts.CancelButton);

    public override RewardedWindowParts Parts => RewardedWindowParts.Declared;

    public override void Init()
    {
        Require(Parts.CancelButton).OnClick.AddListener(OnCancelButtonClick);
        Require(Parts.CustomCloseButton).OnClick.AddListener(OnCloseButtonClick);
    }

    public void OnCancelButtonClick() => Close();

    public void OnCloseButtonClick() => Close();
}
