using FuseArena.Engine;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;

namespace FuseArena.Content.Scenes;

/// <summary>
/// The levels' skies, registered under the names the levels' data give ("Sky/Day" ...). Below the
/// horizon each turns to a dark abyss, so a hole in the bright floor reads as a drop.
/// </summary>
public static class SkyMaterials
{
    public const string Day = "Sky/Day";
    public const string Sunset = "Sky/Sunset";
    public const string Overcast = "Sky/Overcast";
    public const string Night = "Sky/Night";

    private static readonly (string Name, string Top, string Horizon, string Bottom)[] Skies =
    [
        (Day, "#3F8EFC", "#BFE3FF", "#0B1633"),
        (Sunset, "#3B2C6B", "#FF9E6B", "#1A0C22"),
        (Overcast, "#7C8A99", "#D5DCE3", "#10161E"),
        (Night, "#070B24", "#27407A", "#02040C"),
    ];

    public static void Install(EngineRuntime runtime)
    {
        // Each pass captures its own row, and the hex texts are parsed when the factory runs, not
        // by this loop.
        foreach (var (name, top, horizon, bottom) in Skies)
            runtime.Resources.RegisterAsset(name, () => Sky.CreateMaterial(Color.FromHex(top), Color.FromHex(horizon), Color.FromHex(bottom), name));
    }
}
