using FuseArena.Engine;

namespace FuseArena.Content;

/// <summary>
/// The authored data files one runtime reads: the embedded ones, unless a file was swapped for
/// another text (tests give the content a mistake this way without touching the shipped files).
/// </summary>
public sealed class AuthoredFiles
{
    private readonly Dictionary<string, string> _swapped = new(StringComparer.Ordinal);

    public static AuthoredFiles Of(EngineRuntime runtime) => runtime.Shared<AuthoredFiles>();

    /// <summary>From now on <paramref name="relativePath"/> (under Data/) reads as <paramref name="text"/>.</summary>
    public void Swap(string relativePath, string text) => _swapped[relativePath] = text;

    /// <exception cref="FileNotFoundException">No such file is authored.</exception>
    public string Text(string relativePath) =>
        _swapped.TryGetValue(relativePath, out var text) ? text : GameContent.EmbeddedText(relativePath);
}
