/*
 * Feeds renderer names to DesktopHost.StartingQualityLevel and checks the level chosen for each,
 * with no window or graphics driver involved.
 */
using FuseArena.Engine.Desktop;
using FuseArena.Engine.Rendering;

namespace FuseArena.App.Tests.Window;

public class StartingQualityTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 1)]
    [InlineData("softpipe", 1)]
    [InlineData("Google SwiftShader", 1)]
    [InlineData("GDI Generic", 1)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 2)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 2)]
    [InlineData("", 2)] // a renderer that cannot be asked is taken for a graphics card
    public void The_window_starts_at_medium_on_a_software_rasteriser_and_high_on_a_graphics_card(string renderer, int level)
    {
        Assert.Equal(level, DesktopHost.StartingQualityLevel(renderer));
        // The level already equals the result here, so this makes sure it is one that
        // QualitySettings really has.
        Assert.InRange(level, 0, QualitySettings.LevelCount - 1);
    }
}
