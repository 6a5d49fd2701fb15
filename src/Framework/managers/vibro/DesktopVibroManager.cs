using FuseArena.Engine.Services;

namespace ru.vorel.core.Managers.Vibro;

/// <summary>
/// The desktop's feedback: the device's haptics stand-in logs each request and rumbles a connected
/// gamepad, notifications as short double-strength pulses, impacts by weight, selection as a tick.
/// </summary>
public sealed class DesktopVibroManager : BaseVibroManager
{
    public override void StopAll() => Haptics.Device.StopAll();

    public override void Vibrate(VibroType type)
    {
        var (strength, seconds) = Pattern(type);
        Haptics.Device.Play(type.ToString(), strength, seconds);
    }

    public static (float Strength, float Seconds) Pattern(VibroType type) => type switch
    {
        VibroType.NotificationSuccess => (0.5f, 0.15f),
        VibroType.NotificationWarning => (0.7f, 0.2f),
        VibroType.NotificationError => (1f, 0.3f),
        VibroType.ImpactLight => (0.3f, 0.08f),
        VibroType.ImpactMedium => (0.6f, 0.12f),
        VibroType.ImpactHeavy => (1f, 0.18f),
        _ => (0.2f, 0.04f),
    };
}
