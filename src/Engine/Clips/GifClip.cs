using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing.Processors.Quantization;

namespace FuseArena.Engine.Clips;

/// <summary>Writes frames as a looping animated GIF with ImageSharp, each frame with its own 256 colours, undithered (dithering noise defeats the compression).</summary>
public static class GifClip
{
    /// <param name="frames">RGB bytes, rows top first, oldest frame first.</param>
    public static void Write(IReadOnlyList<byte[]> frames, int width, int height, int framesPerSecond, Stream output)
    {
        if (frames.Count == 0) throw new ArgumentException("A clip needs at least one frame.", nameof(frames));
        using var gif = Image.LoadPixelData<Rgb24>(frames[0], width, height);
        gif.Metadata.GetGifMetadata().RepeatCount = 0;
        int delay = (int)MathF.Round(100f / framesPerSecond);
        gif.Frames.RootFrame.Metadata.GetGifMetadata().FrameDelay = delay;
        for (int i = 1; i < frames.Count; i++)
        {
            using var frame = Image.LoadPixelData<Rgb24>(frames[i], width, height);
            gif.Frames.AddFrame(frame.Frames.RootFrame).Metadata.GetGifMetadata().FrameDelay = delay;
        }
        gif.SaveAsGif(output, new GifEncoder
        {
            ColorTableMode = GifColorTableMode.Local,
            Quantizer = new WuQuantizer(new QuantizerOptions { Dither = null }),
        });
    }
}
