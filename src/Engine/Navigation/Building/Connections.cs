using System.Numerics;

namespace FuseArena.Engine.Navigation;

/// <summary>
/// Finds how the merged rectangles connect: shared sides between surfaces within a walkable
/// step become portals; facing sides across a wall step or a narrow hole become jump links.
/// </summary>
/// <remarks>
/// Rectangles are sorted by their low side along each axis, so each rectangle only meets the few
/// that start within reach of its high side. A jump link needs a strip between the two sides that
/// breaks the floor (otherwise walking does the same) and has nothing higher than either surface.
/// </remarks>
internal sealed class Connections
{
    private int[] _order = [];
    private int[] _keys = [];
    private readonly List<(int From, NavEdge Edge)> _edges = new();

    public void Build(List<GridRect> rects, SurfaceColumns columns, NavMeshSettings settings,
        out int[] edgeStart, out NavEdge[] edges, out NavLink[] links)
    {
        _edges.Clear();
        var linkList = new List<NavLink>();
        var limits = new Limits(settings);
        for (int axis = 0; axis < 2; axis++) ConnectAlong(axis, rects, columns, limits, linkList);
        links = linkList.ToArray();
        Pack(rects.Count, out edgeStart, out edges);
    }

    private readonly record struct Limits(int Step, int Reach, int JumpUp, int Drop, int MinWidth, float Spacing, float Cost, int Landing)
    {
        public Limits(NavMeshSettings s) : this(
            Millimetres.From(s.MaxClimb),
            Millimetres.From(2 * s.AgentRadius + s.MaxJumpGap),
            Millimetres.From(s.MaxJumpUp),
            Millimetres.From(s.MaxDrop),
            Millimetres.From(0.1f),
            Math.Max(0.1f, s.LinkSpacing),
            s.LinkCost,
            Millimetres.From(s.AgentRadius))
        { }
    }

    private void ConnectAlong(int axis, List<GridRect> rects, SurfaceColumns columns, Limits limits, List<NavLink> links)
    {
        int n = rects.Count;
        GrowableArray.Ensure(ref _order, n);
        GrowableArray.Ensure(ref _keys, n);
        for (int i = 0; i < n; i++)
        {
            _order[i] = i;
            _keys[i] = rects[i].Min(axis);
        }
        Array.Sort(_keys, _order, 0, n);
        int across = 1 - axis;

        for (int a = 0; a < n; a++)
        {
            var ra = rects[a];
            int side = ra.Max(axis);
            for (int k = GrowableArray.FirstAtOrAbove(_keys, n, side); k < n && _keys[k] <= side + limits.Reach; k++)
            {
                int b = _order[k];
                var rb = rects[b];
                int lo = Math.Max(ra.Min(across), rb.Min(across));
                int hi = Math.Min(ra.Max(across), rb.Max(across));
                if (hi <= lo) continue;
                int gap = rb.Min(axis) - side;
                int rise = rb.Y - ra.Y;
                if (gap == 0 && Math.Abs(rise) <= limits.Step)
                {
                    AddPortal(a, b, axis, side, lo, hi);
                    continue;
                }
                AddLinks(a, b, axis, side, rb.Min(axis), lo, hi, ra, rb, columns, limits, links);
            }
        }
    }

    private static bool IsJumpable(SurfaceColumns columns, int axis, int from, int to, int lo, int hi, int ya, int yb, int step)
    {
        if (to <= from) return true;
        int ceiling = Math.Max(ya, yb);
        return axis == 0
            ? columns.IsJumpableStrip(from, lo, to, hi, ya, step, ceiling)
            : columns.IsJumpableStrip(lo, from, hi, to, ya, step, ceiling);
    }

    private void AddPortal(int a, int b, int axis, int side, int lo, int hi)
    {
        float line = Millimetres.ToMetres(side), l = Millimetres.ToMetres(lo), h = Millimetres.ToMetres(hi);
        _edges.Add((a, new NavEdge(b, -1, axis, line, l, h)));
        _edges.Add((b, new NavEdge(a, -1, axis, line, l, h)));
    }

    /// <summary>
    /// One link per piece of the facing sides whose strip is jumpable. Up to a walkable step a link
    /// goes both ways (a jump over a hole); a higher rise is climbed up if low enough and dropped
    /// down if not too deep.
    /// </summary>
    private void AddLinks(int a, int b, int axis, int sideA, int sideB, int lo, int hi, GridRect ra, GridRect rb,
        SurfaceColumns columns, Limits limits, List<NavLink> links)
    {
        int rise = rb.Y - ra.Y;
        bool forward = rise <= limits.Step ? -rise <= limits.Drop : rise <= limits.JumpUp;
        bool backward = rise >= -limits.Step ? rise <= limits.Drop : -rise <= limits.JumpUp;
        if (!forward && !backward || hi - lo < limits.MinWidth) return;

        int pieces = Math.Max(1, (int)MathF.Ceiling(Millimetres.ToMetres(hi - lo) / limits.Spacing - 0.001f));
        for (int p = 0; p < pieces; p++)
        {
            int pieceLo = lo + (int)((long)(hi - lo) * p / pieces), pieceHi = lo + (int)((long)(hi - lo) * (p + 1) / pieces);
            if (!IsJumpable(columns, axis, sideA, sideB, pieceLo, pieceHi, ra.Y, rb.Y, limits.Step)) continue;
            float along = Millimetres.ToMetres(pieceLo + pieceHi) / 2;
            var sideOfA = Point(axis, Millimetres.ToMetres(sideA), along, Millimetres.ToMetres(ra.Y));
            var sideOfB = Point(axis, Millimetres.ToMetres(sideB), along, Millimetres.ToMetres(rb.Y));
            // A drop lands one agent radius further from the wall than the surface's edge: a runner that
            // stops steering over the landing point then falls clear of the wall, not onto its top edge.
            if (forward)
            {
                var end = ra.Y - rb.Y > limits.Step
                    ? Point(axis, Millimetres.ToMetres(Math.Min(sideB + limits.Landing, rb.Max(axis))), along, Millimetres.ToMetres(rb.Y))
                    : sideOfB;
                AddLink(a, b, sideOfA, end, Vector3.Distance(sideOfA, end) + limits.Cost, links);
            }
            if (backward)
            {
                var end = rb.Y - ra.Y > limits.Step
                    ? Point(axis, Millimetres.ToMetres(Math.Max(sideA - limits.Landing, ra.Min(axis))), along, Millimetres.ToMetres(ra.Y))
                    : sideOfA;
                AddLink(b, a, sideOfB, end, Vector3.Distance(sideOfB, end) + limits.Cost, links);
            }
        }
    }

    private static Vector3 Point(int axis, float line, float along, float y) =>
        axis == 0 ? new Vector3(line, y, along) : new Vector3(along, y, line);

    private void AddLink(int from, int to, Vector3 start, Vector3 end, float cost, List<NavLink> links)
    {
        _edges.Add((from, new NavEdge(to, links.Count, -1, 0, 0, 0)));
        links.Add(new NavLink(from, to, start, end, cost));
    }

    private void Pack(int polygons, out int[] edgeStart, out NavEdge[] edges)
    {
        edgeStart = new int[polygons + 1];
        foreach (var (from, _) in _edges) edgeStart[from + 1]++;
        for (int p = 0; p < polygons; p++) edgeStart[p + 1] += edgeStart[p];
        edges = new NavEdge[_edges.Count];
        var cursor = edgeStart.AsSpan(0, polygons).ToArray();
        foreach (var (from, edge) in _edges) edges[cursor[from]++] = edge;
    }
}
