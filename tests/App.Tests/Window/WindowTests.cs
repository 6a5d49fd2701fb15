using FuseArena.TestSupport;

namespace FuseArena.App.Tests.Window;

public class WindowTests
{
    /// <summary>
    /// The window starts without a warning in English and on a system that writes decimals with a comma
    /// (whose language, Russian, also brings in the Cyrillic face); a virtual screen has no sound device.
    /// </summary>
    [SkippableTheory]
    [InlineData("en_US.UTF-8")]
    [InlineData("ru_RU.UTF-8")]
    public void The_window_opens_draws_the_lit_arena_and_saves_a_screenshot(string locale)
    {
        string? why = WindowRun.WhyUnavailable();
        Skip.If(why != null, why);

        using var scratch = new ScratchFolder();
        string shot = scratch.Child("shot.png");
        var (exitCode, output) = WindowRun.RunInLocale(scratch, shot, frames: 120, locale);
        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
        AssertDrawnScene(shot);
        var warnings = output.Split('\n').Where(line => line.StartsWith("Warning:", StringComparison.Ordinal) && !line.Contains("No audio device", StringComparison.Ordinal));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// Each level draws the whole frame: with shadows into their map and back, and with
    /// multisampling into a target of its own that must reach the window before the screenshot.
    /// </summary>
    [SkippableTheory]
    [InlineData("low")]
    [InlineData("medium")]
    [InlineData("high")]
    public void Every_quality_level_draws_the_arena_without_errors(string level)
    {
        string? why = WindowRun.WhyUnavailable();
        Skip.If(why != null, why);

        using var scratch = new ScratchFolder();
        string shot = scratch.Child("shot.png");
        var (exitCode, output) = WindowRun.Run(scratch, shot, 60, "--quality", level);
        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
        AssertDrawnScene(shot);
    }

    private static void AssertDrawnScene(string shot)
    {
        var image = PngImage.Load(shot);
        var fitted = FuseArena.Engine.Desktop.WindowPlacement.First(new(0, 0, WindowRun.ScreenWidth, WindowRun.ScreenHeight), FuseArena.Engine.Desktop.DesktopHost.MinimumWidth, FuseArena.Engine.Desktop.DesktopHost.MinimumHeight);
        Assert.Equal((fitted.Width, fitted.Height), (image.Width, image.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < image.Height; y += 8)
            for (int x = 0; x < image.Width; x += 8)
                colours.Add(image[x, y]);
        Assert.True(colours.Count > 50, $"the screenshot is nearly uniform ({colours.Count} colours)");
    }
}
