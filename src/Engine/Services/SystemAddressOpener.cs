using System.Diagnostics;
using FuseArena.Engine.Diagnostics;

namespace FuseArena.Engine.Services;

/// <summary>
/// Hands an address to the desktop's opener program as one argument, never through a shell, so
/// nothing in the address can be read as a command.
/// </summary>
public sealed class SystemAddressOpener : IAddressOpener
{
    public bool Open(string address)
    {
        var start = OpenerFor(address);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Browser: could not start '{start.FileName}' for '{address}': {exception.Message}");
            return false;
        }
    }

    /// <summary>The program and arguments that open <paramref name="address"/> on this system.</summary>
    public static ProcessStartInfo OpenerFor(string address)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo("rundll32");
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        }
        start.ArgumentList.Add(address);
        start.UseShellExecute = false;
        return start;
    }
}
