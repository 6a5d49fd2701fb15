/*
 * Reads particle presets from JSON text and applies one to an emitter. Properties listed in a
 * preset must reach the emitter, and those left out must equal ParticlePreset.Default. Malformed
 * presets must fail with a message that names the place of the mistake.
 */
using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Tests.Core;

namespace FuseArena.Engine.Tests.Rendering;

public class ParticlePresetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// engine and Dispose ends it.
    /// </summary>
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_preset_lists_what_differs_and_an_emitter_takes_all_of_it()
    {
        var presets = ParticlePreset.ReadAll("""
            // comments are allowed
            { "Spark": { "Looping": true, "Burst": 0, "Gravity": [0, -3, 0], "EndColor": "#FF5A1F00", "CastShadows": false } }
            """);
        var emitter = new SceneObject("Fx").AddComponent<ParticleEmitter>();
        emitter.Apply(presets["Spark"]);

        Assert.True(emitter.Looping);
        Assert.Equal(0, emitter.Burst);
        Assert.Equal(new Vector3(0f, -3f, 0f), emitter.Gravity);
        Assert.Equal(Color.FromHex("#FF5A1F00"), emitter.EndColor);
        Assert.False(emitter.CastShadows);
        // MaxSpeed and StartColor are absent from the JSON, so they show the fallback to the
        // defaults.
        Assert.Equal(ParticlePreset.Default.MaxSpeed, emitter.MaxSpeed);
        Assert.Equal(ParticlePreset.Default.StartColor, emitter.StartColor);
    }

    /// <summary>
    /// The rows are an unknown property, an unreadable colour, a vector with two numbers instead of
    /// three, and text where a number belongs. The colour error must name the property as well as
    /// the preset.
    /// </summary>
    [Theory]
    [InlineData("""{ "Smoke": { "Bursts": 4 } }""", "Smoke")]
    [InlineData("""{ "Smoke": { "StartColor": "orange" } }""", "Smoke.StartColor")]
    [InlineData("""{ "Smoke": { "Gravity": [0, 1] } }""", "Smoke")]
    [InlineData("""{ "Smoke": { "Burst": "many" } }""", "Smoke")]
    public void A_mistake_in_the_file_is_named(string json, string named)
    {
        var error = Assert.Throws<InvalidDataException>(() => ParticlePreset.ReadAll(json));
        Assert.Contains(named, error.Message);
    }
}
