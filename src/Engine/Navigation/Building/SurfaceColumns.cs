namespace FuseArena.Engine.Navigation;

/// <summary>
/// The floor plan cut into columns at every box edge. Each column lists the box tops a runner
/// can stand on there (tops with free room above them) and remembers its highest top.
/// </summary>
internal sealed class SurfaceColumns
{
    private int[] _xs = [], _zs = [];
    private int _xCount, _zCount;
    private int[] _boxStart = [], _boxItems = [], _cursor = [];
    private int[] _surfaceStart = [], _surfaceHeights = [];
    private int[] _highestTop = [];
    private int[] _heights = [];
    private int _heightCount;

    /// <summary>Column edges along x (<see cref="ColumnsX"/> + 1 values).</summary>
    public int[] Xs => _xs;
    public int[] Zs => _zs;
    public int ColumnsX => _xCount - 1;
    public int ColumnsZ => _zCount - 1;

    /// <summary>Every distinct surface height, ascending.</summary>
    public ReadOnlySpan<int> Heights => _heights.AsSpan(0, _heightCount);

    public void Build(ReadOnlySpan<GridBox> boxes, int clearance)
    {
        BuildEdges(boxes);
        int columns = ColumnsX * ColumnsZ;
        ListBoxesPerColumn(boxes, columns);
        FindSurfaces(boxes, columns, clearance);
    }

    public bool HasSurface(int column, int height)
    {
        for (int s = _surfaceStart[column]; s < _surfaceStart[column + 1]; s++)
            if (_surfaceHeights[s] == height) return true;
        return false;
    }

    /// <summary>Columns overlapping the open range (lo, hi) along x, as [first, end).</summary>
    public (int First, int End) ColumnRangeX(int lo, int hi) => ColumnRange(_xs, _xCount, lo, hi);
    public (int First, int End) ColumnRangeZ(int lo, int hi) => ColumnRange(_zs, _zCount, lo, hi);

    /// <summary>
    /// Whether a jump over the open rectangle from a surface at <paramref name="height"/> makes
    /// sense: something in it must break the walkable floor (a hole, a wall, a drop), and nothing
    /// may stand higher than <paramref name="ceiling"/>.
    /// </summary>
    public bool IsJumpableStrip(int minX, int minZ, int maxX, int maxZ, int height, int maxStep, int ceiling)
    {
        var (i0, i1) = ColumnRangeX(minX, maxX);
        var (j0, j1) = ColumnRangeZ(minZ, maxZ);
        bool broken = false;
        for (int j = j0; j < j1; j++)
        {
            for (int i = i0; i < i1; i++)
            {
                int column = j * ColumnsX + i;
                if (_highestTop[column] > ceiling) return false;
                broken |= !Supports(column, height, maxStep);
            }
        }
        return broken;
    }

    /// <summary>
    /// Fills a summed-area table ((ColumnsX + 1) × (ColumnsZ + 1), row-major by z) of the columns that
    /// offer no surface within <paramref name="maxStep"/> of <paramref name="height"/>.
    /// </summary>
    public void FillUnsupported(int height, int maxStep, int[] table)
    {
        int nx = ColumnsX, nz = ColumnsZ, stride = nx + 1;
        Array.Clear(table, 0, stride);
        for (int j = 0; j < nz; j++)
        {
            int row = (j + 1) * stride, above = j * stride, sum = 0;
            table[row] = 0;
            for (int i = 0; i < nx; i++)
            {
                if (!Supports(j * nx + i, height, maxStep)) sum++;
                table[row + i + 1] = table[above + i + 1] + sum;
            }
        }
    }

    private bool Supports(int column, int height, int maxStep)
    {
        for (int s = _surfaceStart[column]; s < _surfaceStart[column + 1]; s++)
            if (Math.Abs(_surfaceHeights[s] - height) <= maxStep) return true;
        return false;
    }

    private static (int, int) ColumnRange(int[] edges, int edgeCount, int lo, int hi)
    {
        int first = Math.Max(0, GrowableArray.FirstAbove(edges, edgeCount, lo) - 1);
        int end = Math.Min(edgeCount - 1, GrowableArray.FirstAtOrAbove(edges, edgeCount, hi));
        return (first, Math.Max(first, end));
    }

