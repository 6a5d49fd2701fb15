/*
 * Checks where the game's window opens, first as plain arithmetic on WindowPlacement and then with
 * the real game on a virtual screen. The arithmetic tests feed screen rectangles to First and
 * Restore. The others share a scratch data folder with the game: a place saved there before the
 * run is what the game restores, and KeptWindow reads back what the game saved by the time it
 * exited.
 */
using FuseArena.Engine.Desktop;
using FuseArena.Engine.Storage;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests.Window;

public class WindowPlacementTests
{
    private const int MinWidth = DesktopHost.MinimumWidth, MinHeight = DesktopHost.MinimumHeight;

    /// <summary>
    /// The heights fit 48 pixels held back and the widths a 9:16 shape: (768 - 48) * 0.9 = 648, and
    /// 648 * 9 / 16 is about 364. On the 480 high screen the same sum gives 388, so the minimum
    /// size takes over.
    /// </summary>
    [Theory]
    // screen, the first window
    [InlineData(1366, 768, 364, 648)]
    [InlineData(3840, 2160, 1069, 1900)]
    [InlineData(1080, 1920, 947, 1684)]
    [InlineData(800, 480, 320, 400)]
    public void The_first_window_is_portrait_at_most_nine_tenths_of_the_usable_height_and_centred(int screenWidth, int screenHeight, int width, int height)
    {
        var screen = new ScreenArea(0, 0, screenWidth, screenHeight);
        var first = WindowPlacement.First(screen, MinWidth, MinHeight);

        Assert.Equal((width, height), (first.Width, first.Height));
        // The larger of the two limits counts, because on a low screen the minimum height may
        // exceed nine tenths of the usable height.
        Assert.True(first.Height <= Math.Max(MinHeight, (screenHeight - WindowPlacement.ReservedHeight) * 0.9), $"{first}");
        // Whole-pixel halves can be one off: a 947 wide window at 66 on a 1080 screen has its
        // middle at 539, not 540.
        Assert.InRange((first.X + first.Width / 2) - screenWidth / 2, -1, 1);
    }

    /// <summary>
    /// A window across both screens goes to the one holding more of it: 1300 to 1700 has 66 pixels
    /// on the first and 334 on the second, so it moves to 1366. One too tall is cut to the screen's
    /// height. One off both screens is centred on the first, (1366 - 400) / 2 = 483, with its size
    /// raised to the minimum where needed.
    /// </summary>
    public static TheoryData<ScreenArea, ScreenArea> KeptPlaces => new()
    {
        // where the window was left, where it opens on a 1366×768 screen beside a 1920×1080 one on its right
        { new(100, 50, 400, 600), new(100, 50, 400, 600) },
        { new(2000, 100, 500, 800), new(2000, 100, 500, 800) },
        { new(1300, 50, 400, 600), new(1366, 50, 400, 600) },
        { new(1000, 50, 400, 600), new(966, 50, 400, 600) },
        { new(100, 50, 400, 2000), new(100, 0, 400, 768) },
        { new(9000, 9000, 400, 600), new(483, 60, 400, 600) },
        { new(-5000, 40, 200, 200), new(523, 160, MinWidth, MinHeight) },
    };

    [Theory]
    [MemberData(nameof(KeptPlaces))]
    public void A_kept_place_is_restored_whole_on_a_screen_that_still_exists(ScreenArea saved, ScreenArea expected)
    {
        ScreenArea[] screens = [new(0, 0, 1366, 768), new(1366, 0, 1920, 1080)];

        Assert.Equal(expected, WindowPlacement.Restore(saved, screens, MinWidth, MinHeight));
    }

    [SkippableFact]
    public void On_a_1366_by_768_screen_the_whole_first_window_is_on_screen_and_portrait()
    {
        string? why = WindowRun.WhyUnavailable();
        Skip.If(why != null, why);
        using var scratch = new ScratchFolder();
        string shot = scratch.Child("shot.png");

        // A size other than WindowRun's default forces a virtual screen, even on a machine with a
        // display.
        var (exitCode, output) = WindowRun.Run(scratch, shot, 30, (1366, 768));

        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
        var window = KeptWindow(scratch).Area;
        Assert.True(window.X >= 0 && window.Y >= 0 && window.Right <= 1366 && window.Bottom <= 768, $"the window {window} is not all on the screen");
        Assert.True(window.Height <= 0.9 * 768 && window.Width < window.Height, $"the window {window} is not portrait within nine tenths of the screen");
        var image = PngImage.Load(shot);
        Assert.Equal((window.Width, window.Height), (image.Width, image.Height));
    }

    /// <summary>
    /// The second place lies off the screen, so the window is centred: (1366 - 420) / 2 = 473
    /// across and, with 48 pixels held back, (720 - 700) / 2 = 10 down.
    /// </summary>
    [SkippableTheory]
    [InlineData(200, 40, 420, 700, 200, 40, 420, 700)]
    [InlineData(4000, 3000, 420, 700, 473, 10, 420, 700)]
    public void A_later_start_opens_where_the_window_was_left_clamped_to_the_screen(int x, int y, int width, int height, int openX, int openY, int openWidth, int openHeight)
    {
        string? why = WindowRun.WhyUnavailable();
        Skip.If(why != null, why);
        using var scratch = new ScratchFolder();
        var store = new KeyValueStore(scratch.Child("data"));
        store.SetString(WindowPlacement.StoreKey, RecordSerializer.Write(new StoredWindow { X = x, Y = y, Width = width, Height = height }));
        // The place must be on disk before the game starts, since the game is another process and
        // reads it from the same data folder.
        Assert.True(store.Save());

        var (exitCode, output) = WindowRun.Run(scratch, scratch.Child("shot.png"), 30, (1366, 768));

        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
        Assert.Equal(new ScreenArea(openX, openY, openWidth, openHeight), KeptWindow(scratch).Area);
    }

    /// <summary>
    /// Opens the store anew to see what the game wrote, so it is only meaningful once the run has
    /// ended.
    /// </summary>
    private static StoredWindow KeptWindow(ScratchFolder scratch)
    {
        var store = new KeyValueStore(scratch.Child("data"));
        var kept = new StoredWindow();
        Assert.True(RecordSerializer.TryReadOver(store.GetString(WindowPlacement.StoreKey), kept), "no window place was kept");
        return kept;
    }
}
