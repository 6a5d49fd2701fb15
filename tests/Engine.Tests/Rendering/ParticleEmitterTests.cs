/*
 * Runs particle emitters in a headless scene and checks how many particles live, where they are
 * and when emission ends. Tests create the scene first, then build an emitter through AddEmitter,
 * step the host by frames or seconds and read the particles back. RunAndSample packs that sequence
 * into one call, so that two complete runs can be compared for repeatability.
 */
using System.Numerics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;

namespace FuseArena.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    private static ParticleEmitter AddEmitter(Action<ParticleEmitter> configure)
    {
        var owner = new SceneObject("Effect");
        // The owner is inactive while the component is added and configured, so the emitter starts
        // only at the second SetActive and starts with the test's settings. Configured later, a
        // burst would already have gone out with the defaults.
        owner.SetActive(false);
        var emitter = owner.AddComponent<ParticleEmitter>();
        configure(emitter);
        owner.SetActive(true);
        return emitter;
    }

    /// <summary>
    /// Each call builds and disposes its own scene, so two calls share no emitter. The positions
    /// are copied into an array before the scene goes away.
    /// </summary>
    private static Vector3[] RunAndSample(int? seed, int frames)
    {
        using var scene = new RenderingTestScene();
        var emitter = AddEmitter(e =>
        {
            e.Seed = seed;
            e.Rate = 50f;
            e.Gravity = new Vector3(0f, -9.81f, 0f);
            e.Looping = true;
        });
        scene.Host.Step(frames);
        return emitter.Particles.ToArray().Select(p => p.Position).ToArray();
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_does_not()
    {
        var first = RunAndSample(42, 30);
        Assert.NotEmpty(first);
        Assert.Equal(first, RunAndSample(42, 30));
        Assert.NotEqual(first, RunAndSample(43, 30));
    }

    [Fact]
    public void Emitters_without_a_seed_repeat_from_run_to_run()
    {
        Assert.Equal(RunAndSample(null, 20), RunAndSample(null, 20));
    }

    [Fact]
    public void A_one_shot_burst_stops_emitting_after_its_duration_and_empties_when_its_particles_die()
    {
        using var scene = new RenderingTestScene();
        var emitter = AddEmitter(e =>
        {
            e.Burst = 25;
            e.Duration = 0.5f;
            e.MinLifetime = 0.8f;
            e.MaxLifetime = 1f;
        });
        // No step has run yet: the burst goes out as soon as the emitter is activated.
        Assert.Equal(25, emitter.ParticleCount);

        // 0.6 s is past the 0.5 s duration but short of the 0.8 s minimum lifetime, so emission is
        // over while the 25 particles are still alive.
        scene.Host.StepSeconds(0.6f);
        Assert.False(emitter.IsEmitting);
        Assert.Equal(25, emitter.ParticleCount);

        // The total is now 1.1 s, past the longest lifetime of 1 s.
        scene.Host.StepSeconds(0.5f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void Rate_emits_that_many_per_second_up_to_the_cap()
    {
        using var scene = new RenderingTestScene();
        // Lifetimes of 10 s outlast the one-second run, so no particle dies and the count equals
        // what was emitted: about 30, with one either way for rounding at the frame edges.
        var steady = AddEmitter(e => { e.Burst = 0; e.Rate = 30f; e.Duration = 5f; e.MinLifetime = e.MaxLifetime = 10f; });
        // At 300 per second the cap of 50 is reached well within the second.
        var capped = AddEmitter(e => { e.Burst = 0; e.Rate = 300f; e.Duration = 5f; e.MinLifetime = e.MaxLifetime = 10f; e.MaxParticles = 50; });
        scene.Host.StepSeconds(1f);
        Assert.InRange(steady.ParticleCount, 29, 31);
        Assert.Equal(50, capped.ParticleCount);
    }

    [Fact]
    public void Particles_run_on_game_time_and_fall_under_gravity()
    {
        using var scene = new RenderingTestScene();
        var emitter = AddEmitter(e =>
        {
            e.Burst = 10;
            e.MinSpeed = e.MaxSpeed = 0f;
            e.Gravity = new Vector3(0f, -10f, 0f);
            e.MinLifetime = e.MaxLifetime = 5f;
        });
        // At zero scale frames still run but game time stands still, so the particles must not
        // move from where they were emitted.
        Time.TimeScale = 0f;
        scene.Host.Step(10);
        Assert.All(emitter.Particles.ToArray(), p => Assert.Equal(Vector3.Zero, p.Position));

        Time.TimeScale = 1f;
        scene.Host.StepSeconds(0.5f);
        // The exact fall is 0.5 * 10 * 0.5² = 1.25 m; the range leaves room for the error of
        // moving in frame-sized steps.
        Assert.All(emitter.Particles.ToArray(), p => Assert.InRange(p.Position.Y, -1.5f, -1f));
    }

    [Fact]
    public void A_narrow_cone_shoots_along_the_objects_up_axis()
    {
        using var scene = new RenderingTestScene();
        var emitter = AddEmitter(e => { e.SpreadAngle = 5f; e.Burst = 40; });
        emitter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); // up now points along +Z
        // AddEmitter has already fired a burst along the old up axis. Those particles must be
        // cleared before Play fires a new burst along the turned one.
        emitter.Stop(clear: true);
        emitter.Play();
        // Even 5 degrees off the axis the cosine is about 0.996, so 0.99 holds across the cone.
        foreach (var particle in emitter.Particles)
            Assert.True(Vector3.Dot(Vector3.Normalize(particle.Velocity), Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void Size_and_colour_run_from_start_to_end_over_a_life()
    {
        using var scene = new RenderingTestScene();
        var emitter = AddEmitter(e => { e.StartSize = 1f; e.EndSize = 0f; });
        Assert.Equal(0.5f, emitter.SizeAt(0.5f));
        Assert.Equal(emitter.StartColor, emitter.ColorAt(0f));
        Assert.Equal(emitter.EndColor, emitter.ColorAt(1f));
    }
}
