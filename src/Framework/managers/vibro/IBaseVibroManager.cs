using FuseArena.Engine.Scene;

namespace ru.vorel.core.Managers.Vibro;

/// <summary>A platform's haptic feedback.</summary>
public interface IBaseVibroManager
{
    void Init();
    void StopAll();
    void Vibrate(VibroType type);
}

/// <summary>The adapter of a platform without haptics: it does nothing.</summary>
public class BaseVibroManager : Component, IBaseVibroManager
{
    public virtual void Init()
    {
    }

    public virtual void StopAll()
    {
    }

    public virtual void Vibrate(VibroType type)
    {
    }
}
