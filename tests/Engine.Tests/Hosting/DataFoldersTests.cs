/*
 * Checks which folder holds the game's data on each desktop system: APPDATA on Windows,
 * Library/Application Support on macOS, XDG_DATA_HOME on Linux, with a folder under the home where
 * the variable gives no usable path.
 */
using FuseArena.Engine.Hosting;

namespace FuseArena.Engine.Tests.Hosting;

public class DataFoldersTests
{
    [Theory]
    // system, APPDATA, XDG_DATA_HOME, the folder under the home /home/ann
    [InlineData(DesktopSystem.Windows, @"C:\Users\ann\AppData\Roaming", null, @"C:\Users\ann\AppData\Roaming/Fuse Arena")]
    [InlineData(DesktopSystem.Windows, null, null, "/home/ann/AppData/Roaming/Fuse Arena")]
    [InlineData(DesktopSystem.MacOS, null, "/xdg", "/home/ann/Library/Application Support/Fuse Arena")]
    [InlineData(DesktopSystem.Linux, null, "/xdg", "/xdg/fuse-arena")]
    [InlineData(DesktopSystem.Linux, null, "relative/xdg", "/home/ann/.local/share/fuse-arena")]
    [InlineData(DesktopSystem.Linux, "/appdata", "", "/home/ann/.local/share/fuse-arena")]
    public void Each_system_keeps_the_data_where_it_keeps_applications_data(DesktopSystem system, string? appData, string? xdg, string expected)
    {
        var environment = new Dictionary<string, string?> { ["APPDATA"] = appData, ["XDG_DATA_HOME"] = xdg };

        // Environment and home are passed in, so the machine's own settings play no part. An empty
        // or relative XDG_DATA_HOME falls back to .local/share.
        Assert.Equal(expected, DataFolders.Default(system, name => environment.GetValueOrDefault(name), "/home/ann"));
    }
}
