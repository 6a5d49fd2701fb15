using FuseArena.Engine.Services;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.Input;

/// <summary>Rumbles the first connected gamepad; pads or back-ends without motors simply ignore it.</summary>
internal sealed class GamepadRumble : IRumbleBackend
{
    private const int Pad = 0;

    public bool CanRumble => Raylib.IsGamepadAvailable(Pad);

    public void Rumble(float strength, float seconds) => Raylib.SetGamepadVibration(Pad, strength, strength, seconds);

    public void Stop()
    {
        if (CanRumble) Raylib.SetGamepadVibration(Pad, 0f, 0f, 0f);
    }
}
