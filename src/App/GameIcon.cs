namespace FuseArena.App;

/// <summary>The game's icon, carried inside the program for the window; the packages ship it beside.</summary>
public static class GameIcon
{
    public const string ResourceName = "Icon/fuse-arena.png";

    public static byte[] Png()
    {
        using var stream = typeof(GameIcon).Assembly.GetManifestResourceStream(ResourceName)!;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
