using System.Numerics;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Randomness;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Tweening;
using ru.vorel.core.Managers;

namespace ru.vorel.game.Level;

/// <summary>
/// The look of a floor cell breaking away: a copy of its meshes alone (no colliders, so the
/// floor and the navigation mesh lose the cell at once) that pops up and out from the blast,
/// then tumbles, falls, shrinks and darkens into the void, and then removes itself.
/// </summary>
public static class CellDebris
{
    public const string ObjectName = "CellDebris";

    private const float FallTime = 1.25f;
    private const float FallDepth = 9f;
    private const float Kick = 1.4f;
    // Upward speed at the break; the fall's gravity is set so the flight still ends FallDepth down.
    private const float PopSpeed = 4.5f;
    private const float Gravity = 2f * (FallDepth + PopSpeed * FallTime) / (FallTime * FallTime);
    private const float DarkestShade = 0.3f;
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
        var shades = new List<(Material Material, Color Lit)>();
        CopyMeshes(source, debris.Transform, shades);

        var away = source.Position - blastCenter;
        away.Y = 0f;
        float distance = away.Length();
        away = distance > 0f ? away / distance * Kick : Vector3.Zero;
        // Cells nearer the blast go first, so the hole opens outwards.
        float delay = MathF.Min(MaxDelay, distance * DelayPerMetre);

        // A look only: its own draws, seeded by the cell's place, leave the game's shared sequence alone.
        var random = new RandomGenerator(SeedOf(source.Position));
        var tumble = new Vector3(random.Range(-MaxTumble, MaxTumble), random.Range(-MaxTumble, MaxTumble), random.Range(-MaxTumble, MaxTumble));
        var start = source.Position;
        var flight = debris.Transform;
        float elapsed = 0f;
        Tweens.To(() => elapsed, seconds => { elapsed = seconds; Fly(flight, start, away, seconds, shades); }, FallTime, FallTime)
            .SetEase(Ease.Linear).SetDelay(delay).SetTarget(flight);
        Tweens.Rotate(flight, tumble, FallTime, RotateMode.LocalAxisAdd).SetEase(Ease.InSine).SetDelay(delay);
        Tweens.Scale(flight, flight.LocalScale * 0.3f, FallTime).SetEase(Ease.InCubic).SetDelay(delay);
        SceneObject.Destroy(debris, FallTime + delay);
        SoundOutput.PlayAt(nameof(SoundType.CellFall), start, 0.7f, SoundOutput.Current.Varied(0.2f), delay);
        return debris;
    }

    /// <summary>Places the debris <paramref name="seconds"/> into its flight: a thrown arc, darker the further it has gone.</summary>
    private static void Fly(Transform debris, Vector3 start, Vector3 away, float seconds, List<(Material Material, Color Lit)> shades)
    {
        float progress = seconds / FallTime;
        float rise = PopSpeed * seconds - 0.5f * Gravity * seconds * seconds;
        debris.Position = start + away * progress + new Vector3(0f, rise, 0f);
        float shade = 1f - (1f - DarkestShade) * progress * progress;
        foreach (var (material, lit) in shades) material.Color = (lit * shade).WithAlpha(lit.A);
    }

    /// <summary>The same for a place in every process (HashCode is seeded afresh in each one).</summary>
    private static int SeedOf(Vector3 position) =>
        unchecked((int)MathF.Round(position.X) * 73856093 ^ (int)MathF.Round(position.Z) * 19349663);

    /// <summary>Copies every mesh renderer below <paramref name="source"/>, keeping their poses relative to it, and collects their materials' colours.</summary>
    private static void CopyMeshes(Transform source, Transform copy, List<(Material Material, Color Lit)> shades)
    {
        if (source.Owner.GetComponent<MeshRenderer>() is { IsActiveAndEnabled: true } renderer)
        {
            var mesh = copy.Owner.AddComponent<MeshRenderer>();
            mesh.Mesh = renderer.Mesh;
            mesh.SharedMaterial = renderer.SharedMaterial;
            mesh.CastShadows = renderer.CastShadows;
            // Its own copy of the material, to darken without darkening the floor.
            shades.Add((mesh.Material, mesh.Material.Color));
        }
        foreach (var child in source.Children)
        {
            if (!child.Owner.ActiveSelf) continue;
            var childCopy = new SceneObject(child.Owner.Name, copy);
            childCopy.Transform.LocalPosition = child.LocalPosition;
            childCopy.Transform.LocalRotation = child.LocalRotation;
            childCopy.Transform.LocalScale = child.LocalScale;
            CopyMeshes(child, childCopy.Transform, shades);
        }
    }
}
