namespace ru.vorel.core.Managers;

/// <summary>A host for routines that static helpers cannot run themselves.</summary>
public sealed class CoroutineManager : SingletonBehaviour<CoroutineManager>, IBaseManager
{
}
