/*
 * Checks on three screen sizes that the font size chosen for a sample frame time lies between 1
 * and a twentieth of the height (48 at 960) and keeps the text within half the width.
 */
using FuseArena.Engine.UI.Typography;
using ru.vorel.core.Utils;

namespace FuseArena.Framework.Tests.Utils;

public class FPSDisplayTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(900, 600)]
    public void The_frame_time_fits_between_the_middle_and_the_right_edge(int width, int height)
    {
        var measurer = new HeadlessTextMeasurer();
        const string text = "1000.0 ms (1 fps)";
        int size = FPSDisplay.FontSize(width, height, text, measurer);
        Assert.InRange(size, 1, height / 20);
        Assert.True(measurer.MeasureWidth(text, size, false) <= width / 2f);
    }
}
