using System.Numerics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;
using ru.vorel.game.Managers.SampleScene;

namespace ru.vorel.game.Level;

/// <summary>
/// Leads the user to a booster pick-up they cannot see: an arrow round the user's runner, kept on the
/// runner and turned to the pick-up by the <see cref="OffscreenIndicator"/> beside this component,
/// shown only while a match is played and the pick-up waits in the arena out of the camera's view.
/// </summary>
public sealed class BoosterPointer : Component
{
    /// <summary>Half the pick-up's size about its middle: all of it must be out of view for the arrow to show.</summary>
    private static readonly Vector3 PickupHalfSize = new(0.75f, 0.9f, 0.75f);

    public SceneObject? Arrow;

    private OffscreenIndicator? _indicator;

    protected override void OnCreate() => _indicator = GetComponent<OffscreenIndicator>();

    protected override void OnLateUpdate() => Arrow?.SetActive(PickupOutOfView());

    private bool PickupOutOfView()
    {
        // Only while the match is played: not under the menu, nor behind the result once it is decided.
        if (GameManager.instance is not { } registry || !registry.HasManager<SampleSceneManager>()
            || !registry.GetManager<SampleSceneManager>().IsRunning) return false;
        if (_indicator?.IndicatorOwner is not { IsDestroyed: false, ActiveInHierarchy: true }) return false;
        if (_indicator.Target is not { IsDestroyed: false, ActiveInHierarchy: true } pickup) return false;
        if (Camera.Main is not { } camera) return false;
        return !camera.SeesBounds(pickup.Transform.Position + new Vector3(0f, PickupHalfSize.Y, 0f), PickupHalfSize);
    }
}
