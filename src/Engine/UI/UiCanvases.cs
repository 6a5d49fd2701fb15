using FuseArena.Engine.UI.Typography;

namespace FuseArena.Engine.UI;

/// <summary>
/// The live canvases of one runtime and the text measurer the layout uses. Hosts with real
/// fonts replace <see cref="TextMeasurer"/>; headless runs keep the deterministic approximation.
/// </summary>
public sealed class UiCanvases
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private int _registrations;

    public ITextMeasurer TextMeasurer { get; set; } = new HeadlessTextMeasurer();

    public IReadOnlyList<Canvas> All => _canvases;

    /// <summary>
    /// How much larger than authored the interface's texts are drawn (1, 1.25, 1.5): a label grows
    /// where its box has room and grows less where it has not, never below its authored size.
    /// </summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>False hides every world-space canvas (labels over the scene) at once, so a full-screen window reads clean.</summary>
    public bool WorldCanvasesShown { get; set; } = true;

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationIndex = _registrations++;
        _canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// Root canvases that were visible in the last layout (world-space ones only while shown), bottom first: world-space canvases far
    /// to near, then overlays by sorting order (ties keep the order they were enabled in).
    /// </summary>
    internal IReadOnlyList<Canvas> DrawOrder()
    {
        _ordered.Clear();
        foreach (var canvas in _canvases)
            if (canvas.LaidOutVisible && (WorldCanvasesShown || canvas.RenderMode != CanvasRenderMode.WorldSpace)) _ordered.Add(canvas);
        _ordered.Sort(static (a, b) =>
        {
            bool aWorld = a.RenderMode == CanvasRenderMode.WorldSpace, bWorld = b.RenderMode == CanvasRenderMode.WorldSpace;
            if (aWorld != bWorld) return aWorld ? -1 : 1;
            int order = a.SortingOrder.CompareTo(b.SortingOrder);
            if (order != 0) return order;
            if (aWorld) { int depth = b.Depth.CompareTo(a.Depth); if (depth != 0) return depth; }
            return a.RegistrationIndex.CompareTo(b.RegistrationIndex);
        });
        return _ordered;
    }
}
