using System.Numerics;

namespace FuseArena.Engine.Navigation;

/// <summary>
/// A* over the polygons and jump links of one mesh, then string pulling of the polygon corridor
/// into corners. All working memory is sized to the mesh once, so a query allocates nothing.
/// </summary>
/// <remarks>
/// A polygon's cost is the length of the path to the point where it was entered: the crossing of
/// the straight line to the end with the shared side (clamped to it), or a link's landing point.
/// The corridor is pulled tight leg by leg; every jump link ends one leg and starts the next, so
/// both of its ends are corners and the runner walks straight at the climb or drop.
/// </remarks>
internal sealed class NavPathFinder
{
    private const float SameCornerSquared = 1e-8f;

    private readonly NavMesh _mesh;
    private readonly float[] _cost;
    private readonly float[] _estimate;
    private readonly Vector3[] _entry;
    private readonly int[] _parent;
    private readonly NavEdge[] _via;
    private readonly int[] _visit;
    private readonly bool[] _closed;
    private readonly int[] _heap;
    private readonly int[] _heapIndex;
    private readonly int[] _route;
    private readonly Vector2[] _left, _right;
    private readonly float[] _portalY;
    // The most corners a path over this mesh can have: its start and end, one per polygon crossed and one per link landed on.
    private readonly int _mostCorners;
    private int _heapCount;
    private int _search;

    public NavPathFinder(NavMesh mesh)
    {
        _mesh = mesh;
        int n = mesh.Polygons.Length;
        _cost = new float[n];
        _estimate = new float[n];
        _entry = new Vector3[n];
        _parent = new int[n];
        _via = new NavEdge[n];
        _visit = new int[n];
        _closed = new bool[n];
        _heap = new int[n];
        _heapIndex = new int[n];
        _route = new int[n];
        _left = new Vector2[n + 2];
        _right = new Vector2[n + 2];
        _portalY = new float[n + 2];
        _mostCorners = n + mesh.Links.Length + 2;
    }

    public NavPathStatus Find(Vector3 from, Vector3 to, NavPath path)
    {
        path.Reset(NavPathStatus.Failed);
        // Sized once for any path here, so a path longer than those before it allocates nothing mid-match.
        path.Reserve(_mostCorners);
        var extents = _mesh.Settings.QueryHalfExtents;
        int start = _mesh.FindNearest(from, extents, out var startPoint);
        if (start < 0) return NavPathStatus.Failed;
        int goal = _mesh.FindNearest(to, extents, out var endPoint);

        int reached = Search(start, startPoint, goal, goal >= 0 ? endPoint : to);
        var status = NavPathStatus.Complete;
        if (reached != goal)
        {
            status = NavPathStatus.Partial;
            endPoint = _mesh.Polygons[reached].ClosestPoint(to);
        }
        // A corrupt mesh (a broken parent chain, a portal of non-numbers) gives a failed path, never a hang.
        if (!Pull(start, reached, startPoint, endPoint, path) || !AllFinite(path.Corners))
        {
            path.Reset(NavPathStatus.Failed);
            return NavPathStatus.Failed;
        }
        path.SetStatus(status);
        return status;
    }

