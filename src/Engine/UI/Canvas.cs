using System.Numerics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view, filling the screen.</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed at its object's world position, seen through the main camera, always facing it.</summary>
    WorldSpace,
}

public enum CanvasScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}

/// <summary>
/// Root of an interface tree. Canvases with a higher <see cref="SortingOrder"/> are drawn on
/// top and receive the pointer first; world-space canvases are drawn under every overlay.
/// A canvas nested inside another canvas is laid out and drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the interface is authored for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 scales with the screen's width, 1 with its height, between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Scale used in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>World-space canvases: the canvas's size in canvas units and the point of it at the object's position.</summary>
    public Vector2 WorldSize { get; set; } = new(400f, 100f);
    public Vector2 WorldPivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>World-space canvases: world units per canvas unit at the object's scale of one.</summary>
    public float WorldUnitsPerUnit { get; set; } = 0.01f;

    /// <summary>Screen pixels per canvas unit, from the last layout pass.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Whether the canvas was on screen in the last layout pass (world canvases behind the camera are not).</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Distance from the camera of a world-space canvas in the last pass.</summary>
    internal float Depth { get; set; }

    /// <summary>The canvas's own rectangle in canvas units, from the last layout pass.</summary>
    public Input.Rect Rect { get; internal set; }

    /// <summary>The flattened tree from the last layout pass, in drawing order.</summary>
    internal List<UiNode> Nodes { get; } = new();

    internal int RegistrationIndex { get; set; }

    /// <summary>Whether the canvas sits below another canvas and so belongs to it.</summary>
    public bool IsNested => Transform.Parent?.Owner.GetComponentInParent<Canvas>() != null;

    public GraphicRaycaster? Raycaster => GetComponent<GraphicRaycaster>();

    /// <summary>The scale from the reference resolution to a screen: log-space blend of the width and height ratios.</summary>
    public static float ScaleForScreen(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    protected override void OnCreate()
    {
        if (GetComponent<GraphicRaycaster>() == null) Owner.AddComponent<GraphicRaycaster>();
    }

    protected override void OnEnable() => EngineRuntime.Current.Shared<UiCanvases>().Add(this);
    protected override void OnDisable() => EngineRuntime.Current.Shared<UiCanvases>().Remove(this);

    protected override void OnCloned() => Nodes.Clear();

    /// <summary>Lays out every canvas now, so rectangles reflect changes made earlier in this frame.</summary>
    public static void ForceUpdateCanvases() => UiLayout.Run(EngineRuntime.Current);

    /// <summary>Where the world-space canvas's anchor lands on screen, and its pixels per canvas unit; null when it is behind the camera.</summary>
    internal (Vector2 Screen, float PixelsPerUnit, float Depth)? ProjectWorld(Camera? camera, int screenHeight)
    {
        if (camera == null) return null;
        var point = camera.WorldToScreenPoint(Transform.Position);
        if (point.Z <= camera.NearClip) return null;
        float viewHeight = 2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * point.Z;
        float pixelsPerWorldUnit = screenHeight / viewHeight;
        float scale = WorldUnitsPerUnit * MathF.Abs(Transform.LossyScale.X);
        return (new Vector2(point.X, point.Y), pixelsPerWorldUnit * scale, point.Z);
    }
}
