/*
 * Builds a material on the first request for a colour, glow and alpha and returns that same
 * instance afterwards, so changing it alters everything drawn with it.
 */
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;

namespace FuseArena.Content.Runners;

/// <summary>Shared materials by colour and finish, so that every runner wearing a colour draws with one material.</summary>
public sealed class LookMaterials
{
    private readonly Dictionary<(string Colour, bool Glows, float Alpha), Material> _materials = new();

    public Material Get(string colour, bool glows = false, float alpha = 1f)
    {
        // The colour is compared as text, case included: "#ffd23f" and "#FFD23F" give two
        // materials.
        var key = (colour, glows, alpha);
        if (_materials.TryGetValue(key, out var material)) return material;
        var tone = Color.FromHex(colour);
        material = new Material($"Look {colour}{(glows ? " glow" : "")}{(alpha < 1f ? $" a{alpha:0.##}" : "")}")
        {
            Color = tone,
            Smoothness = 0.3f,
            Transparent = alpha < 1f,
        };
        // Alpha 1 or more stays opaque and leaves Alpha unset.
        if (alpha < 1f) material.Alpha = alpha;
        if (glows) material.Emission = tone;
        _materials[key] = material;
        return material;
    }
}
