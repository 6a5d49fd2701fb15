using System.Numerics;
using FuseArena.Engine.Randomness;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Tweening;

namespace ru.vorel.game.Level;

/// <summary>
/// The look of a floor cell breaking away: a copy of its meshes alone (no colliders, so the
/// floor and the navigation mesh lose the cell at once) that is kicked away from the blast,
/// tumbles, falls and shrinks, and then removes itself.
/// </summary>
public static class CellDebris
{
    public const string ObjectName = "CellDebris";

    private const float FallTime = 1.1f;
    private const float FallDepth = 9f;
    private const float Kick = 0.8f;
    private const float MaxTumble = 160f;
    private const float DelayPerMetre = 0.07f;
    private const float MaxDelay = 0.2f;

    /// <summary>Leaves a falling copy of <paramref name="cell"/>'s look where the cell stands.</summary>
    public static SceneObject BreakAway(SceneObject cell, Vector3 blastCenter)
    {
        var source = cell.Transform;
        var debris = new SceneObject(ObjectName);
        debris.Transform.SetPositionAndRotation(source.Position, source.Rotation);
        debris.Transform.LocalScale = source.LossyScale;
        CopyMeshes(source, debris.Transform);

        var away = source.Position - blastCenter;
        away.Y = 0f;
        float distance = away.Length();
        away = distance > 0f ? away / distance * Kick : Vector3.Zero;
        var end = source.Position + away - new Vector3(0f, FallDepth, 0f);
        // Cells nearer the blast go first, so the hole opens outwards.
        float delay = MathF.Min(MaxDelay, distance * DelayPerMetre);

        // A look only: its own draws, seeded by the cell's place, leave the game's shared sequence alone.
        var random = new RandomGenerator(SeedOf(source.Position));
        var tumble = new Vector3(random.Range(-MaxTumble, MaxTumble), random.Range(-MaxTumble, MaxTumble), random.Range(-MaxTumble, MaxTumble));
        Tweens.Move(debris.Transform, end, FallTime).SetEase(Ease.InQuad).SetDelay(delay);
        Tweens.Rotate(debris.Transform, tumble, FallTime, RotateMode.LocalAxisAdd).SetEase(Ease.InSine).SetDelay(delay);
        Tweens.Scale(debris.Transform, debris.Transform.LocalScale * 0.3f, FallTime).SetEase(Ease.InCubic).SetDelay(delay);
        SceneObject.Destroy(debris, FallTime + delay);
        return debris;
    }

    /// <summary>The same for a place in every process (HashCode is seeded afresh in each one).</summary>
    private static int SeedOf(Vector3 position) =>
        unchecked((int)MathF.Round(position.X) * 73856093 ^ (int)MathF.Round(position.Z) * 19349663);

    /// <summary>Copies every mesh renderer below <paramref name="source"/>, keeping their poses relative to it.</summary>
    private static void CopyMeshes(Transform source, Transform copy)
    {
        if (source.Owner.GetComponent<MeshRenderer>() is { IsActiveAndEnabled: true } renderer)
        {
            var mesh = copy.Owner.AddComponent<MeshRenderer>();
            mesh.Mesh = renderer.Mesh;
            mesh.SharedMaterial = renderer.SharedMaterial;
            mesh.CastShadows = renderer.CastShadows;
        }
        foreach (var child in source.Children)
        {
            if (!child.Owner.ActiveSelf) continue;
            var childCopy = new SceneObject(child.Owner.Name, copy);
            childCopy.Transform.LocalPosition = child.LocalPosition;
            childCopy.Transform.LocalRotation = child.LocalRotation;
            childCopy.Transform.LocalScale = child.LocalScale;
            CopyMeshes(child, childCopy.Transform);
        }
    }
}