    private void BuildEdges(ReadOnlySpan<GridBox> boxes)
    {
        GrowableArray.Ensure(ref _xs, boxes.Length * 2);
        GrowableArray.Ensure(ref _zs, boxes.Length * 2);
        for (int b = 0; b < boxes.Length; b++)
        {
            _xs[2 * b] = boxes[b].MinX;
            _xs[2 * b + 1] = boxes[b].MaxX;
            _zs[2 * b] = boxes[b].MinZ;
            _zs[2 * b + 1] = boxes[b].MaxZ;
        }
        _xCount = GrowableArray.SortUnique(_xs, boxes.Length * 2);
        _zCount = GrowableArray.SortUnique(_zs, boxes.Length * 2);
    }

    private void ListBoxesPerColumn(ReadOnlySpan<GridBox> boxes, int columns)
    {
        GrowableArray.Ensure(ref _boxStart, columns + 1);
        GrowableArray.Ensure(ref _cursor, columns + 1);
        Array.Clear(_boxStart, 0, columns + 1);
        int nx = ColumnsX;
        int total = 0;
        foreach (var box in boxes)
        {
            var (i0, i1, j0, j1) = ColumnsOf(box);
            for (int j = j0; j < j1; j++)
                for (int i = i0; i < i1; i++)
                    _boxStart[j * nx + i + 1]++;
            total += (i1 - i0) * (j1 - j0);
        }
        for (int c = 0; c < columns; c++) _boxStart[c + 1] += _boxStart[c];
        GrowableArray.Ensure(ref _boxItems, total);
        Array.Copy(_boxStart, _cursor, columns);
        for (int b = 0; b < boxes.Length; b++)
        {
            var (i0, i1, j0, j1) = ColumnsOf(boxes[b]);
            for (int j = j0; j < j1; j++)
                for (int i = i0; i < i1; i++)
                    _boxItems[_cursor[j * nx + i]++] = b;
        }
    }

    private (int, int, int, int) ColumnsOf(GridBox box) => (
        Array.BinarySearch(_xs, 0, _xCount, box.MinX), Array.BinarySearch(_xs, 0, _xCount, box.MaxX),
        Array.BinarySearch(_zs, 0, _zCount, box.MinZ), Array.BinarySearch(_zs, 0, _zCount, box.MaxZ));

    private void FindSurfaces(ReadOnlySpan<GridBox> boxes, int columns, int clearance)
    {
        GrowableArray.Ensure(ref _surfaceStart, columns + 1);
        GrowableArray.Ensure(ref _surfaceHeights, _boxStart[columns]);
        GrowableArray.Ensure(ref _highestTop, columns);
        GrowableArray.Ensure(ref _heights, _boxStart[columns]);
        int count = 0;
        for (int c = 0; c < columns; c++)
        {
            _surfaceStart[c] = count;
            int highest = int.MinValue;
            int first = _boxStart[c], end = _boxStart[c + 1];
            for (int k = first; k < end; k++)
            {
                var box = boxes[_boxItems[k]];
                highest = Math.Max(highest, box.MaxY);
                if (IsStandable(boxes, first, end, k, clearance)) _surfaceHeights[count++] = box.MaxY;
            }
            _highestTop[c] = highest;
        }
        _surfaceStart[columns] = count;
        Array.Copy(_surfaceHeights, _heights, count);
        _heightCount = GrowableArray.SortUnique(_heights, count);
    }

    /// <summary>A top counts once, and only if no other box in the column fills the room a runner needs above it.</summary>
    private bool IsStandable(ReadOnlySpan<GridBox> boxes, int first, int end, int k, int clearance)
    {
        int top = boxes[_boxItems[k]].MaxY;
        for (int o = first; o < end; o++)
        {
            if (o == k) continue;
            var other = boxes[_boxItems[o]];
            if (other.MinY < top + clearance && other.MaxY > top) return false;
            if (other.MaxY == top && o < k) return false;
        }
        return true;
    }
}
