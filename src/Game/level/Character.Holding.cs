/*
 * Hangs an object on the skin's spine bone and points both arm solvers at hand targets found
 * inside that object. AttachObject works out the pose and target names, and SetHands switches the
 * solvers on; DeattachObject goes through SetHands too, but leaves the object parented to the
 * spine. No separate flag records the holding: it is read back from the left solver, and that
 * answer also picks the label's colour.
 */
using System.Numerics;
using FuseArena.Engine.Animation;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Tweening;
using ru.vorel.core.Utils;

namespace ru.vorel.game.Level;

/// <summary>Holding an object in front of the chest with both hands.</summary>
public sealed partial class Character
{
    // Holding ----------------------------------------------------------------------------

    /// <summary>Holds <paramref name="gameObject"/> in front of the chest with both hands, flying it there when <paramref name="tween"/>.</summary>
    public void AttachObject(SceneObject gameObject, bool tween)
    {
        var spine = Bone(HumanBone.Spine) ?? throw new InvalidOperationException($"Character '{Owner.Name}': its skin has no spine bone to hold '{gameObject.Name}'.");
        Vector3 holdPoint;
        Quaternion holdRotation;
        string leftTargetName, rightTargetName;
        // UpdateSkin sets this flag when the spine's right axis is over 45 degrees off the
        // runner's; the object then goes along the spine's Right instead of its Forward, turned 90
        // degrees to match.
        if (_brokenBonesDirections)
        {
            holdPoint = spine.Position + spine.Right * 0.5f + spine.Up * 0.5f;
            holdRotation = MathEx.Euler(0f, 90f, 0f);
            leftTargetName = "LeftHandTargetBroken";
            rightTargetName = "RightHandTargetBroken";
        }
        else
        {
            holdPoint = spine.Position + spine.Forward * 0.5f + spine.Up * 0.5f;
            holdRotation = Quaternion.Identity;
            leftTargetName = "LeftHandTarget";
            rightTargetName = "RightHandTarget";
        }

        // Both branches below write local values, so the world point is converted into the spine's
        // space first.
        var localHoldPoint = spine.InverseTransformPoint(holdPoint);
        var held = gameObject.Transform;
        held.SetParent(spine, keepWorldPose: true);
        if (tween)
        {
            Tweens.LocalRotate(held, holdRotation, 1f);
            Tweens.LocalJump(held, localHoldPoint, 1f, 1, 1f);
        }
        else
        {
            held.LocalPosition = localHoldPoint;
            held.LocalRotation = holdRotation;
        }

        SetHands(GameObjectUtils.FindDescendentTransform(held, leftTargetName), GameObjectUtils.FindDescendentTransform(held, rightTargetName), true);
    }

    /// <summary>Lets go with both hands; the held object stays where it is for its owner to move.</summary>
    public void DeattachObject() => SetHands(null, null, false);

    /// <summary>
    /// Only the left solver is asked, so a runner without one reports nothing held.
    /// </summary>
    public bool HasAttachedObject() => LeftHand is { Enabled: true };

    public bool DoNotHasAttachedObject() => !HasAttachedObject();

    private void SetHands(Transform? left, Transform? right, bool holding)
    {
        if (LeftHand != null) { LeftHand.Target = left; LeftHand.Enabled = holding; }
        if (RightHand != null) { RightHand.Target = right; RightHand.Enabled = holding; }
        // Comes after the solvers are switched, because the colour depends on LeftHand.Enabled.
        UpdateAttachedColors();
    }

    private void UpdateAttachedColors()
    {
        if (FindLabel(_textSkinContainer) is { } label) label.Color = HasAttachedObject() ? AttachedColor : _baseNameColor;
    }
}
