using System.Numerics;
using FuseArena.Engine.Input;
using ru.vorel.game.Party;

namespace FuseArena.App.Autoplay;

/// <summary>
/// The hands of a party's people on their own devices: each half of the keyboard's move and confirm
/// keys as bound (WASD and Space, the arrows and Enter), and plugged-in gamepads' sticks and A. A
/// confirm is a press held for one frame.
/// </summary>
internal sealed class PartyHands
{
    private const float KeyLean = 0.38f;

    private readonly InputState _input;
    private readonly PartyDevice[] _devices;
    private readonly Vector2[] _sticks;
    private readonly bool[] _confirming;

    public PartyHands(InputState input, int people)
    {
        _input = input;
        _devices = DevicesFor(people);
        _sticks = new Vector2[people];
        _confirming = new bool[people];
    }

    /// <summary>The devices the people play with: the two halves of the keyboard, then gamepads 1 and 2.</summary>
    public static PartyDevice[] DevicesFor(int people) =>
        [.. new[] { PartyDevice.LeftKeys, PartyDevice.RightKeys, PartyDevice.Gamepad(0), PartyDevice.Gamepad(1) }.Take(people)];

    public int People => _devices.Length;

    public PartyDevice DeviceOf(int person) => _devices[person];

    /// <summary>Lets go of last frame's confirms; a gamepad stays plugged in.</summary>
    public void BeginFrame()
    {
        for (int i = 0; i < _devices.Length; i++) _confirming[i] = false;
        Write();
    }

    public void Confirm(int person)
    {
        _confirming[person] = true;
        Write();
    }

    /// <summary>Steers towards <paramref name="worldDirection"/> on the ground (world +x is screen right, +z screen up); zero stands.</summary>
    public void Steer(int person, Vector3 worldDirection)
    {
        _sticks[person] = worldDirection.LengthSquared() < 1e-8f ? Vector2.Zero : Vector2.Normalize(new Vector2(worldDirection.X, worldDirection.Z));
        Write();
    }

    public void StandAll()
    {
        Array.Clear(_sticks);
        Write();
    }

    private void Write()
    {
        for (int i = 0; i < _devices.Length; i++)
        {
            var device = _devices[i];
            if (device.IsGamepad)
            {
                _input.SetGamepad(device.Pad, true, _sticks[i], _confirming[i] ? PadButtons.A : PadButtons.None);
                continue;
            }
            Keys(_sticks[i], device.MoveKeys().ToArray());
            _input.SetKey(device.ConfirmKey, _confirming[i]);
        }
    }

    /// <summary>Eight ways on the move keys (up, left, down, right): an axis counts once the direction leans that way far enough.</summary>
    private void Keys(Vector2 way, Key[] keys)
    {
        _input.SetKey(keys[0], way.Y > KeyLean);
        _input.SetKey(keys[1], way.X < -KeyLean);
        _input.SetKey(keys[2], way.Y < -KeyLean);
        _input.SetKey(keys[3], way.X > KeyLean);
    }
}
