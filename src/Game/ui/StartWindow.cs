using ru.vorel.core.UI.Windows;

namespace ru.vorel.game.Ui;

/// <summary>The countdown at the start of a match; it closes itself after 4 s of game time.</summary>
public sealed class StartWindow : BaseWindow
{
    public const float LifeSeconds = 4f;

    public override bool GetNeedUpdateShield() => false;

    public override void Init() => Invoke(Close, LifeSeconds);
}
