namespace ru.vorel.core.UI;

/// <summary>
/// Shows the player a warning with a description. The window manager implements this with its
/// warning window; code that runs before it is registered logs the warning instead.
/// </summary>
public interface IWarningPresenter
{
    void ShowWarning(string description);
}
