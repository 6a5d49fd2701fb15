using System.Numerics;

namespace FuseArena.Engine.Cameras.Impulses;

/// <summary>The impulses of one runtime that are still shaking.</summary>
internal sealed class ActiveImpulses
{
    private readonly List<CameraImpulse> _impulses = new();

    public void Add(CameraImpulse impulse) => _impulses.Add(impulse);

    /// <summary>The summed shake at a point; impulses that have run out are dropped.</summary>
    public Vector3 DisplacementAt(Vector3 listener, float nowSeconds)
    {
        _impulses.RemoveAll(impulse => impulse.EndSeconds <= nowSeconds);
        Vector3 sum = Vector3.Zero;
        foreach (var impulse in _impulses) sum += impulse.DisplacementAt(listener, nowSeconds);
        return sum;
    }
}
