using System.Runtime.InteropServices;
using FuseArena.Engine.Diagnostics;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>
/// The framebuffer a frame is drawn into. The window is opened with one sample a pixel, so a
/// level that does not smooth edges keeps no off-screen buffers at all; while one does, the frame
/// is drawn off screen and resolved into the window before it is shown: from
/// <see cref="Samples"/> samples a pixel, or through the <see cref="EdgeFilter"/> from one.
/// Passes that draw into a texture of their own come back with <see cref="Bind"/>.
/// </summary>
/// <summary>How a frame's edges are smoothed.</summary>
internal enum EdgeSmoothing
{
    None,
    /// <summary>Several samples a pixel, resolved into one: what a graphics card does well.</summary>
    Multisampled,
    /// <summary>One sample a pixel, smoothed by a pass over the finished frame.</summary>
    Filtered,
}

internal sealed unsafe partial class FrameTarget : IDisposable
{
    public const int Samples = 4;

    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    private const uint ColorAttachment = 0x8CE0, DepthStencilAttachment = 0x821A, FramebufferComplete = 0x8CD5;
    private const uint Rgba8 = 0x8058, Depth24Stencil8 = 0x88F0;
    private const int ColorBufferBit = 0x4000;

    private uint _framebuffer, _color, _depth;
    private int _width, _height;
    private bool _unavailable;
    private RenderTexture2D _filtered;
    private EdgeFilter? _filter;

    /// <summary>The framebuffer this frame draws into: 0 for the window itself.</summary>
    public uint Id { get; private set; }

    /// <summary>Starts a frame of <paramref name="width"/> × <paramref name="height"/> pixels, its edges smoothed one way or none.</summary>
    public void Begin(EdgeSmoothing smoothing, int width, int height)
    {
        if (smoothing == EdgeSmoothing.Multisampled && !_unavailable) Prepare(width, height);
        else Release();
        if (smoothing == EdgeSmoothing.Filtered) PrepareFiltered(width, height);
        else ReleaseFiltered();
        Id = _filtered.Id != 0 ? _filtered.Id : _framebuffer;
        Bind();
    }

    /// <summary>Draws into this frame's framebuffer again, after a pass that drew elsewhere.</summary>
    public void Bind()
    {
        Rlgl.DrawRenderBatchActive();
        if (Id == 0) Rlgl.DisableFramebuffer();
        else GlDevice.Framebuffers!.BindFramebuffer(Framebuffer, Id);
    }

    /// <summary>Copies what the frame drew into the window, where it is shown and read back.</summary>
    /// <param name="width">The window's width in the units 2D drawing uses (its screen width).</param>
    /// <param name="height">The window's height in the same units.</param>
    public void Resolve(int width, int height)
    {
        if (Id == 0) return;
        if (Id == _filtered.Id)
        {
            Id = 0;
            Bind();
            _filter!.Draw(_filtered.Texture, width, height);
            Rlgl.DrawRenderBatchActive();
            return;
        }
        Blit(Id, 0, _width, _height);
        Id = 0;
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Copies the colour of one framebuffer into another of the same size (resolving samples on the way).</summary>
    public static void Blit(uint from, uint to, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    private void Prepare(int width, int height)
    {
        if (_framebuffer != 0 && width == _width && height == _height) return;
        Release();
        if (GlDevice.Framebuffers is not { } gl)
        {
            Unavailable("this OpenGL has no framebuffer functions");
            return;
        }
        uint framebuffer, color, depth;
        gl.GenFramebuffers(1, &framebuffer);
        gl.GenRenderbuffers(1, &color);
        gl.GenRenderbuffers(1, &depth);
        (_framebuffer, _color, _depth, _width, _height) = (framebuffer, color, depth, width, height);
        gl.BindRenderbuffer(Renderbuffer, color);
        gl.RenderbufferStorageMultisample(Renderbuffer, Samples, Rgba8, width, height);
        gl.BindRenderbuffer(Renderbuffer, depth);
        gl.RenderbufferStorageMultisample(Renderbuffer, Samples, Depth24Stencil8, width, height);
        gl.BindRenderbuffer(Renderbuffer, 0);
        gl.BindFramebuffer(Framebuffer, framebuffer);
        gl.FramebufferRenderbuffer(Framebuffer, ColorAttachment, Renderbuffer, color);
        gl.FramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, depth);
        bool complete = gl.CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        gl.BindFramebuffer(Framebuffer, 0);
        if (!complete)
        {
            Release();
            Unavailable($"a {Samples}-sample framebuffer of {width}×{height} is not supported");
        }
    }

    private void PrepareFiltered(int width, int height)
    {
        _filter ??= new EdgeFilter();
        if (_filtered.Id != 0 && _filtered.Texture.Width == width && _filtered.Texture.Height == height) return;
        ReleaseFiltered();
        _filtered = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_filtered.Texture, TextureFilter.Bilinear);
    }

    private void ReleaseFiltered()
    {
        if (_filtered.Id == 0) return;
        Raylib.UnloadRenderTexture(_filtered);
        _filtered = default;
    }

    private void Unavailable(string why)
    {
        _unavailable = true;
        Log.Warning($"Edges are drawn without smoothing: {why}.");
    }

    private void Release()
    {
        if (_framebuffer == 0) return;
        var gl = GlDevice.Framebuffers!;
        uint framebuffer = _framebuffer, color = _color, depth = _depth;
        gl.DeleteFramebuffers(1, &framebuffer);
        gl.DeleteRenderbuffers(1, &color);
        gl.DeleteRenderbuffers(1, &depth);
        (_framebuffer, _color, _depth, _width, _height) = (0, 0, 0, 0, 0);
    }

    // The binding's own overload takes no rectangles; the native function does.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        Id = 0;
        Release();
        ReleaseFiltered();
        _filter?.Dispose();
    }
}
