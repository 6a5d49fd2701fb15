using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace FuseArena.App;

/// <summary>
/// A native build carries the shared libraries it calls (the window library, SQLite) inside
/// itself, so the executable alone is the game. On start they are written once into the user's
/// cache folder, under a name made from their contents, and calls into them are bound there.
/// </summary>
internal static class CarriedLibraries
{
    private const string Prefix = "native/";

    public static void Install()
    {
        var carried = typeof(CarriedLibraries).Assembly.GetManifestResourceNames().Where(static n => n.StartsWith(Prefix, StringComparison.Ordinal)).ToArray();
        if (carried.Length == 0) return;
        var paths = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string name in carried)
        {
            try
            {
                paths[LibraryName(name[Prefix.Length..])] = Unpack(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"FuseArena: could not unpack {name[Prefix.Length..]} into the cache folder: {e.Message}");
            }
        }
        DllImportResolver resolve = (library, _, _) =>
            paths.TryGetValue(LibraryName(library), out var path) ? NativeLibrary.Load(path) : IntPtr.Zero;
        // The desktop engine calls the window library itself too (the frame target's blit).
        foreach (var assembly in new[] { typeof(Raylib_cs.Raylib).Assembly, typeof(Engine.Desktop.DesktopHost).Assembly, typeof(SQLitePCL.SQLite3Provider_e_sqlite3).Assembly })
            NativeLibrary.SetDllImportResolver(assembly, resolve);
    }

    /// <summary>"libraylib.so", "raylib" and "libraylib" all name the library "raylib".</summary>
    private static string LibraryName(string file)
    {
        string name = Path.GetFileName(file);
        int dot = name.IndexOf(".so", StringComparison.Ordinal);
        if (dot > 0) name = name[..dot];
        return name.StartsWith("lib", StringComparison.Ordinal) ? name[3..] : name;
    }

    private static string Unpack(string resource)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)!;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        string hash = Convert.ToHexString(SHA256.HashData(bytes))[..16].ToLowerInvariant();
        string folder = Path.Combine(CacheFolder(), "native-" + hash);
        string path = Path.Combine(folder, resource[Prefix.Length..]);
        if (File.Exists(path) && SHA256.HashData(File.ReadAllBytes(path)).AsSpan().SequenceEqual(SHA256.HashData(bytes))) return path;
        Directory.CreateDirectory(folder);
        // Written beside and renamed, so a second game starting at the same time never loads half a file.
        string partial = path + "." + Environment.ProcessId + ".partial";
        File.WriteAllBytes(partial, bytes);
        File.Move(partial, path, overwrite: true);
        return path;
    }

    private static string CacheFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "fuse-arena");
    }
}
