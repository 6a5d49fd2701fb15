using System.Numerics;

namespace FuseArena.Engine.Physics;

/// <summary>
/// Floor cells by grid column and top-face level, so contact smoothing can ask in O(1) whether a
/// cell's side face is covered by a neighbour at the same level, and walker contact can find the
/// cells under and around a walker without searching the whole world.
/// </summary>
internal sealed class FloorCellGrid(float cellSize)
{
    private readonly Dictionary<(int X, int Z, int Top), PhysicsBody> _cells = new();
    private readonly Dictionary<PhysicsBody, (int X, int Z, int Top)> _keys = new();
    private readonly ColumnTable _columns = new();

    public float CellSize => cellSize;

    public int Count => _cells.Count;

    public void Add(PhysicsBody cell)
    {
        var key = KeyOf(cell);
        _cells[key] = cell;
        _keys[cell] = key;
        cell.OnGrid = FitsItsColumn(cell);
        if (!cell.OnGrid) return;
        var column = _columns.GetOrAdd(key.X, key.Z);
        // Kept in id order, so walkers meet a column's cells in the same order in every process.
        int at = 0;
        while (at < column.Count && column[at].Id < cell.Id) at++;
        column.Insert(at, cell);
    }

    public void Remove(PhysicsBody cell)
    {
        if (!_keys.Remove(cell, out var key)) return;
        if (_cells.TryGetValue(key, out var held) && held == cell) _cells.Remove(key);
        if (cell.OnGrid) _columns.Find(key.X, key.Z)?.Remove(cell);
        cell.OnGrid = false;
    }

    public void Reindex(PhysicsBody cell)
    {
        if (!_keys.ContainsKey(cell)) return;
        Remove(cell);
        Add(cell);
    }

    /// <summary>Whether the neighbour one step along (dx, dz) from <paramref name="cell"/> exists at its level.</summary>
    public bool HasNeighbour(PhysicsBody cell, int dx, int dz) =>
        _keys.TryGetValue(cell, out var key) && _cells.ContainsKey((key.X + dx, key.Z + dz, key.Top));

    /// <summary>The cells whose centre is in column (x, z), in id order; none when the column is empty.</summary>
    public List<PhysicsBody>? Column(int x, int z) => _columns.Find(x, z);

    /// <summary>
    /// The nearest grid cell on a layer of <paramref name="mask"/> along the ray (a unit direction)
    /// within <paramref name="maxDistance"/>, ties to the lower id; a ray starting inside a cell hits it
    /// where it starts, at distance 0 with no normal. False as well when the ray crosses more than
    /// <paramref name="maxColumns"/> columns, which the caller then asks elsewhere.
    /// </summary>
    public bool TryRaycast(Vector3 origin, Vector3 direction, float maxDistance, uint mask, int maxColumns, out PhysicsBody? hit, out float distance, out Vector3 normal)
    {
        hit = null;
        distance = float.PositiveInfinity;
        normal = default;
        var end = origin + direction * maxDistance;
        var (x0, x1) = ColumnsReaching(MathF.Min(origin.X, end.X), MathF.Max(origin.X, end.X));
        var (z0, z1) = ColumnsReaching(MathF.Min(origin.Z, end.Z), MathF.Max(origin.Z, end.Z));
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > maxColumns) return false;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (Column(x, z) is not { } column) continue;
                foreach (var cell in column)
                {
                    if ((mask & (1u << cell.Layer)) == 0) continue;
                    var center = cell.Position + cell.Shape.Center;
                    var half = cell.Shape.Size / 2;
                    if (!Enters(origin, direction, maxDistance, center - half, center + half, out float d, out var face)) continue;
                    if (d > distance || (d == distance && cell.Id > hit!.Id)) continue;
                    hit = cell;
                    distance = d;
                    normal = face;
                }
            }
        return true;
    }

    /// <summary>Where the ray first meets the box (slab by slab), and the face it comes in through.</summary>
    private static bool Enters(Vector3 origin, Vector3 direction, float maxDistance, Vector3 min, Vector3 max, out float entry, out Vector3 face)
    {
        entry = 0f;
        face = default;
        float exit = maxDistance;
        return Slab(origin.X, direction.X, min.X, max.X, Vector3.UnitX, ref entry, ref exit, ref face)
            && Slab(origin.Y, direction.Y, min.Y, max.Y, Vector3.UnitY, ref entry, ref exit, ref face)
            && Slab(origin.Z, direction.Z, min.Z, max.Z, Vector3.UnitZ, ref entry, ref exit, ref face);
    }

    private static bool Slab(float o, float d, float lo, float hi, Vector3 axis, ref float entry, ref float exit, ref Vector3 face)
    {
        if (d == 0f) return o >= lo && o <= hi;
        float near = (lo - o) / d, far = (hi - o) / d;
        if (near > far) (near, far) = (far, near);
        if (near > entry)
        {
            entry = near;
            face = d > 0f ? -axis : axis;
        }
        exit = MathF.Min(exit, far);
        return entry <= exit;
    }

    public int ColumnOf(float coordinate) => (int)MathF.Floor(coordinate / cellSize);

    /// <summary>The columns whose cells may reach into [from, to] along one axis.</summary>
    public (int First, int Last) ColumnsReaching(float from, float to) =>
        (ColumnOf(from - cellSize / 2), ColumnOf(to + cellSize / 2));

    private (int X, int Z, int Top) KeyOf(PhysicsBody cell)
    {
        // Cells are axis-aligned boxes: the column comes from the box's centre, the level from its top face.
        Vector3 center = cell.Position + cell.Shape.Center;
        float top = center.Y + cell.Shape.Size.Y / 2;
        return (ColumnOf(center.X), ColumnOf(center.Z), (int)MathF.Round(top / cellSize));
    }

    /// <summary>
    /// Grid contact answers for static, unturned cells no wider than a column (so a cell reaches at
    /// most half a column past the one its centre is in); any other cell keeps the physics library's
    /// own contact.
    /// </summary>
    private bool FitsItsColumn(PhysicsBody cell)
    {
        const float slack = 1e-4f;
        var size = cell.Shape.Size;
        return cell.Motion == BodyMotion.Static && cell.Rotation == Quaternion.Identity
            && size.X <= cellSize + slack && size.Z <= cellSize + slack;
    }
}
