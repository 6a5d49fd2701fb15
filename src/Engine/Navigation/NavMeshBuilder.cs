using System.Numerics;

namespace FuseArena.Engine.Navigation;

/// <summary>
/// Builds a <see cref="NavMesh"/> from the boxes of the walkable colliders. Keep one builder and
/// call <see cref="Build"/> again after the level changes (an explosion took cells away): it reuses
/// its working memory, so a rebuild costs well under a millisecond on an arena.
/// </summary>
public sealed class NavMeshBuilder
{
    private GridBox[] _boxes = [];
    private readonly SurfaceColumns _columns = new();
    private readonly ErodedRectangles _eroded = new();
    private readonly Connections _connections = new();
    private readonly List<GridRect> _rects = new();

    public NavMesh Build(ReadOnlySpan<WalkableBox> boxes, NavMeshSettings? settings = null)
    {
        settings ??= NavMeshSettings.Default;
        int count = Snap(boxes);
        if (count == 0) return NavMesh.Empty(settings);

        _columns.Build(_boxes.AsSpan(0, count), Millimetres.From(settings.AgentHeight));
        _eroded.Build(_columns, Millimetres.From(settings.AgentRadius), Millimetres.From(settings.MaxClimb), _rects);
        _connections.Build(_rects, _columns, settings, out var edgeStart, out var edges, out var links);

        var polygons = new NavPolygon[_rects.Count];
        for (int i = 0; i < polygons.Length; i++)
        {
            var r = _rects[i];
            polygons[i] = new NavPolygon(Millimetres.ToMetres(r.MinX), Millimetres.ToMetres(r.MinZ),
                Millimetres.ToMetres(r.MaxX), Millimetres.ToMetres(r.MaxZ), Millimetres.ToMetres(r.Y));
        }
        return new NavMesh(settings, polygons, edgeStart, edges, links);
    }

    /// <summary>Snaps the boxes to millimetres, dropping flat or inside-out ones; returns how many are kept.</summary>
    private int Snap(ReadOnlySpan<WalkableBox> boxes)
    {
        GrowableArray.Ensure(ref _boxes, boxes.Length);
        int count = 0;
        foreach (var box in boxes)
        {
            var min = Vector3.Min(box.Min, box.Max);
            var max = Vector3.Max(box.Min, box.Max);
            var snapped = new GridBox(Millimetres.From(min.X), Millimetres.From(min.Y), Millimetres.From(min.Z),
                Millimetres.From(max.X), Millimetres.From(max.Y), Millimetres.From(max.Z));
            if (snapped.MaxX > snapped.MinX && snapped.MaxZ > snapped.MinZ && snapped.MaxY >= snapped.MinY)
                _boxes[count++] = snapped;
        }
        return count;
    }
}
