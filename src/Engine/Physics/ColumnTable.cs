namespace FuseArena.Engine.Physics;

/// <summary>
/// The floor grid's columns in one flat array over the rectangle of columns used so far, so a look-up
/// is an index rather than a hash; the rectangle grows to take in a column outside it.
/// </summary>
internal sealed class ColumnTable
{
    private List<PhysicsBody>?[] _columns = [];
    private int _minX, _minZ, _width, _depth;

    public List<PhysicsBody>? Find(int x, int z)
    {
        int i = x - _minX, j = z - _minZ;
        return (uint)i < (uint)_width && (uint)j < (uint)_depth ? _columns[j * _width + i] : null;
    }

    public List<PhysicsBody> GetOrAdd(int x, int z)
    {
        if (Find(x, z) is { } found) return found;
        if (!Covers(x, z)) GrowToCover(x, z);
        return _columns[(z - _minZ) * _width + (x - _minX)] = new List<PhysicsBody>(2);
    }

    private bool Covers(int x, int z) => (uint)(x - _minX) < (uint)_width && (uint)(z - _minZ) < (uint)_depth;

    private void GrowToCover(int x, int z)
    {
        int minX = _width == 0 ? x : Math.Min(_minX, x), minZ = _depth == 0 ? z : Math.Min(_minZ, z);
        int maxX = _width == 0 ? x : Math.Max(_minX + _width - 1, x), maxZ = _depth == 0 ? z : Math.Max(_minZ + _depth - 1, z);
        int width = maxX - minX + 1, depth = maxZ - minZ + 1;
        var columns = new List<PhysicsBody>?[checked(width * depth)];
        for (int j = 0; j < _depth; j++)
            for (int i = 0; i < _width; i++)
                columns[(j + _minZ - minZ) * width + (i + _minX - minX)] = _columns[j * _width + i];
        (_columns, _minX, _minZ, _width, _depth) = (columns, minX, minZ, width, depth);
    }
}
