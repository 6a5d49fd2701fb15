namespace ru.vorel.core.UI.Windows;

/// <summary>The dimming layer the window manager keeps under the topmost window that wants it.</summary>
public sealed class WindowsShield : BaseWindow
{
    public override void Init()
    {
    }
}
