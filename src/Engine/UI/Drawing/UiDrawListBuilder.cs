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
        var painters = new List<Component>();
        foreach (var canvas in canvases.DrawOrder()) Emit(canvas, list, context, painters);
    }

    private static void Emit(Canvas canvas, UiDrawList list, UiDrawContext context, List<Component> painters)
    {
        var nodes = canvas.Nodes;
        var openMasks = new Stack<int>();
        for (int i = 0; i < nodes.Count; i++)
        {
            while (openMasks.Count > 0 && openMasks.Peek() <= i)
            {
                openMasks.Pop();
                list.PopClip();
            }
            var node = nodes[i];
            if (node.Alpha <= 0f)
            {
                i = node.SubtreeEnd - 1;
                continue;
            }
            painters.Clear();
            node.Object.GetComponents(painters);
            foreach (var component in painters)
            {
                if (!component.Enabled) continue;
                if (component is Graphic graphic) graphic.Emit(list, node, context);
                else if (component is IUiDecoration decoration) decoration.Emit(list, node, context);
            }
            if (node.Masks && node.SubtreeEnd > i + 1)
            {
                list.PushClip(node.ScreenRect);
                openMasks.Push(node.SubtreeEnd);
            }
        }
        while (openMasks.Count > 0)
        {
            openMasks.Pop();
            list.PopClip();
        }
    }
}
