/*
 * Looks up presets by name in a table parsed from embedded JSON on the first Get.
 */
using FuseArena.Engine.Rendering;

namespace FuseArena.Content.Effects;

/// <summary>The authored particle effects of Data/Effects/Particles.json, read once.</summary>
public static class ParticlePresets
{
    /// <summary>
    /// Lazy keeps a failure too: if the read throws, each later Get rethrows that same exception
    /// without reading again.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, ParticlePreset>> All =
        new(() => ParticlePreset.ReadAll(GameContent.EmbeddedText("Effects/Particles.json")));

    public static ParticlePreset Get(string name) =>
        All.Value.TryGetValue(name, out var preset)
            ? preset
            : throw new KeyNotFoundException($"Particle presets: Data/Effects/Particles.json has no preset named '{name}'.");
}
