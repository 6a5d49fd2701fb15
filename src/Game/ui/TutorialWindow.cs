using ru.vorel.core.UI.Windows;

namespace ru.vorel.game.Ui;

/// <summary>How to play, shown in its template; closed by its standard close button.</summary>
public sealed class TutorialWindow : BaseWindow
{
    public override bool GetNeedUpdateShield() => false;

    public override void Init()
    {
    }
}
