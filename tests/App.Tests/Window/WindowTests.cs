using FuseArena.TestSupport;

namespace FuseArena.App.Tests.Window;

public class WindowTests
{
    [SkippableFact]
    public void The_window_opens_draws_the_lit_arena_and_saves_a_screenshot()
    {
        string? why = WindowRun.WhyUnavailable();
        Skip.If(why != null, why);

        using var scratch = new ScratchFolder();
        string shot = scratch.Child("shot.png");
        var (exitCode, output) = WindowRun.Run(scratch, shot, frames: 120);
        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");

        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < image.Height; y += 8)
            for (int x = 0; x < image.Width; x += 8)
                colours.Add(image[x, y]);
        Assert.True(colours.Count > 50, $"the screenshot is nearly uniform ({colours.Count} colours)");
    }
}
