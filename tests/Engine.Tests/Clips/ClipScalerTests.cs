using FuseArena.Engine.Clips;

namespace FuseArena.Engine.Tests.Clips;

public class ClipScalerTests
{
    /// <summary>A window of <paramref name="width"/> × <paramref name="height"/> as OpenGL reads it back: BGRA, bottom row first, each pixel from its place counted from the top.</summary>
    private static byte[] Window(int width, int height, Func<int, int, (byte R, byte G, byte B)> colourAt)
    {
        var bgra = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var (r, g, b) = colourAt(x, y);
                int i = ((height - 1 - y) * width + x) * 4;
                (bgra[i], bgra[i + 1], bgra[i + 2], bgra[i + 3]) = (b, g, r, 255);
            }
        return bgra;
    }

    private static ushort[] Scale(byte[] bgra, int width, int height, int clipWidth, int clipHeight)
    {
        var clip = new ushort[clipWidth * clipHeight];
        ClipScaler.Scale(bgra, width, height, clip, clipWidth, clipHeight);
        return clip;
    }

    [Fact]
    public void The_clip_is_upright_and_each_pixel_is_the_average_of_the_ones_it_covers()
    {
        // Top half red and white stripes one pixel wide, bottom half blue: halved, the top is pink.
        var window = Window(4, 4, (x, y) => y < 2 ? (x % 2 == 0 ? ((byte)255, (byte)0, (byte)0) : ((byte)255, (byte)255, (byte)255)) : ((byte)0, (byte)0, (byte)255));

        var clip = Scale(window, 4, 4, 2, 2);

        ushort pink = ClipFrames.Pack(255, 127, 127), blue = ClipFrames.Pack(0, 0, 255);
        Assert.Equal([pink, pink, blue, blue], clip);
    }

    public static TheoryData<int, int, int, int> Shapes => new()
    {
        { 540, 960, 270, 480 },   // halved exactly
        { 1280, 720, 854, 480 },  // two window pixels to three clip pixels
        { 400, 300, 640, 480 },   // a window smaller than the clip
    };

    /// <summary>A window split into four coloured quarters keeps them in the clip's quarters, whatever the ratio.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_ratio_keeps_the_picture_where_it_was(int width, int height, int clipWidth, int clipHeight)
    {
        (byte, byte, byte) Quarter(int x, int y) => (x < width / 2, y < height / 2) switch
        {
            (true, true) => (250, 0, 0),
            (false, true) => (0, 250, 0),
            (true, false) => (0, 0, 250),
            _ => (250, 250, 0),
        };
        var clip = Scale(Window(width, height, Quarter), width, height, clipWidth, clipHeight);

        (int X, int Y, ushort Colour)[] probes =
        [
            (clipWidth / 4, clipHeight / 4, ClipFrames.Pack(250, 0, 0)),
            (clipWidth * 3 / 4, clipHeight / 4, ClipFrames.Pack(0, 250, 0)),
            (clipWidth / 4, clipHeight * 3 / 4, ClipFrames.Pack(0, 0, 250)),
            (clipWidth * 3 / 4, clipHeight * 3 / 4, ClipFrames.Pack(250, 250, 0)),
            (0, 0, ClipFrames.Pack(250, 0, 0)),
            (clipWidth - 1, clipHeight - 1, ClipFrames.Pack(250, 250, 0)),
        ];
        foreach (var (x, y, colour) in probes) Assert.True(clip[y * clipWidth + x] == colour, $"clip pixel ({x}, {y}) is {clip[y * clipWidth + x]:x4}, not {colour:x4}");
    }
}

public class ClipRecorderTests
{
    private static readonly ushort[] Frame = new ushort[4 * 2];

    [Fact]
    public void A_frame_back_after_the_clip_stopped_is_kept_but_one_of_an_earlier_clip_is_not()
    {
        var recorder = new ClipRecorder();
        recorder.Start();
        int first = recorder.Take;
        Assert.True(recorder.WantsFrame(0f));
        recorder.Stop();
        recorder.Keep(first, Frame, 4, 2);
        Assert.Equal(1, recorder.Frames.Count);

        recorder.Start();
        recorder.Keep(first, Frame, 4, 2);
        Assert.False(recorder.HasFrames);
        recorder.Keep(recorder.Take, Frame, 4, 2);
        Assert.Equal(1, recorder.Frames.Count);
    }
}
