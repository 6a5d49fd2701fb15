using System.Numerics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Tweening;

namespace FuseArena.Content.Effects;

/// <summary>Each time its object is switched on: a bright shell that swells and fades in a moment.</summary>
public sealed class BlastFlash : Component
{
    public float StartScale = 0.3f;
    public float EndScale = 4.5f;
    public float Duration = 0.35f;
    public float StartAlpha = 0.9f;

    protected override void OnEnable()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        Tweens.Kill(Transform);
        Transform.LocalScale = new Vector3(StartScale);
        Tweens.Scale(Transform, EndScale, Duration).SetEase(Ease.OutQuad);
        var material = renderer.Material;
        material.Alpha = StartAlpha;
        Tweens.To(() => material.Alpha, a => material.Alpha = a, 0f, Duration).SetEase(Ease.InQuad).SetTarget(Transform);
    }
}
