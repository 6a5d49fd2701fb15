using FuseArena.TestSupport;
using ru.vorel.game.Ui;

namespace FuseArena.Game.Tests.Services;

/// <summary>Tests that start the game several times over one data folder, removed when the test ends.</summary>
public abstract class ScratchRuns : IDisposable
{
    protected const uint Start = 1_760_000_000;

    private readonly ScratchFolder _scratch = new();

    protected string _dataDirectory => _scratch.Path;

    public void Dispose() => _scratch.Dispose();

    /// <summary>Opens the settings over the menu and lets their opening finish.</summary>
    protected static SettingsWindow OpenSettings(GameBoot game)
    {
        var window = game.Ui.OpenWindow<SettingsWindow>();
        game.Host.StepSeconds(0.5f);
        return window;
    }
}
