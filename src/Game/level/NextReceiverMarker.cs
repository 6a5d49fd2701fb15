using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.game.Managers.SampleScene;

namespace ru.vorel.game.Level;

/// <summary>
/// While the user holds the bomb, keeps <see cref="Marker"/> on the nearest runner who could
/// take it (alive and not invisible), so an edge arrow can lead the user there; the marker is
/// switched off the rest of the time.
/// </summary>
public sealed class NextReceiverMarker : Component
{
    public SceneObject? Marker;

    /// <summary>The runner marked this frame; none while the user does not hold the bomb.</summary>
    public Character? Receiver { get; private set; }

    protected override void OnUpdate()
    {
        Receiver = FindReceiver();
        if (Marker == null) return;
        Marker.SetActive(Receiver != null);
        if (Receiver != null) Marker.Transform.Position = Receiver.Transform.Position;
    }

    private static Character? FindReceiver()
    {
        if (GameManager.instance is not { } registry || !registry.HasManager<SampleSceneBombManager>()) return null;
        var match = registry.GetManager<SampleSceneManager>();
        var holder = registry.GetManager<SampleSceneBombManager>().CurrentCharacter;
        if (holder == null || holder != match.UserCharacter) return null;
        Character? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var runner in match.Characters)
        {
            if (runner == holder || !runner.IsAlive || runner.Invisible) continue;
            float distance = System.Numerics.Vector3.DistanceSquared(runner.Transform.Position, holder.Transform.Position);
            if (distance < best)
            {
                best = distance;
                nearest = runner;
            }
        }
        return nearest;
    }
}
