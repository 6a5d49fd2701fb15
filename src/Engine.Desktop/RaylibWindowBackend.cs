using FuseArena.Engine.Services;
using Raylib_cs;

namespace FuseArena.Engine.Desktop;

/// <summary>
/// Fullscreen for the desktop window as a borderless window over the whole monitor: switching is
/// instant and keeps the desktop's resolution, and the canvas rescales to the new size.
/// </summary>
internal sealed class RaylibWindowBackend : IWindowBackend
{
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen) Raylib.ToggleBorderlessWindowed();
    }
}
