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

    /// <summary>Room for every runner of a full match and more, for the one cast that checks the whole reach.</summary>
    private static readonly RaycastHit[] _reachHits = new RaycastHit[32];
    private const int RingsBeforeReachCheck = 3;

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

        for (float r = 1; r <= largest; r++)
        {
            // Past the first few rings, make sure the search can succeed at all before casting every ring.
            if (r == RingsBeforeReachCheck + 1 && !AnyoneEligibleWithin(origin, largest, forward, self, cooldowns)) return null;
            int hits = Physics.SphereCastNonAlloc(origin, r, forward, _tempRaycastHits, 0f, CHARACTER_MASK);
            if (hits > 0 && CollectEligible(_tempRaycastHits, hits, self, cooldowns) > 0)
                return _tempRaycastsGameObjects[RandomSource.Range(0, _tempRaycastsGameObjects.Count)];
            // Every hit of a ring touches at distance 0, so a full buffer keeps no nearest ones, just some:
            // look again with room for the whole crowd before going a ring further.
            if (hits == _tempRaycastHits.Length)
            {
                hits = Physics.SphereCastNonAlloc(origin, r, forward, _reachHits, 0f, CHARACTER_MASK);
                if (CollectEligible(_reachHits, hits, self, cooldowns) > 0)
                    return _tempRaycastsGameObjects[RandomSource.Range(0, _tempRaycastsGameObjects.Count)];
            }
        }
        return null;
    }

    /// <summary>
    /// Whether the largest ring touches an eligible runner. It touches everyone a smaller ring does, so
    /// when it does not, no ring will; a full buffer may hide someone and counts as a yes.
    /// </summary>
    private static bool AnyoneEligibleWithin(Vector3 origin, float radius, Vector3 forward, SceneObject self, IBombCooldowns? cooldowns)
    {
        int hits = Physics.SphereCastNonAlloc(origin, radius, forward, _reachHits, 0f, CHARACTER_MASK);
        return hits == _reachHits.Length || CollectEligible(_reachHits, hits, self, cooldowns) > 0;
    }

    private static int CollectEligible(RaycastHit[] buffer, int hits, SceneObject self, IBombCooldowns? cooldowns)
    {
        _tempRaycastsGameObjects.Clear();
        for (int i = 0; i < hits; i++)
        {
            var node = NodeOf(buffer[i]);
            buffer[i] = default;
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
