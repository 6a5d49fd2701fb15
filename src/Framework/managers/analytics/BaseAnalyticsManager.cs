using FuseArena.Engine.Scene;

namespace ru.vorel.core.Managers.Analytics;

/// <summary>A provider that ignores every report; each service overrides what it supports.</summary>
public abstract class BaseAnalyticsManager : Component, IBaseAnalyticsManager
{
    public virtual void Init()
    {
    }

    public virtual void SendEvent(AnalyticsEvent e)
    {
    }

    public virtual void SendProgressionEvent(AnalyticsProgressionEvent e)
    {
    }

    public virtual void SendRegistrationCompleted()
    {
    }

    public virtual void SendTutorialCompleted()
    {
    }

    public virtual void PauseChanged(bool pauseStatus)
    {
    }
}
