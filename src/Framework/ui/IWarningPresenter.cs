namespace ru.vorel.core.UI;

/// <summary>
/// Shows the player a warning with a description. The window manager implements this to open
/// its warning window; until one is registered the warning goes to the log.
/// </summary>
public interface IWarningPresenter
{
    void ShowWarning(string description);
}
