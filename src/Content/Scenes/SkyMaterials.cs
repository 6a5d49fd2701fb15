/*
 * Registers one sky material factory per row of a colour table, so a new sky takes a name constant
 * and a row, with Install left as it is.
 */
using FuseArena.Engine;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;

namespace FuseArena.Content.Scenes;

/// <summary>The levels' skies, registered under the names the levels' data give ("Sky/Day" ...).</summary>
public static class SkyMaterials
{
    public const string Day = "Sky/Day";
    public const string Sunset = "Sky/Sunset";
    public const string Overcast = "Sky/Overcast";
    public const string Night = "Sky/Night";

    private static readonly (string Name, string Top, string Horizon, string Bottom)[] Skies =
    [
        (Day, "#3F8EFC", "#BFE3FF", "#5D86C2"),
        (Sunset, "#3B2C6B", "#FF9E6B", "#5A3A57"),
        (Overcast, "#7C8A99", "#D5DCE3", "#7D858C"),
        (Night, "#070B24", "#27407A", "#0B1130"),
    ];

    public static void Install(EngineRuntime runtime)
    {
        // Each pass captures its own row, and the hex texts are parsed when the factory runs, not
        // by this loop.
        foreach (var (name, top, horizon, bottom) in Skies)
            runtime.Resources.RegisterAsset(name, () => Sky.CreateMaterial(Color.FromHex(top), Color.FromHex(horizon), Color.FromHex(bottom), name));
    }
}
