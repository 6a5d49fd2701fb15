namespace FuseArena.Engine.Clips;

/// <summary>
/// Scales a frame read back from the window down to clip size on the CPU: each clip pixel the
/// average of the window pixels it covers, packed into the clip's 16 bits. For a software
/// rasteriser, where scaling on "the graphics card" would be one more pass the game thread waits for.
/// </summary>
public static class ClipScaler
{
    /// <param name="bgra">The window's pixels as blue, green, red, alpha bytes, rows bottom first, as OpenGL reads them back.</param>
    /// <param name="clip">The clip's pixels, rows top first (see <see cref="ClipFrames"/>).</param>
    public static void Scale(ReadOnlySpan<byte> bgra, int width, int height, Span<ushort> clip, int clipWidth, int clipHeight)
    {
        if (bgra.Length < width * height * 4) throw new ArgumentException("The frame has fewer bytes than its size needs.", nameof(bgra));
        if (clip.Length < clipWidth * clipHeight) throw new ArgumentException("The clip has fewer pixels than its size needs.", nameof(clip));
        Span<int> sums = clipWidth <= 1024 ? stackalloc int[clipWidth * 3] : new int[clipWidth * 3];
        for (int y = 0; y < clipHeight; y++)
        {
            // Clip row y (top first) covers window rows [top, bottom) counted from the top, at least one.
            int top = (int)((long)y * height / clipHeight), bottom = Math.Max(top + 1, (int)((long)(y + 1) * height / clipHeight));
            sums.Clear();
            for (int row = top; row < bottom; row++)
            {
                var source = bgra.Slice((height - 1 - row) * width * 4, width * 4);
                for (int x = 0; x < clipWidth; x++)
                {
                    int left = (int)((long)x * width / clipWidth), right = Math.Max(left + 1, (int)((long)(x + 1) * width / clipWidth));
                    int b = 0, g = 0, r = 0;
                    for (int column = left; column < right; column++)
                    {
                        b += source[column * 4];
                        g += source[column * 4 + 1];
                        r += source[column * 4 + 2];
                    }
                    sums[x * 3] += r;
                    sums[x * 3 + 1] += g;
                    sums[x * 3 + 2] += b;
                }
            }
            var target = clip.Slice(y * clipWidth, clipWidth);
            for (int x = 0; x < clipWidth; x++)
            {
                int left = (int)((long)x * width / clipWidth), right = Math.Max(left + 1, (int)((long)(x + 1) * width / clipWidth));
                int count = (right - left) * (bottom - top);
                target[x] = ClipFrames.Pack((byte)(sums[x * 3] / count), (byte)(sums[x * 3 + 1] / count), (byte)(sums[x * 3 + 2] / count));
            }
        }
    }
}
