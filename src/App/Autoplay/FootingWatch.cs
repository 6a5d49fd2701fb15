using System.Numerics;
using ru.vorel.game.Level;
using Time = FuseArena.Engine.Timing.Time;

namespace FuseArena.App.Autoplay;

/// <summary>
/// Tells whether the user's runner stood still when it last lost the floor: it had stood on the
/// floor for the whole half second before and walked less than a few centimetres in it, so the
/// floor went from under it rather than the runner going over an edge. A runner that had only just
/// come down from a jump, or that turned back and forth, was not standing.
/// </summary>
internal sealed class FootingWatch
{
    private const float Window = 0.5f;
    private const float StillDistance = 0.25f;

    // Each grounded frame with the distance walked on the floor so far; the newest frame at or
    // before the window's start is kept apart, none until the runner has stood a whole window.
    private readonly Queue<(float At, float Walked)> _grounded = new();
    private (float At, float Walked)? _windowStart;
    private float _walked;
    private Vector3 _last;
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
            if (_wasGrounded) _walked += new Vector2(position.X - _last.X, position.Z - _last.Z).Length();
            _grounded.Enqueue((now, _walked));
            while (_grounded.Peek().At <= now - Window) _windowStart = _grounded.Dequeue();
        }
        else if (_wasGrounded)
        {
            LostWhileStanding = _windowStart is { } start && _walked - start.Walked < StillDistance;
            Forget();
        }
        _last = position;
        _wasGrounded = grounded;
    }

    public void Reset()
    {
        Forget();
        _wasGrounded = false;
        LostWhileStanding = false;
    }

    private void Forget()
    {
        _grounded.Clear();
        _windowStart = null;
        _walked = 0f;
    }
}
