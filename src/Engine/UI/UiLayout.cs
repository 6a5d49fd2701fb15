using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI.Typography;

namespace FuseArena.Engine.UI;

/// <summary>
/// The layout pass: works out every element's rectangle on every canvas, top down (layout
/// groups place their children before the children are visited), and flattens each canvas
/// into its drawing order for the pointer and the draw list.
/// </summary>
public sealed class UiLayout
{
    private readonly EngineRuntime _runtime;
    private int _pass;
    private readonly List<(Canvas Canvas, Vector2 Screen, float PixelsPerUnit)> _keptApart = new();
    private readonly List<Rect> _placed = new();
    private Camera? _camera;
    private bool _cameraLooked;
    private bool _worldPending;
    private Canvas? _canvas;

    /// <summary>Screen pixels left between two stacked labels.</summary>
    private const float StackGap = 2f;

    private UiLayout(EngineRuntime runtime) => _runtime = runtime;

    internal ITextMeasurer Measurer => _runtime.Shared<UiCanvases>().TextMeasurer;

    /// <summary>Lays out every root canvas of the runtime.</summary>
    public static void Run(EngineRuntime runtime) => runtime.Shared<UiLayoutHolder>().For(runtime).RunPass(worldCanvases: true);

    /// <summary>
    /// The pass the pointer needs each frame: screen canvases now, world-space ones (labels over
    /// the scene, drawn below every screen canvas) left until something reads them, so a headless
    /// frame lays out no label nobody looks at.
    /// </summary>
    internal static void RunForPointer(EngineRuntime runtime) => runtime.Shared<UiLayoutHolder>().For(runtime).RunPass(worldCanvases: false);

    /// <summary>Whether the pointer's pass left world-space canvases to lay out.</summary>
    internal static bool WorldPending(EngineRuntime runtime) => runtime.Shared<UiLayoutHolder>().For(runtime)._worldPending;

    /// <summary>Lays out the world-space canvases the pointer's pass left, where the scene is now.</summary>
    internal static void CompleteWorld(EngineRuntime runtime) => runtime.Shared<UiLayoutHolder>().For(runtime).LayOutPendingWorld();

    /// <summary>Before a canvas's results are read: lays out the world-space canvases if this one was left for later.</summary>
    internal static void Settle(Canvas canvas)
    {
        if (canvas.LayoutPending) CompleteWorld(EngineRuntime.Current);
    }

