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

    /// <summary>The whole reference resolution fits on the screen, whatever its shape; the spare length is extra canvas.</summary>
    FitReference,
}

/// <summary>
/// Root of an interface tree. Canvases with a higher <see cref="SortingOrder"/> are drawn on
/// top and receive the pointer first; world-space canvases are drawn under every overlay.
/// A canvas nested inside another canvas is laid out and drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;
    private (float Min, float Max)? _worldUnitScreenLimits;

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
    /// <summary>World space: the camera the canvas is seen through; the main camera when none.</summary>
    public Camera? WorldCamera { get; set; }

    public Vector2 WorldSize { get; set; } = new(400f, 100f);
    public Vector2 WorldPivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>World-space canvases: world units per canvas unit at the object's scale of one.</summary>
    public float WorldUnitsPerUnit { get; set; } = 0.01f;

    /// <summary>
    /// World-space canvases: whether the scale of the objects above sizes the canvas. A name
    /// label turns it off so its runner growing in or bouncing leaves the name as it is.
    /// </summary>
    public bool WorldScalesWithParent { get; set; } = true;

    /// <summary>
    /// World-space canvases: lifted on screen above any nearer canvas with this flag whose text it
    /// would overlap, so labels of runners standing close stack instead of covering each other.
    /// </summary>
    public bool KeepApart { get; set; }

    /// <summary>
    /// World-space canvases: the least and most height a canvas unit may take on screen, as
    /// fractions of the screen's height; null leaves the size to perspective. Applied as the
    /// canvas is laid out for drawing, so it holds for the camera as it ends the frame and for
    /// a canvas made or rescaled a moment before.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The least is negative or above the most.</exception>
    public (float Min, float Max)? WorldUnitScreenLimits
    {
        get => _worldUnitScreenLimits;
        set
        {
            if (value is { } limits && !(limits.Min >= 0f && limits.Min <= limits.Max))
                throw new ArgumentOutOfRangeException(nameof(value), limits, "Screen limits need 0 <= least <= most.");
            _worldUnitScreenLimits = value;
        }
    }

    private float _scaleFactor = 1f;
    private bool _isVisible;
    private Input.Rect _rect;

    /// <summary>Screen pixels per canvas unit, from the last layout pass.</summary>
    public float ScaleFactor { get { UiLayout.Settle(this); return _scaleFactor; } internal set => _scaleFactor = value; }

    /// <summary>Whether the canvas was on screen in the last layout pass (world canvases behind the camera are not).</summary>
    public bool IsVisible { get { UiLayout.Settle(this); return _isVisible; } internal set => _isVisible = value; }

    /// <summary>What the last pass found of <see cref="IsVisible"/>, read by the layout and the pointer without laying out.</summary>
    internal bool LaidOutVisible => _isVisible;

    /// <summary>
    /// A world-space canvas the pointer's pass left for later: it is laid out when anything reads it
    /// (a draw, a test, the pointer reaching below every screen canvas).
    /// </summary>
    internal bool LayoutPending { get; set; }

    /// <summary>Distance from the camera of a world-space canvas in the last pass.</summary>
    internal float Depth { get; set; }

    /// <summary>The canvas's own rectangle in canvas units, from the last layout pass.</summary>
    public Input.Rect Rect { get { UiLayout.Settle(this); return _rect; } internal set => _rect = value; }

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

    /// <summary>The largest scale at which the whole reference fits on a screen.</summary>
    public static float FitScaleForScreen(Vector2 screen, Vector2 reference) =>
        MathF.Min(screen.X / reference.X, screen.Y / reference.Y);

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
        // The layout applies the canvas's own scale like any element's, so only the space it sits in counts here.
        float parentScale = WorldScalesWithParent && Transform.Parent is { } parent ? MathF.Abs(parent.LossyScale.X) : 1f;
        float pixelsPerUnit = pixelsPerWorldUnit * WorldUnitsPerUnit * parentScale;
        if (WorldUnitScreenLimits is { } limits)
            pixelsPerUnit = Math.Clamp(pixelsPerUnit, limits.Min * screenHeight, limits.Max * screenHeight);
        return (new Vector2(point.X, point.Y), pixelsPerUnit, point.Z);
    }
}
