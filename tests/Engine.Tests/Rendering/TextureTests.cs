/*
 * Writes pixels to a 2 by 2 texture, reads them back, and checks that Version goes up by one per
 * successful write, whether of one pixel or all of them.
 */
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;

namespace FuseArena.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Pixels_read_back_as_written_and_every_write_tells_the_back_end_to_upload_again()
    {
        var texture = new Texture(2, 2);
        Assert.Equal(Color.White, texture.GetPixel(1, 1));

        texture.SetPixel(1, 0, Color.Red);
        Assert.Equal(Color.Red, texture.GetPixel(1, 0));
        Assert.Equal(1, texture.Version);

        // The last of the four entries belongs to (1, 1): index y * 2 + x = 3.
        texture.SetPixels([Color.Clear, Color.Clear, Color.Clear, Color.Black]);
        Assert.Equal(Color.Black, texture.GetPixel(1, 1));
        Assert.Equal(2, texture.Version);
        // One colour cannot fill four pixels, and x = 2 lies past the last column, 1.
        Assert.Throws<ArgumentException>(() => texture.SetPixels([Color.Red]));
        Assert.ThrowsAny<ArgumentException>(() => texture.GetPixel(2, 0));
    }
}
