using ru.vorel.core.UI.Windows;

namespace ru.vorel.game.Ui;

/// <summary>Shown while the opponents join; its animation is in its template.</summary>
public sealed class WaitingPlayersWindow : BaseWindow
{
    public override bool GetNeedUpdateShield() => false;

    public override void Init()
    {
    }
}
