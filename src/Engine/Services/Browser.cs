using FuseArena.Engine.Diagnostics;

namespace FuseArena.Engine.Services;

/// <summary>Starts the program that shows an address (the system's browser).</summary>
public interface IAddressOpener
{
    void Open(string address);
}

/// <summary>
/// Opens web addresses in the system's browser. Only absolute http, https and mailto addresses
/// leave the game: texts and links are authored data, and anything else (files, programs,
/// option-like words) must never reach the operating system. Hosts and tests replace the opener.
/// </summary>
public sealed class Browser
{
    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    public IAddressOpener Opener { get; set; } = new SystemAddressOpener();

    /// <summary>The running game's browser.</summary>
    public static Browser Device => EngineRuntime.Current.Shared<Browser>();

    /// <summary>Opens <paramref name="address"/>; false (and a warning) when it is not a web address.</summary>
    public bool Open(string? address)
    {
        if (!Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri) || !AllowedSchemes.Contains(uri.Scheme))
        {
            Log.Warning($"Browser: refused to open '{address}': not a web address.");
            return false;
        }
        Opener.Open(uri.AbsoluteUri);
        return true;
    }
}

/// <summary>Remembers the addresses it was asked to open and starts nothing (headless runs, tests).</summary>
public sealed class RecordingAddressOpener : IAddressOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public void Open(string address) => _opened.Add(address);
}
