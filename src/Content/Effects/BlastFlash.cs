using System.Numerics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Tweening;

namespace FuseArena.Content.Effects;

/// <summary>Each time its object is switched on: a bright shell (or ring, by <see cref="Shape"/>) that swells and fades in a moment.</summary>
public sealed class BlastFlash : Component
{
    public float StartScale = 0.3f;
    public float EndScale = 4.5f;
    public float Duration = 0.35f;
    public float StartAlpha = 0.9f;
    /// <summary>The proportions it keeps while it swells.</summary>
    public Vector3 Shape = Vector3.One;

    protected override void OnEnable()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        Tweens.Kill(Transform);
        Transform.LocalScale = Shape * StartScale;
        Tweens.Scale(Transform, Shape * EndScale, Duration).SetEase(Ease.OutQuad);
        var material = renderer.Material;
        material.Alpha = StartAlpha;
        Tweens.To(() => material.Alpha, a => material.Alpha = a, 0f, Duration).SetEase(Ease.InQuad).SetTarget(Transform);
    }
}
