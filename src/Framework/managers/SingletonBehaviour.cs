using System.Collections;
using FuseArena.Engine;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.Managers;

/// <summary>
/// Base of single-instance components: the first one established becomes <see cref="instance"/>
/// and runs <see cref="Instantiate"/>; any later one removes itself at creation.
/// </summary>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>
{
    /// <summary>The established instance of the running game, if any.</summary>
    public static T? instance
    {
        get
        {
            var slot = EngineRuntime.Current.Shared<InstanceSlot>();
            return slot.Value is { IsAlive: true } alive ? alive : null;
        }
        private set => EngineRuntime.Current.Shared<InstanceSlot>().Value = value;
    }

    /// <summary>Subclasses that override this must call the base first.</summary>
    protected override void OnCreate()
    {
        var current = instance;
        if (current != null && current != this)
        {
            SceneObject.Destroy(this);
        }
        else
        {
            instance = (T)this;
            StartRoutine(Instantiate());
        }
        SceneObject.KeepAcrossLoads(instance!.Owner);
    }

    /// <summary>Start-up work of the established instance; the base waits one frame.</summary>
    protected virtual IEnumerator Instantiate()
    {
        yield return null;
    }

    private sealed class InstanceSlot
    {
        public T? Value;
    }
}
