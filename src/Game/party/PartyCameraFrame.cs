using System.Numerics;
using FuseArena.Engine.Cameras;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using ru.vorel.game.Level;

namespace ru.vorel.game.Party;

/// <summary>
/// The point the match cameras follow in a party: the middle of every person still alive (of every
/// runner once no person is), with the cameras pulled back as the people spread. It moves in the
/// late update, before the cameras take their pose.
/// </summary>
public sealed class PartyCameraFrame : Component
{
    /// <summary>How quickly the zoom follows the spread, per second.</summary>
    private const float ZoomRate = 2.5f;

    private readonly List<Character> _people = new();
    private readonly List<Character> _everyone = new();
    private readonly List<Vector3> _points = new();
    private readonly List<(VirtualCamera Camera, Vector3 Offset)> _cameras = new();
    private bool _settled;

    /// <summary>The zoom in use: 1 is the single-player framing.</summary>
    public float Zoom { get; private set; } = PartyFraming.MinZoom;

    /// <summary>Frames <paramref name="people"/> with <paramref name="cameras"/>, falling back to <paramref name="everyone"/> once the people are gone.</summary>
    public void Track(IEnumerable<Character> people, IEnumerable<Character> everyone, IEnumerable<VirtualCamera> cameras)
    {
        _people.Clear();
        _people.AddRange(people);
        _everyone.Clear();
        _everyone.AddRange(everyone);
        _cameras.Clear();
        foreach (var camera in cameras)
        {
            _cameras.Add((camera, camera.FollowOffset));
            camera.Follow = Transform;
            camera.LookAt = Transform;
        }
        _settled = false;
        Settle();
    }

    protected override void OnLateUpdate() => Settle();

    private void Settle()
    {
        if (_cameras.Count == 0) return;
        Collect(_people);
        if (_points.Count == 0) Collect(_everyone);
        if (_points.Count == 0) return;

        var (camera, offset) = _cameras[0];
        float aspect = Camera.Main?.Aspect ?? 1f;
        var (centre, zoom) = PartyFraming.Frame(_points, offset - camera.LookAtOffset, camera.FieldOfView, aspect);
        // The cameras look at their target plus their look-at offset; stand so that lands on the middle.
        Transform.Position = centre - camera.LookAtOffset;
        Zoom = _settled ? Zoom + (zoom - Zoom) * MathF.Min(1f, ZoomRate * Time.DeltaTime) : zoom;
        _settled = true;
        foreach (var (each, baseOffset) in _cameras) each.FollowOffset = baseOffset * Zoom;
    }

    private void Collect(List<Character> runners)
    {
        _points.Clear();
        foreach (var runner in runners)
            if (runner is { IsAlive: true } && runner.Owner.ActiveInHierarchy) _points.Add(runner.Transform.Position);
    }
}
