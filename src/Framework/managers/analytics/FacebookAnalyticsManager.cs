using System.Collections;
using FuseArena.Engine.Loop;
using FuseArena.Platform.Simulated.Analytics;

namespace ru.vorel.core.Managers.Analytics;

/// <summary>
/// The social network's app events: names only (":" becomes "_"), each logged at the end of
/// a frame once the service has initialised, so reports made while it starts are not lost.
/// </summary>
public sealed class FacebookAnalyticsManager : BaseAnalyticsManager
{
    public const string RegistrationEvent = "fb_mobile_complete_registration";
    public const string TutorialEvent = "fb_mobile_tutorial_completion";

    private static AppEventsService Service => AppEventsService.Device;

    public override void Init() => Activate();

    public override void SendEvent(AnalyticsEvent e) => LogWhenInitialized(e.Name.Replace(':', '_'));

    public override void SendRegistrationCompleted() => LogWhenInitialized(RegistrationEvent);

    public override void SendTutorialCompleted() => LogWhenInitialized(TutorialEvent);

    public override void PauseChanged(bool pauseStatus)
    {
        if (!pauseStatus) Activate();
    }

    private static void Activate()
    {
        var service = Service;
        if (service.IsInitialized) service.ActivateApp();
        else service.Init(static () => AppEventsService.Device.ActivateApp());
    }

    private void LogWhenInitialized(string name) => StartRoutine(WaitAndLog(name));

    private static IEnumerator WaitAndLog(string name)
    {
        do yield return WaitForEndOfFrame.Instance;
        while (!Service.IsInitialized);
        Service.LogAppEvent(name);
    }
}
