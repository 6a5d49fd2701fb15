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
        Vector3 sum = Vector3.Zero;
        for (int i = _impulses.Count - 1; i >= 0; i--)
        {
            if (_impulses[i].EndSeconds <= nowSeconds) _impulses.RemoveAt(i);
            else sum += _impulses[i].DisplacementAt(listener, nowSeconds);
        }
        return sum;
    }
}
