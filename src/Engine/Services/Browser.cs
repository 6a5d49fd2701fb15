using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Events;

namespace FuseArena.Engine.Services;

/// <summary>Starts the program that shows an address (the system's browser).</summary>
public interface IAddressOpener
{
    /// <summary>False when the program could not be started.</summary>
    bool Open(string address);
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

    /// <summary>Raised with the address when the system could not show it, so the player can be told where to go.</summary>
    public GameEvent<string> OnOpenFailed { get; } = new();

    /// <summary>The running game's browser.</summary>
    public static Browser Device => EngineRuntime.Current.Shared<Browser>();

    /// <summary>
    /// Opens <paramref name="address"/>; false (and a warning) when it is not a web address, false
    /// and <see cref="OnOpenFailed"/> when the system could not show it.
    /// </summary>
    public bool Open(string? address)
    {
        if (!Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri) || !AllowedSchemes.Contains(uri.Scheme))
        {
            Log.Warning($"Browser: refused to open '{address}': not a web address.");
            return false;
        }
        if (Opener.Open(uri.AbsoluteUri)) return true;
        OnOpenFailed.Invoke(uri.AbsoluteUri);
        return false;
    }
}

/// <summary>Remembers the addresses it was asked to open and starts nothing (headless runs, tests).</summary>
public sealed class RecordingAddressOpener : IAddressOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    /// <summary>Makes every later open fail, as on a system without a browser.</summary>
    public bool Unavailable { get; set; }

    public bool Open(string address)
    {
        _opened.Add(address);
        return !Unavailable;
    }
}
