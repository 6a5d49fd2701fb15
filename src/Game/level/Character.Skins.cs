/*
 * Rebuilds the runner's visible parts when a skin or name style changes. Both rebuilds empty a
 * container, let the skin data fill it with a prefab, then look up again whatever the other code
 * needs from the new objects. For the body that means the animator, the renderer and the bones
 * that carry the effects and the hands; for the label, its colour, sorting order and text.
 * Anything that must outlive the old objects is saved before the container is emptied.
 */
using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Animation;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.Utils;

namespace ru.vorel.game.Level;

/// <summary>The runner's skins and its name label.</summary>
public sealed partial class Character
{
    // Skins ------------------------------------------------------------------------------

    private void UpdateSkin()
    {
        // Has to come before the clearing below: the effects container may hang from the old
        // skin's neck and would be destroyed with it.
        ResetEffectsContainer();
        var container = FindRequired(SkinContainerName);
        GameObjectUtils.ClearImmediate(container.Owner);
        if (_skinResourceStaticData != null)
            _skinResourceStaticData.InstantiatePrefab(container);

        _animator = container.Owner.GetComponentInChildren<Animator>(includeInactive: true);
        _renderer = container.Owner.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        var spine = Bone(HumanBone.Spine);
        // Room for what the runner will hold, so taking the bomb the first time allocates nothing.
        spine?.ReserveChildren(1);
        // True when the spine's right axis is turned well away from the runner's, as at 90
        // degrees; a skin without a spine gives false.
        _brokenBonesDirections = spine != null && MathEx.Angle(spine.Right, Transform.Right) > 45f;

        UpdateEffectsContainer();
        UpdateHands();
        ScheduleStartEffect();
    }

    /// <summary>Takes the effects container off the old skin, so destroying the skin leaves it alive.</summary>
    private void ResetEffectsContainer()
    {
        _effectsContainer ??= FindRequired(EffectsContainerName);
        _effectsContainer.SetParent(Transform.Root, keepWorldPose: false);
        _effectsContainer.LocalPosition = Vector3.Zero;
        _effectsContainer.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Without a neck bone the container stays where the reset left it, at the origin of the root.
    /// </summary>
    private void UpdateEffectsContainer()
    {
        if (Bone(HumanBone.Neck) is { } neck) _effectsContainer?.SetParent(neck, keepWorldPose: true);
    }

    private void UpdateHands()
    {
        var root = Transform.Root;
        // Only the upper arm is tested; a skin that has one must have the forearm and hand too.
        if (LeftHand != null && Bone(HumanBone.LeftUpperArm) is { } leftUpper)
            LeftHand.SetChain(root, leftUpper, Bone(HumanBone.LeftForearm)!, Bone(HumanBone.LeftHand)!);
        if (RightHand != null && Bone(HumanBone.RightUpperArm) is { } rightUpper)
            RightHand.SetChain(root, rightUpper, Bone(HumanBone.RightForearm)!, Bone(HumanBone.RightHand)!);
    }

    private void UpdateTextSkin()
    {
        var container = FindRequired(TextSkinContainerName);
        // Read before the old label is destroyed, and only while no colour is stored, so a later
        // skin's colour cannot replace the first.
        if (IsClear(_baseNameColor) && FindLabel(container) is { } current) _baseNameColor = current.Color;

        GameObjectUtils.ClearImmediate(container.Owner);
        if (_textSkinResourceStaticData != null)
        {
            _textSkinResourceStaticData.InstantiatePrefab(container);
            // A white font face lets the runner's own label colour through; a coloured face keeps the skin's.
            if (FindLabel(container) is { } label && Approximately(label.Tint, Color.White)) label.Color = _baseNameColor;
            SortLabel(container);
        }
        // The new label carries its prefab's text until the name is written again.
        UpdateName();
    }

    /// <summary>The user's own name draws over everyone else's.</summary>
    private void SortLabel(Transform container)
    {
        if (container.Owner.GetComponentInChildren<Canvas>(includeInactive: true) is { } canvas)
            canvas.SortingOrder = GetComponent<UserController>() != null ? WorldLabelOrder.UserName : WorldLabelOrder.Name;
    }

    private void UpdateName()
    {
        var container = FindDescendant(TextSkinContainerName);
        if (container != null && FindLabel(container) is { } label) label.Value = _name ?? "";
    }
}
