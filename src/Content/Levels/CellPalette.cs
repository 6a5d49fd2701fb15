using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Content.Scenes;

namespace FuseArena.Content.Levels;

/// <summary>
/// The bright colours one level's cells are painted in. Each colour comes as a pair of shared
/// materials, a lighter top face and a darker body, so that from above every cell reads as a
/// raised tile with a bevelled rim.
/// </summary>
public sealed class CellPalette
{
    private readonly (Material Top, Material Side)[] _tones;

    public CellPalette(string name, params string[] hexColours)
    {
        if (hexColours.Length == 0) throw new ArgumentException($"Cell palette '{name}' has no colours.", nameof(hexColours));
        Name = name;
        _tones = Array.ConvertAll(hexColours, hex => Tones(name, Color.FromHex(hex)));
    }

    public string Name { get; }
    public int Count => _tones.Length;

    public Material Top(int index) => _tones[Wrap(index)].Top;
    public Material Side(int index) => _tones[Wrap(index)].Side;

    private int Wrap(int index) => ((index % _tones.Length) + _tones.Length) % _tones.Length;

    private static (Material, Material) Tones(string palette, Color colour)
    {
        var top = new Material($"Cell {palette} {colour.ToHex()} top") { Color = Mix(colour, Color.White, 0.18f), Smoothness = 0.35f };
        var side = new Material($"Cell {palette} {colour.ToHex()} side") { Color = Mix(colour, Color.Black, 0.28f), Smoothness = 0.15f };
        return (top, side);
    }

    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t) with { A = 1f };
}

/// <summary>The palettes the arenas use, one per sky mood.</summary>
public static class CellPalettes
{
    public static CellPalette Day() => new("Day", "#FF5A5F", "#FFB400", "#2EC4B6", "#3A86FF", "#8AC926");
    public static CellPalette Sunset() => new("Sunset", "#FF7B54", "#FFB26B", "#FFD56F", "#C74B50", "#939B62");
    public static CellPalette Overcast() => new("Overcast", "#4CC9F0", "#F72585", "#7209B7", "#4361EE", "#B5E48C");
    public static CellPalette Night() => new("Night", "#00F5D4", "#9B5DE5", "#F15BB5", "#FEE440", "#00BBF9");

    /// <summary>The palette that suits a level's sky (one of <see cref="SkyMaterials"/>' names).</summary>
    /// <exception cref="InvalidDataException">No palette is authored for the sky.</exception>
    public static Func<CellPalette> ForSky(string sky, string usedBy) => sky switch
    {
        SkyMaterials.Day => Day,
        SkyMaterials.Sunset => Sunset,
        SkyMaterials.Overcast => Overcast,
        SkyMaterials.Night => Night,
        _ => throw new InvalidDataException($"{usedBy}: no cell palette is authored for the sky '{sky}'."),
    };
}
