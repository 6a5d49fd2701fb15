using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Vibro;

namespace ru.vorel.game.Level;

/// <summary>
/// What the user feels at the moments of a match that concern them, through the vibration switch
/// (on the desktop, a connected gamepad rumbles). One place holds which moment feels like what.
/// </summary>
public static class UserFeedback
{
    /// <summary>A blast within this many blast radii of the user shakes their hands too.</summary>
    public const float NearBlastRadii = 2f;

    public static void GotBomb() => Play(VibroType.ImpactMedium);

    public static void PassedBomb() => Play(VibroType.ImpactLight);

    /// <summary>Each of the last seconds of a fuse the user holds.</summary>
    public static void FuseTick() => Play(VibroType.NotificationWarning);

    public static void BlastNearby() => Play(VibroType.ImpactHeavy);

    public static void Died() => Play(VibroType.NotificationError);

    private static void Play(VibroType type) => GameManager.instance!.GetManager<VibroManager>().Vibrate(type);
}
