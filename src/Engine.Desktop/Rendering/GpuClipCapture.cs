using FuseArena.Engine.Clips;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>
/// The graphics card scales the frame down (filtered, turned top row first) into a small framebuffer
/// of its own and packs it into 16-bit pixels in a pixel buffer; a fence says when that is done, and
/// a later frame copies the finished pixels out. The game thread only queues commands and copies a
/// small buffer.
/// </summary>
internal sealed unsafe class GpuClipCapture(GlDevice.FramebufferFunctions gl, GlDevice.PixelBufferFunctions buffers) : ClipCapture
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, PixelPackBuffer = 0x88EB;
    private const uint ColorBufferBit = 0x4000, Linear = 0x2601, Rgb = 0x1907, Packed565 = 0x8363;
    private const uint StreamRead = 0x88E1, MapRead = 0x0001, GpuCommandsComplete = 0x9117, FlushCommands = 0x0001;
    private const uint AlreadySignaled = 0x911A, ConditionSatisfied = 0x911C, WaitFailed = 0x911D;

    private readonly Read[] _reads = new Read[InFlight];
    private RenderTexture2D _target;
    private int _next;

    protected override bool Collect(ClipRecorder recorder, bool wait)
    {
        bool any = false;
        for (int i = 0; i < InFlight; i++)
        {
            ref var read = ref _reads[(_next + i) % InFlight];
            if (read.Fence == 0) continue;
            uint state = buffers.ClientWaitSync(read.Fence, wait ? FlushCommands : 0, wait ? ulong.MaxValue : 0);
            if (state is not (AlreadySignaled or ConditionSatisfied or WaitFailed)) break; // later ones are later still
            Finish(ref read, recorder, state != WaitFailed);
            any = true;
        }
        return any;
    }

    protected override void Start(ClipRecorder recorder, int width, int height)
    {
        var (clipWidth, clipHeight) = ClipRecorder.SizeFor(width, height);
        if (_target.Texture.Width != clipWidth || _target.Texture.Height != clipHeight)
        {
            ReleaseTarget();
            _target = Raylib.LoadRenderTexture(clipWidth, clipHeight);
        }
        ref var read = ref _reads[_next];
        // Only when the renderer fell far behind: this one read waits for its frame.
        if (read.Fence != 0) Finish(ref read, recorder, buffers.ClientWaitSync(read.Fence, FlushCommands, ulong.MaxValue) != WaitFailed);
        int bytes = clipWidth * clipHeight * sizeof(ushort);
        if (read.Buffer == 0)
        {
            uint buffer;
            buffers.GenBuffers(1, &buffer);
            read.Buffer = buffer;
        }
        buffers.BindBuffer(PixelPackBuffer, read.Buffer);
        if (read.Bytes != bytes)
        {
            buffers.BufferData(PixelPackBuffer, bytes, null, StreamRead);
            read.Bytes = bytes;
        }
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(ReadFramebuffer, 0);
        gl.BindFramebuffer(DrawFramebuffer, _target.Id);
        // Drawn upside down, so what reads back bottom row first is the picture top row first.
        gl.BlitFramebuffer(0, 0, width, height, 0, clipHeight, clipWidth, 0, ColorBufferBit, Linear);
        gl.BindFramebuffer(ReadFramebuffer, _target.Id);
        gl.ReadPixels(0, 0, clipWidth, clipHeight, Rgb, Packed565, null);
        read.Fence = buffers.FenceSync(GpuCommandsComplete, 0);
        read.Width = clipWidth;
        read.Height = clipHeight;
        read.Take = recorder.Take;
        // Raylib's own read-backs (screenshots) expect no pixel buffer bound.
        buffers.BindBuffer(PixelPackBuffer, 0);
        gl.BindFramebuffer(ReadFramebuffer, 0);
        gl.BindFramebuffer(DrawFramebuffer, 0);
        _next = (_next + 1) % InFlight;
    }

    private void Finish(ref Read read, ClipRecorder recorder, bool done)
    {
        buffers.DeleteSync(read.Fence);
        read.Fence = 0;
        if (!done) return;
        buffers.BindBuffer(PixelPackBuffer, read.Buffer);
        var pixels = buffers.MapBufferRange(PixelPackBuffer, 0, read.Bytes, MapRead);
        if (pixels != null)
        {
            recorder.Keep(read.Take, new ReadOnlySpan<ushort>(pixels, read.Width * read.Height), read.Width, read.Height);
            buffers.UnmapBuffer(PixelPackBuffer);
        }
        buffers.BindBuffer(PixelPackBuffer, 0);
    }

    private void ReleaseTarget()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public override void Dispose()
    {
        ReleaseTarget();
        for (int i = 0; i < InFlight; i++)
        {
            ref var read = ref _reads[i];
            if (read.Fence != 0) buffers.DeleteSync(read.Fence);
            uint buffer = read.Buffer;
            if (buffer != 0) buffers.DeleteBuffers(1, &buffer);
            read = default;
        }
    }

    /// <summary>One frame on its way back: the pixel buffer it lands in, the fence that says it has, and which clip it belongs to.</summary>
    private struct Read
    {
        public uint Buffer;
        public int Bytes;
        public nint Fence;
        public int Width, Height, Take;
    }
}
