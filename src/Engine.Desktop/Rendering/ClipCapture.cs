using FuseArena.Engine.Clips;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>
/// Hands drawn frames to the clip recorder at clip size without making the game thread wait for
/// the work: a frame asked for is started now and collected a few frames later, when it is done.
/// How depends on who draws: a graphics card scales and packs it itself (<see cref="GpuClipCapture"/>);
/// a software rasteriser would only make the game thread wait for one more pass, so there the whole
/// frame is copied out and scaled on a thread of its own (<see cref="CpuClipCapture"/>).
/// </summary>
internal abstract class ClipCapture : IDisposable
{
    /// <summary>
    /// Frames in flight: at 20 captures a second and 60 frames, the oldest is nine frames old before
    /// its place is needed again, long finished on any renderer.
    /// </summary>
    protected const int InFlight = 3;

    /// <summary>The capture for the window's renderer (a graphics card's or a software rasteriser); none where OpenGL lacks what it needs.</summary>
    public static ClipCapture? For(bool softwareRasteriser)
    {
        if (GlDevice.Framebuffers is not { } framebuffers) return null;
        if (softwareRasteriser) return new CpuClipCapture(framebuffers);
        return GlDevice.PixelBuffers is { } buffers ? new GpuClipCapture(framebuffers, buffers) : null;
    }

    /// <summary>
    /// Collects the frames finished since, then starts on the window's <paramref name="width"/> ×
    /// <paramref name="height"/> frame, if the recorder wants this one. Call it once a frame, with the
    /// frame drawn and not yet shown.
    /// </summary>
    public void Capture(ClipRecorder recorder, float realSeconds, int width, int height)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        bool collected = Collect(recorder, wait: false);
        bool asked = recorder.WantsFrame(realSeconds);
        if (asked) Start(recorder, width, height);
        if (collected || asked) recorder.NoteCapture(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds, asked);
    }

    /// <summary>Waits for every frame in flight and hands it to the recorder: the window is about to stop drawing.</summary>
    public void Finish(ClipRecorder recorder) => Collect(recorder, wait: true);

    /// <summary>Hands the finished frames to the recorder, oldest first, stopping at one not done unless told to wait; whether there was one.</summary>
    protected abstract bool Collect(ClipRecorder recorder, bool wait);

    /// <summary>Starts on the frame just drawn; waits for the oldest one in flight first when all places are taken.</summary>
    protected abstract void Start(ClipRecorder recorder, int width, int height);

    public abstract void Dispose();
}
