using System.Collections.Concurrent;

namespace FuseArena.Engine.Desktop.UI;

/// <summary>
/// Font files by path. A font the program carries inside itself is registered under the path it
/// would have beside the executable, so a build shipped as one file draws with the same fonts.
/// </summary>
public static class FontFiles
{
    private static readonly ConcurrentDictionary<string, Lazy<byte[]>> Carried = new(StringComparer.Ordinal);

    public static void Carry(string path, Func<byte[]> read) => Carried[Path.GetFullPath(path)] = new Lazy<byte[]>(read);

    public static bool Exists(string path) => Carried.ContainsKey(Path.GetFullPath(path)) || File.Exists(path);

    public static byte[] Read(string path) =>
        Carried.TryGetValue(Path.GetFullPath(path), out var carried) ? carried.Value : File.ReadAllBytes(path);
}
