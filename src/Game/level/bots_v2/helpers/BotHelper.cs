using System.Numerics;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Randomness;
using ru.vorel.core.Managers;
using Physics = FuseArena.Engine.Physics.Physics;
using Transform = FuseArena.Engine.Scene.Transform;

namespace ru.vorel.game.Level.Botsv2.Helpers;

/// <summary>Finds whom a bot holding the bomb should chase.</summary>
public static class BotHelper
{
    public static readonly LayerMask CHARACTER_MASK = LayerMask.OnlyIncluding(k.Layers.CHARACTER);

    /// <summary>Runners below this height are falling to their death and not worth chasing.</summary>
    private const float FallenY = -5f;

    // Shared by every bot: the bots think one after another on the main thread.
    private static readonly RaycastHit[] _tempRaycastHits = new RaycastHit[10];
    private static readonly List<SceneObject> _tempRaycastsGameObjects = new(10);

    /// <summary>
    /// A runner that may take the bomb among the nearest ones: spheres of radius 1, 2, 3 … up to
    /// <paramref name="maxSeekRadius"/> around the searcher are tried until one touches an eligible
    /// runner, and one of the eligible runners it touches is picked at random. None when nobody is in reach.
    /// </summary>
    public static SceneObject? FindEnemyForPursuit(Transform characterTransform, float maxSeekRadius)
    {
        ArgumentNullException.ThrowIfNull(characterTransform);
        var self = characterTransform.Owner;
        var origin = characterTransform.Position;
        var forward = characterTransform.Forward;
        var cooldowns = CooldownsOrNone();
        // Radius 1 is always tried, even for a limit below it.
        float largest = maxSeekRadius >= 1 ? MathF.Floor(maxSeekRadius) : 1;

        // The largest ring touches everyone a smaller one does: unless its buffer overflowed, nobody
        // eligible there means nobody eligible anywhere, and the ring-by-ring search can be skipped.
        int reach = Cast(origin, largest, forward);
        if (reach < _tempRaycastHits.Length && CollectEligible(reach, self, cooldowns) == 0) return null;

        for (float r = 1; r <= largest; r++)
        {
            int hits = Cast(origin, r, forward);
            if (hits > 0 && CollectEligible(hits, self, cooldowns) > 0)
                return _tempRaycastsGameObjects[RandomSource.Range(0, _tempRaycastsGameObjects.Count)];
        }
        return null;
    }

    private static int Cast(Vector3 origin, float radius, Vector3 forward) =>
        Physics.SphereCastNonAlloc(origin, radius, forward, _tempRaycastHits, 0f, CHARACTER_MASK);

    private static int CollectEligible(int hits, SceneObject self, IBombCooldowns? cooldowns)
    {
        _tempRaycastsGameObjects.Clear();
        for (int i = 0; i < hits; i++)
        {
            var node = NodeOf(_tempRaycastHits[i]);
            _tempRaycastHits[i] = default;
            if (node == null || node == self || _tempRaycastsGameObjects.Contains(node)) continue;
            var character = node.GetComponent<Character>();
            if (character == null || !character.IsAlive) continue;
            if (node.Transform.Position.Y > FallenY && cooldowns?.HasCooldown(character) != true && !character.Invisible)
                _tempRaycastsGameObjects.Add(node);
        }
        return _tempRaycastsGameObjects.Count;
    }

    /// <summary>The object of the hit body: the rigid body's when the collider moves with one.</summary>
    private static SceneObject? NodeOf(in RaycastHit hit) => hit.Rigidbody?.Owner ?? hit.SceneObject;

    private static IBombCooldowns? CooldownsOrNone()
    {
        var registry = GameManager.instance;
        return registry != null && registry.HasManager<IBombCooldowns>() ? registry.GetManager<IBombCooldowns>() : null;
    }
}
