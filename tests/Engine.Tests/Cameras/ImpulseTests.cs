/*
 * Checks that an impulse from ImpulseSource shakes the picture of a camera that has an
 * ImpulseListener, fades with time and distance, and leaves the camera itself where it was. Tests
 * place a listening camera at Rest, step once so that it goes live, fire an impulse and collect
 * the output's offset from Rest frame by frame. The source's duration of 0.5 s equals 30 frames of
 * CameraScene.
 */
using System.Numerics;
using FuseArena.Engine.Cameras;
using FuseArena.Engine.Cameras.Impulses;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Tests.Cameras;

public sealed class ImpulseTests : IDisposable
{
    private static readonly Vector3 Rest = new(0, 10, -10);
    private readonly CameraScene _scene = new();
    private readonly ImpulseSource _source;

    public ImpulseTests()
    {
        _source = new SceneObject("ImpulseSource").AddComponent<ImpulseSource>();
        _source.Duration = 0.5f;
        // Full strength reaches 20 units and then falls to nothing over the next 10, so an impulse
        // 30 or more units away has no effect.
        _source.ImpactRadius = 20f;
        _source.DissipationDistance = 10f;
    }

    public void Dispose() => _scene.Dispose();

    private VirtualCamera ListeningCamera()
    {
        var camera = _scene.AddCamera("Listening", 10, Rest);
        camera.Owner.AddComponent<ImpulseListener>();
        return camera;
    }

    /// <summary>
    /// Steps before reading, so entry 0 is the first frame after the impulse. A camera at rest
    /// gives exact zero vectors.
    /// </summary>
    private List<Vector3> ShakeOverFrames(int frames)
    {
        var offsets = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            _scene.Step();
            offsets.Add(_scene.Output - Rest);
        }
        return offsets;
    }

    [Fact]
    public void AnImpulseShakesAlongItsVelocityThenSettlesExactlyAtRest()
    {
        var camera = ListeningCamera();
        _scene.Step();

        // The origin is about 14.1 units from Rest, inside the impact radius, so the shake has
        // full strength.
        _source.GenerateImpulseAt(Vector3.Zero, new Vector3(0, -1, 0));
        var offsets = ShakeOverFrames(45);

        // The first 29 frames lie clearly inside the 0.5 s. The 30th falls on the very end and is
        // left out of both groups, and from the 31st on the offset must be exactly zero.
        var during = offsets.Take(29).ToList();
        Assert.True(during[0].Y < 0f, "the first swing goes along the velocity");
        Assert.Contains(during, offset => offset.Y > 0.1f);
        Assert.True(during.Max(offset => offset.Length()) > 0.5f);
        Assert.All(offsets, offset => Assert.Equal(0f, offset.X + offset.Z));
        Assert.True(during.Take(10).Max(o => o.Length()) > during.Skip(19).Max(o => o.Length()), "the shake fades");
        Assert.All(offsets.Skip(30), offset => Assert.Equal(Vector3.Zero, offset));
        // The shake belongs to the output only; the virtual camera's own transform must not drift.
        Assert.Equal(Rest, camera.Transform.Position);
    }

    /// <summary>
    /// At 25 units the impulse is 5 into the 10-unit falloff, so half is left; at 31 it is past the
    /// end and nothing arrives.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(25f, 0.5f)]
    [InlineData(31f, 0f)]
    public void AnImpulseWeakensWithDistancePastItsImpactRadius(float distance, float share)
    {
        ListeningCamera();
        _scene.Step();
        _source.GenerateImpulseAt(Rest, Vector3.UnitX);
        var nearby = ShakeOverFrames(3);

        // One second is twice the duration, so the first shake is over and cannot add to the
        // second.
        _scene.Step(60);
        _source.GenerateImpulseAt(Rest + new Vector3(0, 0, distance), Vector3.UnitX);
        var away = ShakeOverFrames(3);

        // Both lists start at the moment of their impulse, so equal indexes stand for equal points
        // of the swing and can be compared by ratio.
        for (int i = 0; i < 3; i++) Assert.Equal(nearby[i].X * share, away[i].X, 4);
    }

    [Fact]
    public void OnlyCamerasWithAnEnabledListenerShake()
    {
        var camera = ListeningCamera();
        camera.GetComponent<ImpulseListener>()!.Enabled = false;
        _scene.Step();

        _source.GenerateImpulse();
        var offsets = ShakeOverFrames(10);

        Assert.All(offsets, offset => Assert.Equal(Vector3.Zero, offset));
    }

    [Fact]
    public void ListenerGainScalesTheShake()
    {
        var camera = ListeningCamera();
        _scene.Step();
        _source.GenerateImpulseAt(Vector3.Zero, Vector3.UnitY);
        var plain = ShakeOverFrames(5);

        // Lets the first shake die out, so the second differs from it by the gain alone.
        _scene.Step(60);
        camera.GetComponent<ImpulseListener>()!.Gain = 3f;
        _source.GenerateImpulseAt(Vector3.Zero, Vector3.UnitY);
        var tripled = ShakeOverFrames(5);

        for (int i = 0; i < 5; i++) Assert.Equal(plain[i].Y * 3f, tripled[i].Y, 3);
    }
}
