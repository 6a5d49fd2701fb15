using FuseArena.Content;
using FuseArena.Engine.Desktop;
using FuseArena.Engine.Desktop.UI;
using FuseArena.Platform.Simulated;

namespace FuseArena.App;

/// <summary>The desktop window with the simulated platform, the game's fonts and its interface painted over the scene.</summary>
public sealed class GameWindow : IDisposable
{
    private readonly UiFonts _fonts;
    private readonly UiPainter _interfacePainter;

    public GameWindow(DesktopHostOptions options)
    {
        foreach (var (path, read) in ContentFiles.Fonts) FontFiles.Carry(path, read);
        Host = new DesktopHost(options with { InstallPlatform = SimulatedPlatform.Install });
        _fonts = new UiFonts(ContentFiles.HeadingFont, ContentFiles.UiFont, ContentFiles.CyrillicFont);
        _interfacePainter = new UiPainter(Host.Runtime, _fonts, icons: Host.Icons);
        Host.AddPainter(new Switchable(this, _interfacePainter));
    }

    public DesktopHost Host { get; }

    /// <summary>Whether the game's interface is drawn over the scene; a replay's viewer may want the arena alone.</summary>
    public bool ShowsInterface { get; set; } = true;

    private sealed class Switchable(GameWindow window, IScreenPainter painter) : IScreenPainter
    {
        public void Paint()
        {
            if (window.ShowsInterface) painter.Paint();
        }
    }

    /// <summary>Rasterises the template icons the interface shows; once the content is installed.</summary>
    public void BakeIcons() => Host.Icons.BakeAll(Host.Runtime, _fonts.For);

    public void Dispose()
    {
        _interfacePainter.Dispose();
        _fonts.Dispose();
        Host.Dispose();
    }
}
