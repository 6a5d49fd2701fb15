using FuseArena.Engine.Services;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;

namespace ru.vorel.game.Ui;

/// <summary>"Quit the game?" on top of everything: yes ends the application (its progress written first), no goes back.</summary>
public static class QuitQuestion
{
    public const string TitleKey = "Ui.Quit.Title";
    public const string TextKey = "Ui.Quit.Text";

    public static DialogWindow Ask()
    {
        var ui = GameManager.instance!.GetManager<UiManager>();
        if (ui.Windows.Count > 0 && ui.Windows[^1] is DialogWindow { YesCallback: { } yes } open && yes == Quit) return open;
        var question = ui.OpenWindow<DialogWindow>();
        question.TitleText = LocalizationManager.Translate(TitleKey);
        question.DescriptionText = LocalizationManager.Translate(TextKey);
        question.YesCallback = Quit;
        return question;
    }

    private static void Quit() => Application.Device.Quit();
}
