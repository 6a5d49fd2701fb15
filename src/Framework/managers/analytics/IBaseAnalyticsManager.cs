namespace ru.vorel.core.Managers.Analytics;

/// <summary>One analytics service as the fan-out sees it.</summary>
public interface IBaseAnalyticsManager
{
    void Init();
    void SendEvent(AnalyticsEvent e);
    void SendProgressionEvent(AnalyticsProgressionEvent e);
    void SendRegistrationCompleted();
    void SendTutorialCompleted();
    void PauseChanged(bool pauseStatus);
}
