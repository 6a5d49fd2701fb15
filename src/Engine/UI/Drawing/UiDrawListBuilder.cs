/*
 * Turns the canvases into one frame's draw commands. Build empties the list and runs layout, then
 * hands each canvas in draw order to Emit, which walks its nodes in list order so that later nodes
 * draw over earlier ones. A node's subtree fills the indexes from the node up to, but not
 * including, SubtreeEnd, which lets Emit skip hidden branches and close clips by index alone. The
 * canvases share one Scratch, so Emit empties its lists before using them.
 */
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.UI.Drawing;

/// <summary>Lays out every canvas and writes what they show into a draw list, bottom canvas first.</summary>
public static class UiDrawListBuilder
{
    public static void Build(EngineRuntime runtime, UiDrawList list)
    {
        list.Clear();
        // Has to come before the canvases are read, since Emit relies on the rectangles, scales
        // and alphas of their nodes.
        UiLayout.Run(runtime);
        var canvases = runtime.Shared<UiCanvases>();
        var context = new UiDrawContext(canvases.TextMeasurer, runtime.Clock.RealSeconds);
        var scratch = runtime.Shared<Scratch>();
        var order = canvases.DrawOrder();
        var focused = Events.EventSystem.Current?.Focused;
        for (int i = 0; i < order.Count; i++) Emit(order[i], list, context, scratch, focused);
    }

    /// <summary>
    /// The ring around the control the keys or a gamepad are on: bright inside, dark outside, so it
    /// reads over a light card and over the arena alike.
    /// </summary>
    private static void EmitFocusRing(UiDrawList list, in UiNode node, Component control)
    {
        float scale = MathF.Max(node.Scale.X, 0.05f);
        // The minimums keep the ring visible on small canvases: a scale of 0.5 gives 5, 4 and 2.5,
        // while 0.1 falls back to 3, 2 and 1.
        float gap = MathF.Max(3f, 10f * scale), bright = MathF.Max(2f, 8f * scale), dark = MathF.Max(1f, 5f * scale);
        float radius = control.GetComponent<Image>() is { } face ? face.CornerRadius * scale : 0f;
        radius = MathF.Min(radius, MathF.Min(node.ScreenRect.Width, node.ScreenRect.Height) / 2f);
        var rect = node.ScreenRect;
        var inner = new Rect(rect.X - gap, rect.Y - gap, rect.Width + 2f * gap, rect.Height + 2f * gap);
        var outer = new Rect(inner.X - dark, inner.Y - dark, inner.Width + 2f * dark, inner.Height + 2f * dark);
        float alpha = node.Alpha;
        // Drawn first and wide enough to run under the bright ring, so no seam shows between them.
        // At scale 1 it is 13 wide, the bright ring covers the inner 8 and 5 stay dark. Each
        // radius grows with its rectangle's offset to keep the corners concentric.
        list.AddRect(outer, Color.Clear, Color.Clear, radius + gap + dark, dark + bright, FocusRingDark.WithAlpha(alpha));
        list.AddRect(inner, Color.Clear, Color.Clear, radius + gap, bright, FocusRingBright.WithAlpha(alpha));
    }

    private static readonly Color FocusRingBright = Color.FromHex("#FFD23F");
    private static readonly Color FocusRingDark = Color.FromHex("#1B1530");

    private static void Emit(Canvas canvas, UiDrawList list, UiDrawContext context, Scratch scratch, Events.Selectable? focused)
    {
        var nodes = canvas.Nodes;
        var painters = scratch.Painters;
        var openMasks = scratch.OpenMasks;
        openMasks.Clear();
        for (int i = 0; i < nodes.Count; i++)
        {
            // Closes the clips whose subtree ended before this node; a loop, because nested masks
            // can end at the same index. A mask with SubtreeEnd 7 is closed when i reaches 7.
            while (openMasks.Count > 0 && openMasks.Peek() <= i)
            {
                openMasks.Pop();
                list.PopClip();
            }
            var node = nodes[i];
            if (node.Alpha <= 0f)
            {
                // One short of the end because the loop adds one. Descendants are skipped whatever
                // their own alpha.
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
                // Comes before this node's own clip is pushed, so a control that masks its
                // children does not cut off its own ring.
                if (ReferenceEquals(component, focused)) EmitFocusRing(list, node, component);
            }
            // Pushed after the node's own painters, so the clip applies to descendants only; a
            // node without any needs none.
            if (node.Masks && node.SubtreeEnd > i + 1)
            {
                list.PushClip(node.ScreenRect);
                openMasks.Push(node.SubtreeEnd);
            }
        }
        // Masks whose subtree runs to the last node are not closed in the loop; left open, their
        // clips would carry over into the next canvas.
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