    /// <summary>Returns the goal if reached, otherwise the reached polygon nearest to <paramref name="target"/>.</summary>
    private int Search(int start, Vector3 startPoint, int goal, Vector3 target)
    {
        var polygons = _mesh.Polygons;
        _search++;
        _heapCount = 0;
        Open(start, -1, default, startPoint, 0, target);
        int best = start;
        float bestDistance = float.PositiveInfinity;

        while (_heapCount > 0)
        {
            int current = Pop();
            _closed[current] = true;
            if (current == goal) return goal;
            float distance = Vector3.DistanceSquared(polygons[current].ClosestPoint(target), target);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = current;
            }

            var at = _entry[current];
            foreach (var edge in _mesh.EdgesOf(current))
            {
                int next = edge.To;
                bool seen = _visit[next] == _search;
                if (seen && _closed[next]) continue;
                Vector3 entry;
                float step;
                if (edge.Link >= 0)
                {
                    var link = _mesh.Links[edge.Link];
                    entry = link.End;
                    step = Vector3.Distance(at, link.Start) + link.Cost;
                }
                else
                {
                    entry = Crossing(edge, at, target, polygons[next].Y);
                    step = Vector3.Distance(at, entry);
                }
                float cost = _cost[current] + step;
                if (!seen) Open(next, current, edge, entry, cost, target);
                else if (cost < _cost[next]) Improve(next, current, edge, entry, cost, target);
            }
        }
        return best;
    }

    private static bool AllFinite(ReadOnlySpan<Vector3> corners)
    {
        foreach (var c in corners)
            if (!float.IsFinite(c.X) || !float.IsFinite(c.Y) || !float.IsFinite(c.Z)) return false;
        return true;
    }

    /// <summary>Where the straight line from <paramref name="at"/> to the target crosses the side, kept on the side.</summary>
    private static Vector3 Crossing(NavEdge edge, Vector3 at, Vector3 target, float y)
    {
        float atLine = edge.Axis == 0 ? at.X : at.Z, atAlong = edge.Axis == 0 ? at.Z : at.X;
        float toLine = edge.Axis == 0 ? target.X : target.Z, toAlong = edge.Axis == 0 ? target.Z : target.X;
        float along = atAlong;
        if ((atLine - edge.Line) * (toLine - edge.Line) < 0)
            along = atAlong + (toAlong - atAlong) * (edge.Line - atLine) / (toLine - atLine);
        // Min and max rather than a clamp that throws: a side with its ends swapped is a corrupt mesh, not a crash.
        along = MathF.Max(MathF.Min(along, MathF.Max(edge.Lo, edge.Hi)), MathF.Min(edge.Lo, edge.Hi));
        return edge.Axis == 0 ? new Vector3(edge.Line, y, along) : new Vector3(along, y, edge.Line);
    }

    private void Open(int node, int parent, NavEdge via, Vector3 entry, float cost, Vector3 target)
    {
        _visit[node] = _search;
        _closed[node] = false;
        Set(node, parent, via, entry, cost, target);
        _heapIndex[node] = _heapCount;
        _heap[_heapCount++] = node;
        SiftUp(_heapCount - 1);
    }

    private void Improve(int node, int parent, NavEdge via, Vector3 entry, float cost, Vector3 target)
    {
        Set(node, parent, via, entry, cost, target);
        SiftUp(_heapIndex[node]);
    }

    private void Set(int node, int parent, NavEdge via, Vector3 entry, float cost, Vector3 target)
    {
        _parent[node] = parent;
        _via[node] = via;
        _entry[node] = entry;
        _cost[node] = cost;
        _estimate[node] = cost + Vector3.Distance(entry, target);
    }

    private int Pop()
    {
        int top = _heap[0];
        _heap[0] = _heap[--_heapCount];
        _heapIndex[_heap[0]] = 0;
        SiftDown(0);
        return top;
    }

    private void SiftUp(int i)
    {
        int node = _heap[i];
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (_estimate[_heap[up]] <= _estimate[node]) break;
            _heap[i] = _heap[up];
            _heapIndex[_heap[i]] = i;
            i = up;
        }
        _heap[i] = node;
        _heapIndex[node] = i;
    }

    private void SiftDown(int i)
    {
        if (_heapCount == 0) return;
        int node = _heap[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _estimate[_heap[child + 1]] < _estimate[_heap[child]]) child++;
            if (_estimate[_heap[child]] >= _estimate[node]) break;
            _heap[i] = _heap[child];
            _heapIndex[_heap[i]] = i;
            i = child;
        }
        _heap[i] = node;
        _heapIndex[node] = i;
    }

    private bool Pull(int start, int end, Vector3 startPoint, Vector3 endPoint, NavPath path)
    {
        int length = 0;
        for (int node = end; node != start; node = _parent[node])
        {
            // Each polygon is on the route at most once; a longer chain loops.
            if (node < 0 || length == _route.Length) return false;
            _route[length++] = node;
        }

        var polygons = _mesh.Polygons;
        path.Add(startPoint);
        int portals = BeginLeg(startPoint);
        for (int k = length - 1; k >= 0; k--)
        {
            int node = _route[k];
            var edge = _via[node];
            if (edge.Link >= 0)
            {
                var link = _mesh.Links[edge.Link];
                AddPortal(portals++, link.Start);
                if (!StringPull(portals, path)) return false;
                path.Add(link.End);
                portals = BeginLeg(link.End);
            }
            else
            {
                AddPortal(portals++, edge, polygons[node]);
            }
        }
        AddPortal(portals++, endPoint);
        return StringPull(portals, path);
    }

    private int BeginLeg(Vector3 from)
    {
        AddPortal(0, from);
        return 1;
    }

    private void AddPortal(int i, Vector3 point)
    {
        _left[i] = _right[i] = new Vector2(point.X, point.Z);
        _portalY[i] = point.Y;
    }

    /// <summary>Left is the side counter-clockwise from the direction of travel, seen from above in (x, z).</summary>
    private void AddPortal(int i, NavEdge edge, NavPolygon to)
    {
        bool forward = (edge.Axis == 0 ? to.Center.X : to.Center.Z) > edge.Line;
        // Facing +x, +z is on the left; facing +z, -x is.
        var leftGoingUp = edge.Axis == 0 ? new Vector2(edge.Line, edge.Hi) : new Vector2(edge.Lo, edge.Line);
        var rightGoingUp = edge.Axis == 0 ? new Vector2(edge.Line, edge.Lo) : new Vector2(edge.Hi, edge.Line);
        _left[i] = forward ? leftGoingUp : rightGoingUp;
        _right[i] = forward ? rightGoingUp : leftGoingUp;
        _portalY[i] = to.Y;
    }

    /// <summary>
    /// Funnel over portals 0..count-1 (the first and last are points); adds every corner after the first.
    /// False when the funnel stops moving forward, which only portals that are not numbers can make it do.
    /// </summary>
    private bool StringPull(int count, NavPath path)
    {
        Vector2 apex = _left[0], left = _left[0], right = _right[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < count; i++)
        {
            Vector2 newLeft = _left[i], newRight = _right[i];

            if (Turn(apex, right, newRight) >= 0)
            {
                if (Same(apex, right) || Turn(apex, left, newRight) < 0)
                {
                    right = newRight;
                    rightIndex = i;
                }
                else
                {
                    if (leftIndex <= apexIndex) return false;
                    AddCorner(path, left, _portalY[leftIndex]);
                    apex = right = left;
                    apexIndex = rightIndex = leftIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Turn(apex, left, newLeft) <= 0)
            {
                if (Same(apex, left) || Turn(apex, right, newLeft) > 0)
                {
                    left = newLeft;
                    leftIndex = i;
                }
                else
                {
                    if (rightIndex <= apexIndex) return false;
                    AddCorner(path, right, _portalY[rightIndex]);
                    apex = left = right;
                    apexIndex = leftIndex = rightIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(path, _left[count - 1], _portalY[count - 1]);
        return true;
    }

    /// <summary>Positive when <paramref name="c"/> lies counter-clockwise of <paramref name="b"/> as seen from <paramref name="a"/>.</summary>
    private static float Turn(Vector2 a, Vector2 b, Vector2 c) =>
        (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < SameCornerSquared;

    private static void AddCorner(NavPath path, Vector2 corner, float y) => path.Add(new Vector3(corner.X, y, corner.Y));
}
