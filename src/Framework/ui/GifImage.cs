using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using FuseArena.Engine.UI;

namespace ru.vorel.core.UI;

/// <summary>Loops a sequence of pictures on the image of its object, following the game's clock.</summary>
public sealed class GifImage : Component
{
    /// <summary>Sprite names, shown in order.</summary>
    public string[]? Frames { get; set; }

    public int FramesPerSecond { get; set; } = 30;

    /// <summary>The frame shown at <paramref name="seconds"/> of game time.</summary>
    public static int FrameAt(float seconds, int framesPerSecond, int frameCount) =>
        (int)(seconds * framesPerSecond) % frameCount;

    protected override void OnUpdate()
    {
        if (Frames is not { Length: > 0 } frames) return;
        var image = GetComponent<Image>();
        if (image != null) image.Sprite = frames[FrameAt(Time.Seconds, FramesPerSecond, frames.Length)];
    }
}
