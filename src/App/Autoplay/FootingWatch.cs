using System.Numerics;
using ru.vorel.game.Level;
using Time = FuseArena.Engine.Timing.Time;

namespace FuseArena.App.Autoplay;

/// <summary>
/// Tells whether the user's runner stood still when it last lost the floor: it had moved less than
/// a few centimetres in the half second before, so the floor went from under it rather than the
/// runner going over an edge.
/// </summary>
internal sealed class FootingWatch
{
    private const float Window = 0.5f;
    private const float StillDistance = 0.25f;

    private readonly Queue<(float At, Vector3 Position)> _grounded = new();
    private bool _wasGrounded;

    public bool LostWhileStanding { get; private set; }

    /// <summary>Called every frame the runner is steered.</summary>
    public void Note(Character user)
    {
        float now = Time.Seconds;
        var position = user.Transform.Position;
        bool grounded = user.GetLasIsGrounded();
        if (grounded)
        {
            _grounded.Enqueue((now, position));
            while (_grounded.Peek().At < now - Window) _grounded.Dequeue();
        }
        else if (_wasGrounded && _grounded.Count > 0)
        {
            var from = _grounded.Peek().Position;
            float moved = new Vector2(position.X - from.X, position.Z - from.Z).Length();
            LostWhileStanding = moved < StillDistance;
            _grounded.Clear();
        }
        _wasGrounded = grounded;
    }

    public void Reset()
    {
        _grounded.Clear();
        _wasGrounded = false;
        LostWhileStanding = false;
    }
}
