using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;

namespace ru.vorel.game.Level;

/// <summary>Touching other runners, dying, and the arrival and death effects.</summary>
public sealed partial class Character
{
    // Contacts and death -----------------------------------------------------------------

    public void OnCollisionBegan(Collision collision)
    {
        if (collision.SceneObject.Layer != k.Layers.CHARACTER) return;
        if (collision.SceneObject.GetComponent<Character>() is not { } other) return;
        Managers.GetManager<ICharacterContactHandler>().Check(this, other);
    }

    /// <summary>Dies once: a runner already gone is not counted again.</summary>
    public void Kill(bool withDeathEffect)
    {
        if (!Owner.IsAlive) return;
        if (withDeathEffect && DeathEffect != null && IsOnScreen()) SpawnEffect(DeathEffect);
        OnDead.Invoke(this);
        SceneObject.DestroyImmediate(Owner);
    }

    /// <summary>Blends the wanted direction a quarter of the way towards <paramref name="point"/>.</summary>
    public void LookAt(Vector3 point)
    {
        var toPoint = point - Transform.Position;
        toPoint.Y = 0f;
        var direction = toPoint == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(toPoint);
        moveDirection += (direction - moveDirection) * 0.25f;
    }

    public void StartDancing() => _animator?.SetBool(IS_DANCING, true);

    // Effects ----------------------------------------------------------------------------

    private void ScheduleStartEffect()
    {
        // A skin change and the coming into play in one frame show a single arrival.
        CancelInvoke(CreateStartEffect);
        Invoke(CreateStartEffect, StartEffectDelay);
    }

    private void CreateStartEffect()
    {
        if (StartEffect == null || !IsOnScreen()) return;
        SpawnEffect(StartEffect);
        Managers.GetManager<SoundManager>().PlayUISound(nameof(SoundType.Teleport));
    }

    private bool IsOnScreen() => _renderer is { IsAlive: true, IsVisible: true };

    private void SpawnEffect(string template)
    {
        var effect = EngineRuntime.Current.Resources.Instantiate(template);
        effect.Transform.Position = Transform.Position;
        effect.SetActive(true);
    }
}
