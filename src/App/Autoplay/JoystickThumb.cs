using System.Numerics;
using FuseArena.Engine.Input;

namespace FuseArena.App.Autoplay;

/// <summary>
/// Works the on-screen stick as a thumb does: presses where the stick rests, then holds the
/// pointer a little off the press point in the wanted direction (screen right is world +x,
/// screen up world +z). The offset stays inside the knob's reach, so the stick's base stays put.
/// </summary>
internal sealed class JoystickThumb
{
    // Where the stick rests, as a fraction of the screen; a press there lands on no button.
    private static readonly Vector2 RestPoint = new(0.5f, 0.8f);
    private const float Reach = 30f;

    private readonly InputState _input;
    private Vector2 _pressedAt;

    public JoystickThumb(InputState input) => _input = input;

    public bool IsDown { get; private set; }

    /// <summary>Steers towards <paramref name="worldDirection"/> on the ground plane; zero stands still with the thumb down.</summary>
    public void Steer(Vector3 worldDirection)
    {
        if (!IsDown)
        {
            _pressedAt = new Vector2(_input.ScreenWidth * RestPoint.X, _input.ScreenHeight * RestPoint.Y);
            _input.SetPointer(_pressedAt, true);
            IsDown = true;
            return;
        }
        var flat = new Vector2(worldDirection.X, -worldDirection.Z);
        var offset = flat.LengthSquared() < 1e-8f ? Vector2.Zero : Vector2.Normalize(flat) * Reach;
        _input.SetPointer(_pressedAt + offset, true);
    }

    public void Lift()
    {
        if (!IsDown) return;
        _input.SetPointer(_pressedAt, false);
        IsDown = false;
    }
}
