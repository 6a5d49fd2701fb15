using FuseArena.Engine.Mathematics;

namespace FuseArena.Content.Ui;

/// <summary>
/// The interface's colours, in one place: a warm cream card on a dimmed arena, dark ink for
/// text, a bright fuse orange for the main action and a few friendly accents.
/// </summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromHex("#2B2343");
    public static readonly Color InkSoft = Color.FromHex("#6B6288");
    public static readonly Color Card = Color.FromHex("#FFF8EC");
    public static readonly Color CardEdge = Color.FromHex("#F1E4CC");
    public static readonly Color Field = Color.FromHex("#FFFFFF");
    public static readonly Color White = Color.FromHex("#FFFFFF");

    public static readonly Color Fuse = Color.FromHex("#FF7A2F");
    public static readonly Color FuseDeep = Color.FromHex("#F0481E");
    public static readonly Color Sky = Color.FromHex("#3A86FF");
    public static readonly Color SkyDeep = Color.FromHex("#2A63D4");
    public static readonly Color Mint = Color.FromHex("#2EC4A0");
    public static readonly Color MintDeep = Color.FromHex("#1F9C7F");
    public static readonly Color Sun = Color.FromHex("#FFC93C");
    public static readonly Color Berry = Color.FromHex("#FF4D7D");
    public static readonly Color BerryDeep = Color.FromHex("#D93263");
    public static readonly Color Badge = Color.FromHex("#FF3B4E");

    /// <summary>The shield: the arena dimmed behind a window.</summary>
    public static readonly Color Dim = new(0.09f, 0.06f, 0.2f, 0.62f);

    public static readonly Color Shadow = new(0.09f, 0.06f, 0.2f, 0.35f);
    public static readonly Color TextShadow = new(0.09f, 0.06f, 0.2f, 0.45f);
}
