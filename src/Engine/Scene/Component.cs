using System.Diagnostics.CodeAnalysis;
using System.Collections;
using FuseArena.Engine.Events;

namespace FuseArena.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the overridable steps:
/// <see cref="OnCreate"/> when the component comes to life (inside AddComponent for an active
/// object), <see cref="OnEnable"/>/<see cref="OnDisable"/> as it starts and stops taking part,
/// <see cref="OnStart"/> once before its first per-frame update, <see cref="OnPhysicsStep"/>,
/// <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/> each step or frame while enabled, and
/// <see cref="OnDestroy"/> when it dies.
/// </summary>
// The copier reads every field and the loop asks which steps a type overrides, so every component
// type keeps its fields, methods and constructor in a trimmed or native build.
[DynamicallyAccessedMembers(ComponentMembers.Kept)]
public abstract class Component : ILifetime
{
    private bool _enabled = true;

    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public string Name => Owner.Name;

    /// <summary>Changed only through <see cref="LifeStages.Move"/>, or reset when the component is copied.</summary>
    internal LifeStage Stage { get; set; }

    /// <summary>Its enable step has run and its disable step has not.</summary>
    internal bool TakesPart => Stage.TakesPart();

    public bool IsDestroyed => Stage == LifeStage.Destroyed;
    public bool IsAlive => Stage != LifeStage.Destroyed;

    /// <summary>Whether the component wants to run; it runs only while its object is active too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            EngineRuntime.Current.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && Owner.ActiveInHierarchy && IsAlive;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called on a freshly cloned component, after references inside the copy are remapped.</summary>
    protected virtual void OnCloned() { }

    // The loop calls the steps through these.
    internal void RunCreate() => OnCreate();
    internal void RunEnable() => OnEnable();
    internal void RunStart() => OnStart();
    internal void RunUpdate() => OnUpdate();
    internal void RunLateUpdate() => OnLateUpdate();
    internal void RunPhysicsStep() => OnPhysicsStep();
    internal void RunDisable() => OnDisable();
    internal void RunDestroy() => OnDestroy();
    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void RunCloned() => OnCloned();

    // Routines ---------------------------------------------------------------------------

    /// <summary>Runs <paramref name="routine"/> on this component at once, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => EngineRuntime.Current.Routines.Start(this, routine);

    public void StopAllRoutines() => EngineRuntime.Current.Routines.StopAll(this);

    // Delayed calls by operation name ----------------------------------------------------

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(Action operation, float delay) =>
        EngineRuntime.Current.DelayedCalls.Schedule(this, operation, delay, 0f);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/>, then every <paramref name="interval"/> game seconds.</summary>
    public void InvokeRepeating(Action operation, float delay, float interval) =>
        EngineRuntime.Current.DelayedCalls.Schedule(this, operation, delay, Math.Max(interval, 1e-4f));

    /// <summary>Cancels every pending call of the operation with this name on this component.</summary>
    public void CancelInvoke(Action operation) => EngineRuntime.Current.DelayedCalls.Cancel(this, operation.Method.Name);

    public void CancelInvoke(string operationName) => EngineRuntime.Current.DelayedCalls.Cancel(this, operationName);

    public void CancelInvoke() => EngineRuntime.Current.DelayedCalls.CancelAll(this);

    public bool IsInvoking(Action operation) => EngineRuntime.Current.DelayedCalls.IsPending(this, operation.Method.Name);

    // Convenience look-ups on the owning object ------------------------------------------

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    internal Component CloneShallow() => (Component)MemberwiseClone();

    public override string ToString() => $"{GetType().Name} on '{Owner?.Name}'";
}

internal static class ComponentMembers
{
    public const DynamicallyAccessedMemberTypes Kept =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields |
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods |
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;
}
