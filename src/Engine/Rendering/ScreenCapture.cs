namespace FuseArena.Engine.Rendering;

/// <summary>
/// Screenshots asked of the host that draws the frames: the next drawn frame is written as a PNG and
/// the asker told how it went. Without a window (headless) nothing can be captured.
/// </summary>
public sealed class ScreenCapture
{
    private (string Path, Action<string?> Done)? _pending;

    public static ScreenCapture Device => EngineRuntime.Current.Shared<ScreenCapture>();

    /// <summary>Set by a host that draws frames.</summary>
    public bool CanCapture { get; set; }

    /// <summary>Asks for the next frame at <paramref name="path"/>; <paramref name="done"/> gets none, or why it failed. False when it cannot be asked now.</summary>
    public bool Request(string path, Action<string?> done)
    {
        if (!CanCapture || _pending != null) return false;
        _pending = (path, done);
        return true;
    }

    /// <summary>For the host: the screenshot to take with this frame, if one was asked for.</summary>
    public bool TakeRequest(out string path, out Action<string?> done)
    {
        (path, done) = _pending ?? (string.Empty, static _ => { });
        bool asked = _pending != null;
        _pending = null;
        return asked;
    }
}
