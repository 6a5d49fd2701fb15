/*
 * Answers nearest-polygon lookups without testing the whole mesh. The constructor sizes the grid
 * to the polygons' bounds and walks them twice, first counting entries per bucket and then filling
 * one flat array. FindNearest picks the buckets and SearchBucket tests their polygons, passing the
 * best answer so far along by reference. The grid stays fixed after construction, but each lookup
 * writes the shared visit marks, so lookups on one instance must not overlap.
 */
using System.Numerics;

namespace FuseArena.Engine.Navigation;

/// <summary>
/// Buckets of a square grid over the mesh, each listing the polygons that touch it, searched in
/// rings outwards from the point asked about until no nearer polygon can be left.
/// </summary>
internal sealed class NavSpatialIndex
{
    private const int MaxBucketsPerSide = 64;

    /// <summary>
    /// Kept by reference, and results are indices into this array, so its order and contents must
    /// stay as they were at construction.
    /// </summary>
    private readonly NavPolygon[] _polygons;
    private readonly float _originX, _originZ, _bucketSize;
    private readonly int _countX, _countZ;
    private readonly int[] _bucketStart;
    private readonly int[] _items;
    /// <summary>
    /// The stamp of the lookup that last tested each polygon; raising the stamp invalidates all
    /// marks without clearing the array.
    /// </summary>
    private readonly int[] _seen;
    private int _stamp;

    public NavSpatialIndex(NavPolygon[] polygons)
    {
        _polygons = polygons;
        _seen = new int[polygons.Length];
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var p in polygons)
        {
            minX = Math.Min(minX, p.MinX); minZ = Math.Min(minZ, p.MinZ);
            maxX = Math.Max(maxX, p.MaxX); maxZ = Math.Max(maxZ, p.MaxZ);
        }
        // Without polygons the bounds would still be inverted extremes; zeros give a single empty
        // bucket.
        if (polygons.Length == 0) minX = minZ = maxX = maxZ = 0;
        _originX = minX;
        _originZ = minZ;
        // Bounds of 256 by 64 give buckets of 4 and a 64 by 16 grid; bounds of 10 by 10 keep the
        // minimum of 2 and give 5 by 5.
        _bucketSize = Math.Max(2f, Math.Max(maxX - minX, maxZ - minZ) / MaxBucketsPerSide);
        _countX = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / _bucketSize));
        _countZ = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / _bucketSize));

        _bucketStart = new int[_countX * _countZ + 1];
        // Counts go one slot ahead so that the running sum turns them into start offsets: counts
        // 2, 0, 3 become 0, 2, 2, 5.
        ForEachBucket((bucket, _) => _bucketStart[bucket + 1]++);
        for (int b = 0; b < _countX * _countZ; b++) _bucketStart[b + 1] += _bucketStart[b];
        _items = new int[_bucketStart[^1]];
        // Filling advances a copy, because the offsets themselves must survive for lookups.
        var cursor = _bucketStart.AsSpan(0, _countX * _countZ).ToArray();
        ForEachBucket((bucket, polygon) => _items[cursor[bucket]++] = polygon);
    }

    private void ForEachBucket(Action<int, int> visit)
    {
        for (int p = 0; p < _polygons.Length; p++)
        {
            var poly = _polygons[p];
            int i0 = BucketX(poly.MinX), i1 = BucketX(poly.MaxX);
            int j0 = BucketZ(poly.MinZ), j1 = BucketZ(poly.MaxZ);
            for (int j = j0; j <= j1; j++)
                for (int i = i0; i <= i1; i++)
                    visit(j * _countX + i, p);
        }
    }

    /// <summary>
    /// The clamp puts a polygon's far edge, which can land one past the last bucket, and points
    /// outside the bounds into the border buckets.
    /// </summary>
    private int BucketX(float x) => Math.Clamp((int)MathF.Floor((x - _originX) / _bucketSize), 0, _countX - 1);
    private int BucketZ(float z) => Math.Clamp((int)MathF.Floor((z - _originZ) / _bucketSize), 0, _countZ - 1);

    /// <summary>
    /// The polygon nearest to <paramref name="p"/> whose closest point lies within the box of half
    /// sizes <paramref name="extents"/> and within <paramref name="maxDistance"/>; -1 if none.
    /// </summary>
    public int FindNearest(Vector3 p, Vector3 extents, float maxDistance, out Vector3 nearest, out float distance)
    {
        nearest = default;
        distance = float.PositiveInfinity;
        int best = -1;
        if (_polygons.Length == 0) return best;
        _stamp++;
        float reach = Math.Min(maxDistance, Math.Max(extents.X, extents.Z));
        int ci = BucketX(p.X), cj = BucketZ(p.Z);
        int rings = Math.Max(Math.Max(ci, _countX - 1 - ci), Math.Max(cj, _countZ - 1 - cj));
        for (int ring = 0; ring <= rings; ring++)
        {
            // Buckets in ring r lie at least r - 1 bucket widths away horizontally. With buckets
            // of 2 and a reach of 0.6, rings 0 and 1 are searched and ring 2 stops the loop.
            if ((ring - 1) * _bucketSize > Math.Min(reach, distance)) break;
            for (int j = cj - ring; j <= cj + ring; j++)
            {
                if (j < 0 || j >= _countZ) continue;
                bool edgeRow = j == cj - ring || j == cj + ring;
                // Rows between the ring's first and last touch it only at their two ends, so ring
                // 2 jumps 4 columns there.
                int step = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (int i = ci - ring; i <= ci + ring; i += step)
                {
                    if (i < 0 || i >= _countX) continue;
                    SearchBucket(j * _countX + i, p, extents, maxDistance, ref best, ref nearest, ref distance);
                    // Nothing is nearer than on the mesh itself, and a tie never replaces the answer.
                    if (distance == 0f) return best;
                }
            }
        }
        return best;
    }

    private void SearchBucket(int bucket, Vector3 p, Vector3 extents, float maxDistance,
        ref int best, ref Vector3 nearest, ref float distance)
    {
        for (int k = _bucketStart[bucket]; k < _bucketStart[bucket + 1]; k++)
        {
            int index = _items[k];
            // A polygon spanning several buckets is listed in each, yet its result is the same
            // from any of them.
            if (_seen[index] == _stamp) continue;
            _seen[index] = _stamp;
            var q = _polygons[index].ClosestPoint(p);
            var d = q - p;
            if (MathF.Abs(d.X) > extents.X || MathF.Abs(d.Y) > extents.Y || MathF.Abs(d.Z) > extents.Z) continue;
            float length = d.Length();
            if (length > maxDistance || length >= distance) continue;
            best = index;
            nearest = q;
            distance = length;
        }
    }
}
