using FuseArena.Engine;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;

namespace FuseArena.Content.Levels;

/// <summary>The sky materials the levels name, registered as assets under those names, each with the cell palette that suits it.</summary>
public static class Skies
{
    public sealed record Mood(string Path, string Top, string Horizon, string Bottom, Func<CellPalette> Palette)
    {
        public Material CreateSky() => Sky.CreateMaterial(Color.FromHex(Top), Color.FromHex(Horizon), Color.FromHex(Bottom), Path);
    }

    public static readonly IReadOnlyList<Mood> All =
    [
        new("Sky/Day", "#3D8BFF", "#BFE3FF", "#E9F5FF", CellPalettes.Day),
        new("Sky/Sunset", "#5B3A8C", "#FF9E6D", "#FFD9A8", CellPalettes.Sunset),
        new("Sky/Overcast", "#7C8DA6", "#C9D3DF", "#E4E9EF", CellPalettes.Overcast),
        new("Sky/Night", "#0B1033", "#2B3A7A", "#4B3F8F", CellPalettes.Night),
    ];

    /// <exception cref="InvalidDataException">No sky is authored under <paramref name="path"/>.</exception>
    public static Mood Named(string path, string usedBy) =>
        All.FirstOrDefault(mood => mood.Path == path)
        ?? throw new InvalidDataException($"{usedBy}: no sky material is authored under '{path}' (known: {string.Join(", ", All.Select(m => m.Path))}).");

    public static void Register(EngineRuntime runtime)
    {
        foreach (var mood in All) runtime.Resources.RegisterAsset(mood.Path, mood.CreateSky);
    }
}
