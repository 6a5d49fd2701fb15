/*
 * Checks which renderers, emitters and lights the current runtime's registry lists as objects are
 * enabled, disabled and destroyed. The registry and DirectionalLight.Main are reached through
 * static members, so each test creates a scene before it uses them. A quality-level test covers
 * the clamping at both ends of the range.
 */
using System.Numerics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Renderers_are_listed_while_enabled_on_an_active_object()
    {
        using var scene = new RenderingTestScene();
        var registry = RenderRegistry.Current;
        var box = scene.AddBox(Vector3.UnitZ * 5f);
        Assert.Contains(box, registry.Renderers);

        box.Enabled = false;
        Assert.DoesNotContain(box, registry.Renderers);
        box.Enabled = true;
        box.Owner.SetActive(false);
        Assert.DoesNotContain(box, registry.Renderers);
        box.Owner.SetActive(true);
        // Single rather than Contains: switching the renderer off and on twice must not leave it
        // listed twice.
        Assert.Single(registry.Renderers, r => r == box);

        SceneObject.Destroy(box.Owner);
        // Destroy is followed by a step before the list is checked, unlike DestroyImmediate in the
        // next test, whose effect is checked straight away.
        scene.Host.Step();
        Assert.Empty(registry.Renderers);
    }

    [Fact]
    public void Emitters_and_lights_have_their_own_lists_and_the_first_live_light_is_the_sun()
    {
        using var scene = new RenderingTestScene();
        var registry = RenderRegistry.Current;
        var emitter = new SceneObject("Sparks").AddComponent<ParticleEmitter>();
        var first = new SceneObject("Sun").AddComponent<DirectionalLight>();
        var second = new SceneObject("Fill").AddComponent<DirectionalLight>();

        Assert.Contains(emitter, registry.Emitters);
        // An emitter is a renderer too and has to appear in both lists.
        Assert.Contains(emitter, registry.Renderers);
        Assert.Same(first, DirectionalLight.Main);
        SceneObject.DestroyImmediate(first.Owner);
        // With the first light gone, the role of main light passes to the one created after it.
        Assert.Same(second, DirectionalLight.Main);
        SceneObject.DestroyImmediate(emitter.Owner);
        Assert.Empty(registry.Emitters);
    }

    [Fact]
    public void Each_runtime_keeps_its_own_renderers()
    {
        MeshRenderer first;
        using (var scene = new RenderingTestScene())
        {
            // The box is never destroyed by the test. Disposing the scene has to be enough to keep
            // it out of the next runtime's registry.
            first = scene.AddBox(Vector3.UnitZ * 5f);
            Assert.Contains(first, RenderRegistry.Current.Renderers);
        }
        using var other = new RenderingTestScene();
        Assert.Empty(RenderRegistry.Current.Renderers);
    }

    [Fact]
    public void Quality_level_steps_stay_within_the_levels()
    {
        using var scene = new RenderingTestScene();
        // A new runtime starts at the highest level, so the increase below has nowhere to go.
        Assert.Equal(QualitySettings.LevelCount - 1, QualitySettings.Level);
        QualitySettings.IncreaseLevel();
        Assert.Equal(QualitySettings.LevelCount - 1, QualitySettings.Level);
        // Five decreases must end at exactly 0 and not run below it.
        for (int i = 0; i < 5; i++) QualitySettings.DecreaseLevel();
        Assert.Equal(0, QualitySettings.Level);
    }
}
