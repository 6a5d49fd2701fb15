using FuseArena.Engine.Audio;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.Utils;

/// <summary>A one-shot effect: plays its sound and its particles when it starts and removes itself when they are done.</summary>
public sealed class EffectController : Component
{
    protected override void OnStart()
    {
        GetComponent<AudioSource>()?.Play();
        var particles = GetComponent<ParticleEmitter>();
        if (particles == null)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        if (!particles.IsPlaying) particles.Play();
        SceneObject.Destroy(Owner, particles.Duration);
    }
}
