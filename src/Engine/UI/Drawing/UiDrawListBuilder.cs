/*
 * Lays out the interface, then emits each canvas in draw order, so later canvases paint over
 * earlier ones. Emit walks a canvas's flat node list, in which a subtree is a contiguous run
 * ending just before SubtreeEnd. A stack of those end indices tells it when to close each mask's
 * clip. The scratch lists are shared between canvases, so they are cleared before reuse.
 */
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.UI.Drawing;

/// <summary>Lays out every canvas and writes what they show into a draw list, bottom canvas first.</summary>
public static class UiDrawListBuilder
{
    public static void Build(EngineRuntime runtime, UiDrawList list)
    {
        list.Clear();
        UiLayout.Run(runtime);
        var canvases = runtime.Shared<UiCanvases>();
        var context = new UiDrawContext(canvases.TextMeasurer, runtime.Clock.RealSeconds);
        var scratch = runtime.Shared<Scratch>();
        var order = canvases.DrawOrder();
        for (int i = 0; i < order.Count; i++) Emit(order[i], list, context, scratch);
    }

    private static void Emit(Canvas canvas, UiDrawList list, UiDrawContext context, Scratch scratch)
    {
        var nodes = canvas.Nodes;
        var painters = scratch.Painters;
        var openMasks = scratch.OpenMasks;
        openMasks.Clear();
        for (int i = 0; i < nodes.Count; i++)
        {
            // A mask pushed at node 2 with SubtreeEnd 5 covers nodes 3 and 4 and closes when i
            // reaches 5. Nested masks may end together, hence a loop.
            while (openMasks.Count > 0 && openMasks.Peek() <= i)
            {
                openMasks.Pop();
                list.PopClip();
            }
            var node = nodes[i];
            if (node.Alpha <= 0f)
            {
                // The loop's increment then lands on SubtreeEnd, skipping all descendants too.
                i = node.SubtreeEnd - 1;
                continue;
            }
            painters.Clear();
            node.Object.GetComponents(painters);
            for (int p = 0; p < painters.Count; p++)
            {
                var component = painters[p];
                if (!component.Enabled) continue;
                if (component is Graphic graphic) graphic.Emit(list, node, context);
                else if (component is IUiDecoration decoration) decoration.Emit(list, node, context);
            }
            // Pushed after the node's own painters, so only its descendants are clipped.
            if (node.Masks && node.SubtreeEnd > i + 1)
            {
                list.PushClip(node.ScreenRect);
                openMasks.Push(node.SubtreeEnd);
            }
        }
        // Masks reaching the end of the node list are still open here.
        while (openMasks.Count > 0)
        {
            openMasks.Pop();
            list.PopClip();
        }
    }

    /// <summary>The builder's working lists, kept by the runtime so building a frame allocates nothing.</summary>
    private sealed class Scratch
    {
        public List<Component> Painters { get; } = new();
        public Stack<int> OpenMasks { get; } = new();
    }
}
