namespace FuseArena.Engine.Navigation;

/// <summary>
/// Turns the surfaces of <see cref="SurfaceColumns"/> into merged, eroded rectangles.
/// </summary>
/// <remarks>
/// A point of a surface at height h stays walkable when the square of half size r around it is
/// wholly covered by surfaces within the walkable step of h; holes, walls, drops and the outer
/// border all count as edges. The eroded boundary can only lie on a column edge shifted by ±r, so
/// the plan is cut again at those lines; every cell of that finer grid is then wholly in or out,
/// and a summed-area table answers each cell in constant time. Cells of one height are merged
/// greedily into rectangles: rows first, then as many rows down as match.
/// </remarks>
internal sealed class ErodedRectangles
{
    private int[] _xs = [], _zs = [];
    private int _xCount, _zCount;
    private int[] _columnX = [], _columnZ = [];
    private int[] _rangeX0 = [], _rangeX1 = [], _rangeZ0 = [], _rangeZ1 = [];
    private int[] _unsupported = [];
    private byte[] _mask = [];

    public void Build(SurfaceColumns columns, int radius, int maxStep, List<GridRect> output)
    {
        output.Clear();
        if (columns.ColumnsX <= 0 || columns.ColumnsZ <= 0) return;
        _xCount = CutLines(columns.Xs, columns.ColumnsX + 1, radius, ref _xs);
        _zCount = CutLines(columns.Zs, columns.ColumnsZ + 1, radius, ref _zs);
        int cellsX = _xCount - 1, cellsZ = _zCount - 1;
        MapCells(columns.Xs, columns.ColumnsX + 1, _xs, cellsX, radius, ref _columnX, ref _rangeX0, ref _rangeX1);
        MapCells(columns.Zs, columns.ColumnsZ + 1, _zs, cellsZ, radius, ref _columnZ, ref _rangeZ0, ref _rangeZ1);
        GrowableArray.Ensure(ref _unsupported, (columns.ColumnsX + 1) * (columns.ColumnsZ + 1));
        GrowableArray.Ensure(ref _mask, cellsX * cellsZ);

        foreach (int height in columns.Heights)
        {
            columns.FillUnsupported(height, maxStep, _unsupported);
            MarkWalkable(columns, height, cellsX, cellsZ);
            Merge(height, cellsX, cellsZ, output);
        }
    }

    /// <summary>Column edges plus each edge shifted by ±radius, clipped to the plan.</summary>
    private static int CutLines(int[] edges, int edgeCount, int radius, ref int[] lines)
    {
        GrowableArray.Ensure(ref lines, edgeCount * 3);
        int lo = edges[0], hi = edges[edgeCount - 1], n = 0;
        for (int k = 0; k < edgeCount; k++)
        {
            lines[n++] = edges[k];
            if (edges[k] - radius > lo) lines[n++] = edges[k] - radius;
            if (edges[k] + radius < hi) lines[n++] = edges[k] + radius;
        }
        return GrowableArray.SortUnique(lines, n);
    }

    /// <summary>
    /// For each fine cell: the column it lies in, and the columns its square neighbourhood spans
    /// (an empty range when the neighbourhood leaves the plan).
    /// </summary>
    private static void MapCells(int[] edges, int edgeCount, int[] lines, int cells, int radius,
        ref int[] column, ref int[] range0, ref int[] range1)
    {
        GrowableArray.Ensure(ref column, cells);
        GrowableArray.Ensure(ref range0, cells);
        GrowableArray.Ensure(ref range1, cells);
        int c = 0;
        for (int u = 0; u < cells; u++)
        {
            while (edges[c + 1] <= lines[u]) c++;
            column[u] = c;
            int lo = lines[u] - radius, hi = lines[u + 1] + radius;
            if (lo < edges[0] || hi > edges[edgeCount - 1])
            {
                range0[u] = range1[u] = 0;
                continue;
            }
            range0[u] = Math.Max(0, GrowableArray.FirstAbove(edges, edgeCount, lo) - 1);
            range1[u] = Math.Min(edgeCount - 1, GrowableArray.FirstAtOrAbove(edges, edgeCount, hi));
        }
    }

    private void MarkWalkable(SurfaceColumns columns, int height, int cellsX, int cellsZ)
    {
        int columnsX = columns.ColumnsX, stride = columnsX + 1;
        for (int v = 0; v < cellsZ; v++)
        {
            int j0 = _rangeZ0[v], j1 = _rangeZ1[v], rowColumn = _columnZ[v] * columnsX;
            for (int u = 0; u < cellsX; u++)
            {
                int i0 = _rangeX0[u], i1 = _rangeX1[u];
                bool walkable = j1 > j0 && i1 > i0
                    && columns.HasSurface(rowColumn + _columnX[u], height)
                    && _unsupported[j1 * stride + i1] - _unsupported[j0 * stride + i1]
                       - _unsupported[j1 * stride + i0] + _unsupported[j0 * stride + i0] == 0;
                _mask[v * cellsX + u] = walkable ? (byte)1 : (byte)0;
            }
        }
    }

    private void Merge(int height, int cellsX, int cellsZ, List<GridRect> output)
    {
        for (int v = 0; v < cellsZ; v++)
        {
            for (int u = 0; u < cellsX; u++)
            {
                if (_mask[v * cellsX + u] != 1) continue;
                int u1 = u + 1;
                while (u1 < cellsX && _mask[v * cellsX + u1] == 1) u1++;
                int v1 = v + 1;
                while (v1 < cellsZ && RowFree(v1, u, u1, cellsX)) v1++;
                for (int w = v; w < v1; w++)
                    _mask.AsSpan(w * cellsX + u, u1 - u).Fill(2);
                output.Add(new GridRect(_xs[u], _zs[v], _xs[u1], _zs[v1], height));
            }
        }
    }

    private bool RowFree(int v, int u0, int u1, int cellsX)
    {
        for (int u = u0; u < u1; u++)
            if (_mask[v * cellsX + u] != 1) return false;
        return true;
    }
}
