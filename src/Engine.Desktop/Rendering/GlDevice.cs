using System.Runtime.InteropServices;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>
/// The two things we ask of OpenGL that raylib does not pass on: which renderer draws (a
/// software rasteriser wants lighter settings) and multisampling switched on and off while the
/// window is open. Both are core OpenGL 1.x entry points the system GL library exports; where it
/// cannot be found the renderer reads as unknown and multisampling stays as the window began.
/// </summary>
internal static unsafe class GlDevice
{
    private const uint RendererName = 0x1F01; // GL_RENDERER
    private const uint Multisample = 0x809D;  // GL_MULTISAMPLE

    private static readonly delegate* unmanaged<uint, byte*> GetString;
    private static readonly delegate* unmanaged<uint, void> Enable;
    private static readonly delegate* unmanaged<uint, void> Disable;

    static GlDevice()
    {
        if (!TryLoadLibrary(out var library)) return;
        if (NativeLibrary.TryGetExport(library, "glGetString", out var getString)) GetString = (delegate* unmanaged<uint, byte*>)getString;
        if (NativeLibrary.TryGetExport(library, "glEnable", out var enable) && NativeLibrary.TryGetExport(library, "glDisable", out var disable))
        {
            Enable = (delegate* unmanaged<uint, void>)enable;
            Disable = (delegate* unmanaged<uint, void>)disable;
        }
    }

    /// <summary>The current context's renderer, e.g. "llvmpipe (LLVM 15.0.7, 256 bits)"; empty when it cannot be asked.</summary>
    public static string Renderer()
    {
        if (GetString == null) return "";
        byte* name = GetString(RendererName);
        return name == null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
    }

    /// <summary>Whether the renderer rasterises on the CPU (Mesa's llvmpipe and softpipe, SwiftShader, Windows' GDI fallback).</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);

    /// <summary>Turns multisampling on or off for what is drawn next (the window must have been opened with samples).</summary>
    public static void SetMultisample(bool on)
    {
        if (Enable == null) return;
        if (on) Enable(Multisample);
        else Disable(Multisample);
    }

    private static bool TryLoadLibrary(out nint library)
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out library);
    }
}
