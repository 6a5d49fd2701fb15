using FuseArena.Engine.Clips;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>
/// Hands the drawn window to the clip recorder at clip size: the graphics card scales the frame
/// down into a small framebuffer of its own (filtered), and only those pixels are read back, so a
/// captured frame costs a small copy rather than the whole screen's.
/// </summary>
internal sealed unsafe class ClipCapture : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const uint ColorBufferBit = 0x4000, Linear = 0x2601, Rgba = 0x1908, UnsignedByte = 0x1401;

    private RenderTexture2D _target;
    private byte[] _pixels = [];

    /// <summary>Copies the window's <paramref name="width"/> × <paramref name="height"/> frame into the recorder, if it wants this one.</summary>
    public void Capture(ClipRecorder recorder, float realSeconds, int width, int height)
    {
        if (GlDevice.Framebuffers is not { } gl || !recorder.WantsFrame(realSeconds)) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var (clipWidth, clipHeight) = ClipRecorder.SizeFor(width, height);
        if (_target.Texture.Width != clipWidth || _target.Texture.Height != clipHeight)
        {
            Release();
            _target = Raylib.LoadRenderTexture(clipWidth, clipHeight);
            _pixels = new byte[clipWidth * clipHeight * 4];
        }
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(ReadFramebuffer, 0);
        gl.BindFramebuffer(DrawFramebuffer, _target.Id);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, clipWidth, clipHeight, ColorBufferBit, Linear);
        gl.BindFramebuffer(ReadFramebuffer, _target.Id);
        fixed (byte* pixels = _pixels) gl.ReadPixels(0, 0, clipWidth, clipHeight, Rgba, UnsignedByte, pixels);
        gl.BindFramebuffer(ReadFramebuffer, 0);
        gl.BindFramebuffer(DrawFramebuffer, 0);
        recorder.Frames.AddBottomUp(_pixels, clipWidth, clipHeight);
        recorder.NoteCapture(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds);
    }

    private void Release()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();
}
