using FuseArena.Engine.Input;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using Physics = FuseArena.Engine.Physics.Physics;

namespace ru.vorel.core.Utils;

/// <summary>Whether the pointer, seen through the main camera, lies on a collider of a given object.</summary>
internal static class PointerOnCollider
{
    private const float Reach = 1000f;

    public static bool IsOver(SceneObject target)
    {
        if (Camera.Main is not { } camera) return false;
        var ray = camera.ScreenPointToRay(GameInput.Current.PointerPosition);
        return Physics.Raycast(ray.Origin, ray.Direction, out var hit, Reach) && hit.SceneObject == target;
    }
}
