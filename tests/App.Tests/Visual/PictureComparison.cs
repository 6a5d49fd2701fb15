namespace FuseArena.App.Tests.Visual;

/// <summary>
/// Where a picture differs from its reviewed reference beyond anti-aliasing noise: a pixel counts only when
/// no pixel of the reference around it (one step each way) comes within <see cref="ChannelTolerance"/> in
/// every channel, so an edge drawn half a pixel aside passes while a moved, missing or recoloured part fails.
/// </summary>
public static class PictureComparison
{
    public const int ChannelTolerance = 40;

    /// <summary>More differing pixels than this share of the picture fail it.</summary>
    public const double AllowedShare = 0.0005;

    public static bool SameSize(Picture actual, Picture reference) => actual.Width == reference.Width && actual.Height == reference.Height;

    /// <summary>Whether the pixel at (x, y) of <paramref name="actual"/> has no near match in <paramref name="reference"/>.</summary>
    public static bool Differs(Picture actual, Picture reference, int x, int y)
    {
        var (r, g, b) = actual[x, y];
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= reference.Width || ny >= reference.Height) continue;
                var (rr, rg, rb) = reference[nx, ny];
                if (Math.Abs(r - rr) <= ChannelTolerance && Math.Abs(g - rg) <= ChannelTolerance && Math.Abs(b - rb) <= ChannelTolerance) return false;
            }
        return true;
    }

    public static int DifferingPixels(Picture actual, Picture reference)
    {
        int count = 0;
        for (int y = 0; y < actual.Height; y++)
            for (int x = 0; x < actual.Width; x++)
                if (Differs(actual, reference, x, y)) count++;
        return count;
    }

    public static bool Matches(Picture actual, Picture reference) =>
        SameSize(actual, reference) && DifferingPixels(actual, reference) <= AllowedShare * actual.Width * actual.Height;
}
