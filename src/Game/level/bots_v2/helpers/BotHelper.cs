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

    /// <summary>Metres a ring is assumed to reach beyond its radius when rings are passed over.</summary>
    private const float ReachSlack = 0.25f;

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
            // Past the first few rings, make sure the search can succeed at all, and go straight to the
            // first ring that can reach someone, before casting every ring.
            if (r == RingsBeforeReachCheck + 1)
            {
                r = FirstRingThatMayReach(origin, r, largest, forward, self, cooldowns);
                if (r > largest) return null;
            }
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
    /// The first ring from <paramref name="from"/> on that may touch an eligible runner, judged by the
    /// largest ring, which touches everyone a smaller ring does; past <paramref name="largest"/> when it
    /// touches nobody eligible. A ring cannot touch a body farther from its centre than its radius plus
    /// the body's reach (and some slack for the contact test's tolerance). A full buffer may hide someone:
    /// then no ring is passed over.
    /// </summary>
    private static float FirstRingThatMayReach(Vector3 origin, float from, float largest, Vector3 forward, SceneObject self, IBombCooldowns? cooldowns)
    {
        int hits = Physics.SphereCastNonAlloc(origin, largest, forward, _reachHits, 0f, CHARACTER_MASK);
        if (hits == _reachHits.Length) return from;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < hits; i++)
        {
            var hit = _reachHits[i];
            _reachHits[i] = default;
            if (!IsEligible(NodeOf(hit), self, cooldowns)) continue;
            nearest = MathF.Min(nearest, Vector3.Distance(origin, hit.Body.Position) - hit.Body.Shape.Reach - ReachSlack);
        }
        return float.IsPositiveInfinity(nearest) ? largest + 1 : MathF.Max(from, MathF.Floor(nearest));
    }

    private static int CollectEligible(RaycastHit[] buffer, int hits, SceneObject self, IBombCooldowns? cooldowns)
    {
        _tempRaycastsGameObjects.Clear();
        for (int i = 0; i < hits; i++)
        {
            var node = NodeOf(buffer[i]);
            buffer[i] = default;
            if (node == null || _tempRaycastsGameObjects.Contains(node)) continue;
            if (IsEligible(node, self, cooldowns)) _tempRaycastsGameObjects.Add(node);
        }
        return _tempRaycastsGameObjects.Count;
    }

    /// <summary>Whether a runner other than the searcher may be handed the bomb: alive, not falling, not cooling down, seen.</summary>
    private static bool IsEligible(SceneObject? node, SceneObject self, IBombCooldowns? cooldowns)
    {
        if (node == null || node == self) return false;
        var character = node.GetComponent<Character>();
        if (character == null || !character.IsAlive) return false;
        return node.Transform.Position.Y > FallenY && cooldowns?.HasCooldown(character) != true && !character.Invisible;
    }

    /// <summary>The object of the hit body: the rigid body's when the collider moves with one.</summary>
    private static SceneObject? NodeOf(in RaycastHit hit) => hit.Rigidbody?.Owner ?? hit.SceneObject;

    private static IBombCooldowns? CooldownsOrNone()
    {
        var registry = GameManager.instance;
        return registry != null && registry.HasManager<IBombCooldowns>() ? registry.GetManager<IBombCooldowns>() : null;
    }
}
