using System.Numerics;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.UI.Events;

/// <summary>Finds the element on top under a screen point, using the rectangles of the last layout pass.</summary>
internal static class UiRaycast
{
    public static SceneObject? Topmost(EngineRuntime runtime, Vector2 point, out float scaleFactor)
    {
        var hit = Scan(runtime, point, out scaleFactor);
        // World-space canvases lie below every screen canvas: only a point none of those catch, with
        // something to catch it on a canvas left unlaid, needs them laid out.
        if (hit != null || !UiLayout.WorldPending(runtime) || !PendingWorldMayCatch(runtime)) return hit;
        UiLayout.CompleteWorld(runtime);
        return Scan(runtime, point, out scaleFactor);
    }

    private static bool PendingWorldMayCatch(EngineRuntime runtime)
    {
        var graphics = runtime.Shared<GraphicScratch>().Items;
        var all = runtime.Shared<UiCanvases>().All;
        for (int c = 0; c < all.Count; c++)
            if (all[c] is var canvas && canvas.LayoutPending && canvas.Raycaster is { IsActiveAndEnabled: true } && AnyCatches(canvas.Owner, graphics)) return true;
        return false;
    }

    private static bool AnyCatches(SceneObject obj, List<Graphic> graphics)
    {
        if (CatchesPointer(obj, graphics)) return true;
        var children = obj.Transform.Children;
        for (int c = 0; c < children.Count; c++)
            if (children[c].Owner.ActiveSelf && AnyCatches(children[c].Owner, graphics)) return true;
        return false;
    }

    private static SceneObject? Scan(EngineRuntime runtime, Vector2 point, out float scaleFactor)
    {
        var order = runtime.Shared<UiCanvases>().DrawOrder();
        var graphics = runtime.Shared<GraphicScratch>().Items;
        for (int c = order.Count - 1; c >= 0; c--)
        {
            var canvas = order[c];
            if (canvas.Raycaster is not { IsActiveAndEnabled: true }) continue;
            var nodes = canvas.Nodes;
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                if (!node.BlocksRaycasts || !node.ScreenRect.Contains(point)) continue;
                if (node.Clip is { } clip && !clip.Contains(point)) continue;
                if (!CatchesPointer(node.Object, graphics)) continue;
                scaleFactor = canvas.ScaleFactor;
                return node.Object;
            }
        }
        scaleFactor = 1f;
        return null;
    }

    /// <summary>A reused list for reading an element's graphics, so pointer routing allocates nothing.</summary>
    private sealed class GraphicScratch
    {
        public readonly List<Graphic> Items = new(4);
    }

    private static bool CatchesPointer(SceneObject obj, List<Graphic> graphics)
    {
        graphics.Clear();
        obj.GetComponents(graphics);
        foreach (var graphic in graphics)
            if (graphic.RaycastTarget && graphic.Enabled) return true;
        return false;
    }
}
