using FuseArena.Engine.UI.Controls;
using ru.vorel.core.UI.Windows;

namespace ru.vorel.game.Ui;

/// <summary>Covers the game while a rewarded video loads; either button gives up the wait.</summary>
public sealed class RewardedWindow : BaseWindow
{
    public const string CancelButtonName = "CancelButton";
    public const string CustomCloseButtonName = "CustomCloseButton";

    /// <summary>Escape gives up the wait, as cancel does.</summary>
    protected override string? EscapeButtonName => CancelButtonName;

    public override void Init()
    {
        RequireChild<Button>(CancelButtonName).OnClick.AddListener(OnCancelButtonClick);
        RequireChild<Button>(CustomCloseButtonName).OnClick.AddListener(OnCloseButtonClick);
    }

    public void OnCancelButtonClick() => Close();

    public void OnCloseButtonClick() => Close();
}
