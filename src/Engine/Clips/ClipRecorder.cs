namespace FuseArena.Engine.Clips;

/// <summary>
/// Keeps the last <see cref="Seconds"/> of what the window shows, <see cref="FramesPerSecond"/>
/// frames a second at <see cref="Height"/> pixels high, while the game asks it to. A host that draws
/// frames hands them in (<see cref="WantsFrame"/>, then <see cref="Keep"/>); without one (headless)
/// nothing is kept and <see cref="HasFrames"/> stays false.
/// </summary>
public sealed class ClipRecorder
{
    public const float Seconds = 8f;
    public const int FramesPerSecond = 20;
    public const int Height = 480;
    /// <summary>The widest a clip gets, a 16:9 window's width at its height.</summary>
    public const int MaxWidth = 854;

    private float _nextFrameAt;

    public static ClipRecorder Device => EngineRuntime.Current.Shared<ClipRecorder>();

    public ClipFrames Frames { get; } = new((int)(Seconds * FramesPerSecond));

    /// <summary>Whether frames are being kept now.</summary>
    public bool Recording { get; private set; }

    public bool HasFrames => Frames.Count > 0;

    /// <summary>Which clip is being kept: a new one each <see cref="Start"/>, so a frame read back late never lands in the next clip.</summary>
    public int Take { get; private set; }

    /// <summary>Frames captured so far and the seconds the host spent capturing them (asking and collecting), for the window benchmark.</summary>
    public (int Frames, double Seconds) CaptureCost { get; private set; }

    /// <summary>For the host: it spent <paramref name="seconds"/> on the clip this frame, asking for a frame or not.</summary>
    public void NoteCapture(double seconds, bool asked) => CaptureCost = (CaptureCost.Frames + (asked ? 1 : 0), CaptureCost.Seconds + seconds);

    /// <summary>Starts a clip afresh.</summary>
    public void Start()
    {
        Frames.Clear();
        Take++;
        Recording = true;
        _nextFrameAt = 0f;
    }

    /// <summary>Stops keeping frames; those kept stay until the next <see cref="Start"/>.</summary>
    public void Stop() => Recording = false;

    /// <summary>Whether the frame drawn at <paramref name="realSeconds"/> belongs in the clip; a host asks once per drawn frame.</summary>
    public bool WantsFrame(float realSeconds)
    {
        if (!Recording || realSeconds < _nextFrameAt) return false;
        // Behind by more than a frame (a stall), the clip picks up from now rather than catching up.
        _nextFrameAt = Math.Max(_nextFrameAt + 1f / FramesPerSecond, realSeconds);
        return true;
    }

    /// <summary>
    /// For the host: a frame it was asked for during <paramref name="take"/> is back, as 16-bit
    /// pixels (see <see cref="ClipFrames"/>), rows top first. It arrives a few frames late, possibly
    /// after <see cref="Stop"/>, where it still belongs to the clip; one of an earlier take is dropped.
    /// </summary>
    public void Keep(int take, ReadOnlySpan<ushort> pixels, int width, int height)
    {
        if (take == Take) Frames.Add(pixels, width, height);
    }

    /// <summary>The clip's size for a window of the given size: <see cref="Height"/> high, as wide as the window's shape, even.</summary>
    public static (int Width, int Height) SizeFor(int windowWidth, int windowHeight)
    {
        int width = (int)MathF.Round(Height * (float)windowWidth / Math.Max(1, windowHeight) / 2f) * 2;
        return (Math.Clamp(width, 2, MaxWidth), Height);
    }
}
