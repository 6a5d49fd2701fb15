using System.Numerics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Tweening;

namespace ru.vorel.core.UI;

/// <summary>Pop-in and pop-out scale animations.</summary>
public static class TweenEffects
{
    public static float TIME = 0.25f;

    /// <summary>Grows the object to the scale it has now, from zero unless <paramref name="fromCurrentScale"/>.</summary>
    public static Tween ScaleUp(SceneObject target, bool fromCurrentScale, Action? onComplete)
    {
        var transform = target.Transform;
        var end = transform.LocalScale;
        if (!fromCurrentScale) transform.LocalScale = Vector3.Zero;
        return Finish(Tweens.Scale(transform, end, TIME), onComplete);
    }

    /// <summary>Shrinks the object to zero, from one unless <paramref name="fromCurrentScale"/>.</summary>
    public static Tween ScaleDown(SceneObject target, bool fromCurrentScale, Action? onComplete)
    {
        var transform = target.Transform;
        if (!fromCurrentScale) transform.LocalScale = Vector3.One;
        return Finish(Tweens.Scale(transform, Vector3.Zero, TIME), onComplete);
    }

    private static Tween Finish(Tween tween, Action? onComplete) => onComplete == null ? tween : tween.OnComplete(onComplete);
}