    private void RunPass(bool worldCanvases)
    {
        _pass++;
        var canvases = _runtime.Shared<UiCanvases>();
        var input = _runtime.Input;
        var screen = new Vector2(input.ScreenWidth, input.ScreenHeight);
        _camera = null;
        _cameraLooked = false;
        _keptApart.Clear();
        _worldPending = false;
        var all = canvases.All;
        for (int c = 0; c < all.Count; c++)
        {
            var canvas = all[c];
            canvas.Nodes.Clear();
            canvas.IsVisible = false;
            canvas.LayoutPending = false;
            if (!canvas.IsActiveAndEnabled || canvas.IsNested) continue;
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                if (worldCanvases) LayOutWorld(canvas);
                else canvas.LayoutPending = _worldPending = true;
            }
            else
            {
                float scale = canvas.ScaleMode switch
                {
                    CanvasScaleMode.ScaleWithScreenSize => Canvas.ScaleForScreen(screen, canvas.ReferenceResolution, canvas.MatchWidthOrHeight),
                    CanvasScaleMode.FitReference => Canvas.FitScaleForScreen(screen, canvas.ReferenceResolution),
                    _ => canvas.ConstantScaleFactor,
                };
                canvas.ScaleFactor = scale;
                LayOutCanvas(canvas, new Rect(0f, 0f, screen.X / scale, screen.Y / scale), new Vector2(scale), Vector2.Zero);
            }
        }
        if (worldCanvases) KeepApart();
    }

    private void LayOutPendingWorld()
    {
        if (!_worldPending) return;
        _worldPending = false;
        _camera = null;
        _cameraLooked = false;
        _keptApart.Clear();
        var all = _runtime.Shared<UiCanvases>().All;
        for (int c = 0; c < all.Count; c++)
        {
            var canvas = all[c];
            if (!canvas.LayoutPending) continue;
            canvas.LayoutPending = false;
            if (canvas.IsActiveAndEnabled) LayOutWorld(canvas);
        }
        KeepApart();
    }

    private void LayOutWorld(Canvas canvas)
    {
        if (!_cameraLooked) { _camera = Camera.Main; _cameraLooked = true; }
        var projection = canvas.ProjectWorld(canvas.WorldCamera is { IsActiveAndEnabled: true } own ? own : _camera, _runtime.Input.ScreenHeight);
        if (projection is not { } p) return;
        var size = canvas.WorldSize;
        var rect = new Rect(-size.X * canvas.WorldPivot.X, -size.Y * canvas.WorldPivot.Y, size.X, size.Y);
        canvas.ScaleFactor = p.PixelsPerUnit;
        canvas.Depth = p.Depth;
        LayOutCanvas(canvas, rect, new Vector2(p.PixelsPerUnit), p.Screen);
        if (canvas.KeepApart) _keptApart.Add((canvas, p.Screen, p.PixelsPerUnit));
    }

    /// <summary>
    /// Nearest first, each flagged world canvas keeps its place unless its text would overlap one
    /// already placed; then it is lifted just above that one (and above any it then meets) and laid
    /// out again there.
    /// </summary>
    private void KeepApart()
    {
        if (_keptApart.Count < 2) return;
        _keptApart.Sort(static (a, b) => a.Canvas.Depth != b.Canvas.Depth
            ? a.Canvas.Depth.CompareTo(b.Canvas.Depth)
            : a.Canvas.RegistrationIndex.CompareTo(b.Canvas.RegistrationIndex));
        _placed.Clear();
        foreach (var (canvas, screen, pixelsPerUnit) in _keptApart)
        {
            if (InkOf(canvas) is not { } ink) continue;
            float lift = 0f;
            for (int i = 0; i < _placed.Count; i++)
            {
                var other = _placed[i];
                var lifted = ink with { Y = ink.Y - lift };
                if (!Overlaps(lifted, other)) continue;
                lift = ink.YMax - other.Y + StackGap;
                i = -1; // look again from the start at the new height
            }
            if (lift > 0f)
            {
                canvas.Nodes.Clear();
                LayOutCanvas(canvas, canvas.Rect, new Vector2(pixelsPerUnit), screen - new Vector2(0f, lift));
            }
            _placed.Add(ink with { Y = ink.Y - lift });
        }
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Where a canvas's texts are drawn on screen (each one line of its text, centred in its box); none without text.</summary>
    private Rect? InkOf(Canvas canvas)
    {
        Rect? ink = null;
        foreach (var node in canvas.Nodes)
        {
            if (node.Object.GetComponent<Text>() is not { IsActiveAndEnabled: true } text || string.IsNullOrEmpty(text.Value)) continue;
            float width = MathF.Min(text.PreferredWidth(Measurer) * node.Scale.X, node.ScreenRect.Width);
            float height = MathF.Min(text.FontSize * text.LineSpacing * node.Scale.Y, node.ScreenRect.Height);
            var centre = node.ScreenRect.Center;
            var rect = new Rect(centre.X - width / 2f, centre.Y - height / 2f, width, height);
            ink = ink is { } union
                ? new Rect(MathF.Min(union.X, rect.X), MathF.Min(union.Y, rect.Y), 0f, 0f) with
                {
                    Width = MathF.Max(union.XMax, rect.XMax) - MathF.Min(union.X, rect.X),
                    Height = MathF.Max(union.YMax, rect.YMax) - MathF.Min(union.Y, rect.Y),
                }
                : rect;
        }
        return ink;
    }

    private void LayOutCanvas(Canvas canvas, Rect rect, Vector2 scale, Vector2 offset)
    {
        _canvas = canvas;
        canvas.Rect = rect;
        canvas.IsVisible = true;
        var parts = LayoutParts.Of(canvas.Owner);
        if (parts.Box != null) parts.Box.Rect = rect;
        Visit(canvas.Nodes, canvas.Owner, parts, rect, scale, offset, 1f, true, null);
    }

    private void Visit(List<UiNode> nodes, SceneObject obj, LayoutParts parts, Rect rect, Vector2 parentScale, Vector2 parentOffset, float alpha, bool blocks, Rect? clip)
    {
        var box = parts.Box;
        var localScale = new Vector2(obj.Transform.LocalScale.X, obj.Transform.LocalScale.Y) * (box?.FeedbackScale ?? 1f);
        var pivot = box?.Pivot ?? new Vector2(0.5f, 0.5f);
        var pivotPoint = new Vector2(rect.X + rect.Width * pivot.X, rect.Y + rect.Height * pivot.Y);
        var scale = parentScale * localScale;
        var offset = parentOffset + parentScale * pivotPoint * (Vector2.One - localScale);

        var group = parts.Group;
        if (group != null && group.Enabled)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }

        var node = new UiNode
        {
            Object = obj, Box = box, Rect = rect, Scale = scale, Offset = offset,
            Alpha = alpha, BlocksRaycasts = blocks, Clip = clip,
        };
        node.ScreenRect = node.ToScreen(rect);
        node.Masks = parts.Mask is { Enabled: true };
        if (box != null)
        {
            box.ScreenRect = node.ScreenRect;
            box.ScreenScale = scale.X;
            box.ParentScreenScale = parentScale.X;
            box.LaidOutPosition = box.AnchoredPosition;
            box.LaidOutBy = _canvas;
        }
        int index = nodes.Count;
        nodes.Add(node);

        var layoutGroup = parts.Layout;
        if (layoutGroup != null && layoutGroup.Enabled) layoutGroup.Arrange(rect, this);

        var childClip = node.Masks ? RectMath.Intersect(clip, node.ScreenRect) : clip;
        var children = obj.Transform.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var childObj = children[c].Owner;
            if (!childObj.ActiveSelf) continue;
            var childParts = LayoutParts.Of(childObj);
            var childBox = childParts.Box;
            Rect childRect = rect;
            if (childBox != null)
            {
                if (childParts.Column is { Enabled: true } column) column.Fit(childBox, rect);
                childRect = childBox.DrivenPass == _pass ? childBox.Rect : ResolveRect(childParts.Layout, childBox, rect);
                childBox.Rect = childRect;
                childBox.DrivenByLayout = childBox.DrivenPass == _pass;
            }
            Visit(nodes, childObj, childParts, childRect, scale, offset, alpha, blocks, childClip);
        }

        var done = nodes[index];
        done.SubtreeEnd = nodes.Count;
        nodes[index] = done;
    }

    /// <summary>The box's rectangle in its parent; a group that fits its content resizes it along its axis first.</summary>
    private Rect ResolveRect(IChildLayout? group, RectBox box, Rect parent)
    {
        if (group is { Enabled: true, FitContent: true })
        {
            int axis = group.Axis;
            float wanted = group.PreferredSize(axis, this);
            var delta = box.SizeDelta;
            float anchorSpan = (axis == 0 ? box.AnchorMax.X - box.AnchorMin.X : box.AnchorMax.Y - box.AnchorMin.Y) * (axis == 0 ? parent.Width : parent.Height);
            box.SizeDelta = axis == 0 ? delta with { X = wanted - anchorSpan } : delta with { Y = wanted - anchorSpan };
        }
        return box.ComputeRect(parent);
    }

    /// <summary>A layout group puts a child's box at <paramref name="rect"/> for this pass.</summary>
    internal void Drive(RectBox box, Rect rect, Rect parent)
    {
        box.DriveTo(rect, parent);
        box.Rect = rect;
        box.DrivenPass = _pass;
    }

    /// <summary>An element's preferred size along an axis: set on its layout element, else what its group or text needs, else its own size.</summary>
    internal float PreferredSize(SceneObject obj, RectBox box, int axis)
    {
        var element = obj.GetComponent<IPreferredSize>();
        float preferred = element?.Preferred(axis) ?? -1f;
        if (preferred >= 0f) return preferred;
        var group = obj.GetComponent<IChildLayout>();
        if (group != null && group.Enabled) return group.PreferredSize(axis, this);
        var text = obj.GetComponent<Text>();
        if (text != null && text.Enabled)
            return axis == 0 ? text.PreferredWidth(Measurer) : text.PreferredHeight(Measurer, OwnSize(box, 0));
        return OwnSize(box, axis);
    }

    /// <summary>The size a box gives itself along an axis: its size delta when its anchors meet, else its last laid-out size.</summary>
    internal static float OwnSize(RectBox box, int axis)
    {
        if (axis == 0) return box.AnchorMin.X == box.AnchorMax.X ? box.SizeDelta.X : box.Rect.Width;
        return box.AnchorMin.Y == box.AnchorMax.Y ? box.SizeDelta.Y : box.Rect.Height;
    }

    /// <summary>
    /// The components the layout reads from one element, found in one walk over its components:
    /// each is the first live one of its kind, as looking each up by itself would give.
    /// </summary>
    private readonly record struct LayoutParts(RectBox? Box, CanvasGroup? Group, Mask? Mask, IChildLayout? Layout, IBoxFit? Column)
    {
        public static LayoutParts Of(SceneObject obj)
        {
            RectBox? box = null;
            CanvasGroup? group = null;
            Mask? mask = null;
            IChildLayout? layout = null;
            IBoxFit? column = null;
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (!component.IsAlive) continue;
                switch (component)
                {
                    case RectBox found: box ??= found; break;
                    case CanvasGroup found: group ??= found; break;
                    case Mask found: mask ??= found; break;
                    case IChildLayout found: layout ??= found; break;
                    case IBoxFit found: column ??= found; break;
                }
            }
            return new LayoutParts(box, group, mask, layout, column);
        }
    }

    /// <summary>Keeps one layout per runtime without exposing a public constructor.</summary>
    internal sealed class UiLayoutHolder
    {
        private UiLayout? _layout;
        public UiLayout For(EngineRuntime runtime) => _layout ??= new UiLayout(runtime);
    }
}
