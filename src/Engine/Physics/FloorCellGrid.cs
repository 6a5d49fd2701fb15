using System.Numerics;

namespace FuseArena.Engine.Physics;

/// <summary>
/// Floor cells by grid column and top-face level, so contact smoothing can ask in O(1) whether a
/// cell's side face is covered by a neighbour at the same level.
/// </summary>
internal sealed class FloorCellGrid(float cellSize)
{
    private readonly Dictionary<(int X, int Z, int Top), PhysicsBody> _cells = new();
    private readonly Dictionary<PhysicsBody, (int X, int Z, int Top)> _keys = new();

    public int Count => _cells.Count;

    public void Add(PhysicsBody cell)
    {
        var key = KeyOf(cell);
        _cells[key] = cell;
        _keys[cell] = key;
    }

    public void Remove(PhysicsBody cell)
    {
        if (!_keys.Remove(cell, out var key)) return;
        if (_cells.TryGetValue(key, out var held) && held == cell) _cells.Remove(key);
    }

    public void Reindex(PhysicsBody cell)
    {
        Remove(cell);
        Add(cell);
    }

    /// <summary>Whether the neighbour one step along (dx, dz) from <paramref name="cell"/> exists at its level.</summary>
    public bool HasNeighbour(PhysicsBody cell, int dx, int dz) =>
        _keys.TryGetValue(cell, out var key) && _cells.ContainsKey((key.X + dx, key.Z + dz, key.Top));

    private (int, int, int) KeyOf(PhysicsBody cell)
    {
        // Cells are axis-aligned boxes: the column comes from the box's centre, the level from its top face.
        Vector3 center = cell.Position + cell.Shape.Center;
        float top = center.Y + cell.Shape.Size.Y / 2;
        return ((int)MathF.Floor(center.X / cellSize), (int)MathF.Floor(center.Z / cellSize), (int)MathF.Round(top / cellSize));
    }
}
