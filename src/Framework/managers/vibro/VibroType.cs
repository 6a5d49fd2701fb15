/*
 * Lists the feedback kinds that DesktopVibroManager turns into a strength and duration.
 */
namespace ru.vorel.core.Managers.Vibro;

public enum VibroType
{
    NotificationSuccess = 0,
    NotificationWarning = 1,
    NotificationError = 2,
    ImpactLight = 3,
    ImpactMedium = 4,
    ImpactHeavy = 5,
    Selection = 6,
}
