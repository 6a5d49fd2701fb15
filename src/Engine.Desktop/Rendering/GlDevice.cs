using System.Runtime.InteropServices;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>
/// What we ask of OpenGL that raylib does not pass on: which renderer draws (a software
/// rasteriser wants lighter settings), multisampled off-screen framebuffers (raylib's render
/// textures have one sample) and pixel buffers with fences, to read frames back a few frames late
/// instead of waiting for the renderer. The renderer's name is a core OpenGL 1.x entry point the system GL
/// library exports; the others are OpenGL 3.0 to 3.2, asked of the library or, where it
/// does not export them, of the platform's GL loader. Where they cannot be found the renderer
/// reads as unknown and <see cref="Framebuffers"/> is null.
/// </summary>
internal static unsafe class GlDevice
{
    private const uint RendererName = 0x1F01; // GL_RENDERER

    private static readonly delegate* unmanaged<uint, byte*> GetString;
    private static readonly delegate* unmanaged<uint, uint, int, void> TexParameteri;
    private static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D;
    private static readonly delegate* unmanaged<byte*, nint> GetProcAddress;

    static GlDevice()
    {
        if (!TryLoadLibrary(out var library)) return;
        if (NativeLibrary.TryGetExport(library, "glGetString", out var getString)) GetString = (delegate* unmanaged<uint, byte*>)getString;
        if (NativeLibrary.TryGetExport(library, "glTexParameteri", out var texParameteri)) TexParameteri = (delegate* unmanaged<uint, uint, int, void>)texParameteri;
        if (NativeLibrary.TryGetExport(library, "glTexImage2D", out var texImage2D)) TexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)texImage2D;
        string loader = OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB";
        if (NativeLibrary.TryGetExport(library, loader, out var getProcAddress)) GetProcAddress = (delegate* unmanaged<byte*, nint>)getProcAddress;
        Framebuffers = LoadFramebufferFunctions(library);
        PixelBuffers = LoadPixelBufferFunctions(library);
    }

    /// <summary>The OpenGL 3.0 framebuffer and renderbuffer functions; null where the library lacks one of them.</summary>
    public static FramebufferFunctions? Framebuffers { get; }

    /// <summary>
    /// Gives the bound 2D texture <paramref name="width"/> × <paramref name="height"/> texels of
    /// 16-bit depth, read by comparing against them (a shadow sampler). False, and nothing
    /// changed, where the library lacks the core functions this takes.
    /// </summary>
    public static bool MakeComparedDepth16(int width, int height)
    {
        const uint Texture2D = 0x0DE1, DepthComponent = 0x1902, DepthComponent16 = 0x81A5, UnsignedShort = 0x1403;
        const uint CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessOrEqual = 0x0203;
        if (TexParameteri == null || TexImage2D == null) return false;
        TexImage2D(Texture2D, 0, (int)DepthComponent16, width, height, 0, DepthComponent, UnsignedShort, null);
        TexParameteri(Texture2D, CompareMode, (int)CompareRefToTexture);
        TexParameteri(Texture2D, CompareFunc, (int)LessOrEqual);
        return true;
    }

    /// <summary>The OpenGL 3.2 pixel buffer and fence functions that read frames back without waiting; null where one is missing.</summary>
    public static PixelBufferFunctions? PixelBuffers { get; }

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

    public sealed class FramebufferFunctions
    {
        public delegate* unmanaged<int, uint*, void> GenFramebuffers;
        public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
        public delegate* unmanaged<uint, uint, void> BindFramebuffer;
        public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
        public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
        public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
        public delegate* unmanaged<uint, uint, void> BindRenderbuffer;
        public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
        public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;
        public delegate* unmanaged<int, int, int, int, uint, uint, void*, void> ReadPixels;
    }

    public sealed class PixelBufferFunctions
    {
        public delegate* unmanaged<int, uint*, void> GenBuffers;
        public delegate* unmanaged<int, uint*, void> DeleteBuffers;
        public delegate* unmanaged<uint, uint, void> BindBuffer;
        public delegate* unmanaged<uint, nint, void*, uint, void> BufferData;
        public delegate* unmanaged<uint, nint, nint, uint, void*> MapBufferRange;
        public delegate* unmanaged<uint, byte> UnmapBuffer;
        public delegate* unmanaged<uint, uint, nint> FenceSync;
        public delegate* unmanaged<nint, uint, ulong, uint> ClientWaitSync;
        public delegate* unmanaged<nint, void> DeleteSync;
    }

    private static nint Find(nint library, string name)
    {
        if (NativeLibrary.TryGetExport(library, name, out var address)) return address;
        if (GetProcAddress == null) return 0;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* text = bytes) address = GetProcAddress(text);
        // The Windows loader answers a few small values instead of null for a missing function.
        return address is >= -1 and <= 3 ? 0 : address;
    }

    private static PixelBufferFunctions? LoadPixelBufferFunctions(nint library)
    {
        nint[] found =
        [
            Find(library, "glGenBuffers"), Find(library, "glDeleteBuffers"), Find(library, "glBindBuffer"), Find(library, "glBufferData"),
            Find(library, "glMapBufferRange"), Find(library, "glUnmapBuffer"),
            Find(library, "glFenceSync"), Find(library, "glClientWaitSync"), Find(library, "glDeleteSync"),
        ];
        if (found.Contains(0)) return null;
        return new PixelBufferFunctions
        {
            GenBuffers = (delegate* unmanaged<int, uint*, void>)found[0],
            DeleteBuffers = (delegate* unmanaged<int, uint*, void>)found[1],
            BindBuffer = (delegate* unmanaged<uint, uint, void>)found[2],
            BufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)found[3],
            MapBufferRange = (delegate* unmanaged<uint, nint, nint, uint, void*>)found[4],
            UnmapBuffer = (delegate* unmanaged<uint, byte>)found[5],
            FenceSync = (delegate* unmanaged<uint, uint, nint>)found[6],
            ClientWaitSync = (delegate* unmanaged<nint, uint, ulong, uint>)found[7],
            DeleteSync = (delegate* unmanaged<nint, void>)found[8],
        };
    }

    private static FramebufferFunctions? LoadFramebufferFunctions(nint library)
    {
        nint Find(string name) => GlDevice.Find(library, name);

        nint[] found =
        [
            Find("glGenFramebuffers"), Find("glDeleteFramebuffers"), Find("glBindFramebuffer"), Find("glCheckFramebufferStatus"),
            Find("glGenRenderbuffers"), Find("glDeleteRenderbuffers"), Find("glBindRenderbuffer"),
            Find("glRenderbufferStorageMultisample"), Find("glFramebufferRenderbuffer"), Find("glBlitFramebuffer"), Find("glReadPixels"),
        ];
        if (found.Contains(0)) return null;
        return new FramebufferFunctions
        {
            GenFramebuffers = (delegate* unmanaged<int, uint*, void>)found[0],
            DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)found[1],
            BindFramebuffer = (delegate* unmanaged<uint, uint, void>)found[2],
            CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)found[3],
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)found[4],
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)found[5],
            BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)found[6],
            RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)found[7],
            FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)found[8],
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)found[9],
            ReadPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)found[10],
        };
    }

    private static bool TryLoadLibrary(out nint library)
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(name, out library);
    }
}
