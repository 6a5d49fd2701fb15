using FuseArena.Engine;
using ru.vorel.game.Data;
using ru.vorel.game.Level;

namespace FuseArena.Content.Levels;

/// <summary>Registers every level of the static data as a template at its path ("Prefabs/Levels/" + Ident), built from its map.</summary>
public static class LevelTemplates
{
    /// <exception cref="InvalidDataException">A level's map is missing or malformed, or its sky has no cell palette.</exception>
    public static void Register(EngineRuntime runtime, GameStaticDataContainer data)
    {
        foreach (var level in data.Levels)
        {
            var map = LoadMap(runtime, level);
            var palette = new Lazy<CellPalette>(CellPalettes.ForSky(level.SkyboxMaterial, $"Level '{level.Ident}'"));
            string ident = level.Ident;
            runtime.Resources.RegisterTemplate(level.Path, parent => LevelBuilder.Build(ident, map, palette.Value, parent));
        }
    }

    private static LevelMap LoadMap(EngineRuntime runtime, LevelStaticData level)
    {
        string path = $"Levels/{level.Map}.txt";
        try
        {
            return LevelMap.Parse(AuthoredFiles.Of(runtime).Text(path));
        }
        catch (Exception e) when (e is FormatException or FileNotFoundException)
        {
            throw new InvalidDataException($"Level '{level.Ident}': its map Data/{path} cannot be used: {e.Message}", e);
        }
    }
}
