using System.Numerics;

namespace FuseArena.Engine.Navigation;

/// <summary>
/// A path result owned by the caller and reused between queries: corner 0 is the start on the
/// mesh, the last corner the end (or the closest reachable point for a partial path).
/// </summary>
public sealed class NavPath
{
    private Vector3[] _corners;
    private int _count;

    public NavPath(int capacity = 16) => _corners = new Vector3[Math.Max(capacity, 2)];

    public NavPathStatus Status { get; private set; } = NavPathStatus.Failed;

    public int CornerCount => _count;

    /// <summary>Corners the path holds without growing: after a search, the most any path over its mesh can have.</summary>
    public int Capacity => _corners.Length;

    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, _count);

    /// <summary>Copies as many corners as fit into <paramref name="destination"/> and returns how many were copied.</summary>
    public int GetCorners(Span<Vector3> destination)
    {
        int n = Math.Min(destination.Length, _count);
        _corners.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    internal void Reset(NavPathStatus status)
    {
        _count = 0;
        Status = status;
    }

    /// <summary>Grows the corners to hold at least <paramref name="corners"/> at once.</summary>
    internal void Reserve(int corners)
    {
        if (_corners.Length < corners) Array.Resize(ref _corners, corners);
    }

    internal void SetStatus(NavPathStatus status) => Status = status;

    internal void Add(Vector3 corner)
    {
        if (_count > 0 && _corners[_count - 1] == corner) return;
        if (_count == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        _corners[_count++] = corner;
    }
}
