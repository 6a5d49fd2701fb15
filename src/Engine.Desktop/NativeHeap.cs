using System.Runtime.InteropServices;

namespace FuseArena.Engine.Desktop;

/// <summary>
/// Hands the native heap's free pages back to the system. The C library keeps what the graphics
/// driver, raylib and the fonts free for reuse, and the driver frees a great deal every frame in
/// pieces spread over the whole heap, so without this the window's resident memory only grows
/// towards its busiest moment. Only the GNU C library offers it; elsewhere it does nothing.
/// </summary>
internal static unsafe class NativeHeap
{
    private static readonly delegate* unmanaged<nuint, int> MallocTrim = Find();

    /// <summary>Whether this process's C library can give free pages back.</summary>
    public static bool CanTrim => MallocTrim != null;

    /// <summary>Gives free pages back to the system; true when any were.</summary>
    public static bool Trim() => MallocTrim != null && MallocTrim(0) != 0;

    private static delegate* unmanaged<nuint, int> Find()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return null;
        return NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim) ? (delegate* unmanaged<nuint, int>)trim : null;
    }
}
