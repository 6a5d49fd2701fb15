using FuseArena.Engine.Clips;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>
/// For a software rasteriser: the game thread copies the whole frame out as it lies in memory
/// (blue, green, red, alpha: a plain copy, no conversion), and a thread of its own scales it to clip
/// size (<see cref="ClipScaler"/>); a later frame hands the finished clip frame to the recorder.
/// Scaling in a pass of the renderer instead would make the game thread wait for that pass.
/// </summary>
internal sealed unsafe class CpuClipCapture : ClipCapture
{
    private const uint ReadFramebuffer = 0x8CA8, Bgra = 0x80E1, UnsignedByte = 0x1401;

    private readonly GlDevice.FramebufferFunctions _gl;
    private readonly Slot[] _slots = [new(), new(), new()];
    private readonly SemaphoreSlim _queued = new(0);
    private readonly Thread _scaler;
    private volatile bool _stopping;
    private int _next;

    public CpuClipCapture(GlDevice.FramebufferFunctions gl)
    {
        _gl = gl;
        _scaler = new Thread(ScaleQueued) { IsBackground = true, Name = "Clip scaler" };
        _scaler.Start();
    }

    protected override bool Collect(ClipRecorder recorder, bool wait)
    {
        bool any = false;
        for (int i = 0; i < InFlight; i++)
        {
            var slot = _slots[(_next + i) % InFlight];
            if (!slot.Queued) continue;
            if (!slot.Scaled.IsSet && !wait) break; // later ones are later still
            Hand(slot, recorder);
            any = true;
        }
        return any;
    }

    protected override void Start(ClipRecorder recorder, int width, int height)
    {
        var slot = _slots[_next];
        // Only when the scaler fell far behind: this one frame waits for it.
        if (slot.Queued) Hand(slot, recorder);
        (slot.ClipWidth, slot.ClipHeight) = ClipRecorder.SizeFor(width, height);
        (slot.Width, slot.Height, slot.Take) = (width, height, recorder.Take);
        if (slot.Frame.Length < width * height * 4) slot.Frame = new byte[width * height * 4];
        if (slot.Clip.Length < slot.ClipWidth * slot.ClipHeight) slot.Clip = new ushort[slot.ClipWidth * slot.ClipHeight];
        Rlgl.DrawRenderBatchActive();
        _gl.BindFramebuffer(ReadFramebuffer, 0);
        fixed (byte* pixels = slot.Frame) _gl.ReadPixels(0, 0, width, height, Bgra, UnsignedByte, pixels);
        slot.Scaled.Reset();
        slot.Queued = true;
        _queued.Release();
        _next = (_next + 1) % InFlight;
    }

    private static void Hand(Slot slot, ClipRecorder recorder)
    {
        slot.Scaled.Wait();
        slot.Queued = false;
        recorder.Keep(slot.Take, slot.Clip.AsSpan(0, slot.ClipWidth * slot.ClipHeight), slot.ClipWidth, slot.ClipHeight);
    }

    /// <summary>The scaler's thread: the slots in the order the game thread fills them.</summary>
    private void ScaleQueued()
    {
        for (int next = 0; ; next = (next + 1) % InFlight)
        {
            _queued.Wait();
            if (_stopping) return;
            var slot = _slots[next];
            ClipScaler.Scale(slot.Frame, slot.Width, slot.Height, slot.Clip, slot.ClipWidth, slot.ClipHeight);
            slot.Scaled.Set();
        }
    }

    public override void Dispose()
    {
        _stopping = true;
        _queued.Release();
        _scaler.Join();
        _queued.Dispose();
        foreach (var slot in _slots) slot.Scaled.Dispose();
    }

    /// <summary>One frame on its way: the window's pixels, the clip's, and which clip it belongs to.</summary>
    private sealed class Slot
    {
        public byte[] Frame = [];
        public ushort[] Clip = [];
        public int Width, Height, ClipWidth, ClipHeight, Take;
        // Only the game thread reads and writes it.
        public bool Queued;
        public readonly ManualResetEventSlim Scaled = new(false);
    }
}
