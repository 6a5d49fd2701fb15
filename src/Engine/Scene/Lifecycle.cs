using System.Buffers;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Timing;

namespace FuseArena.Engine.Scene;

/// <summary>
/// Drives every component through its steps: creation, enable, first frame, the per-frame,
/// late-frame and physics-step updates, disable and destroy. An exception thrown by a step is
/// logged and the loop goes on, so one faulty component cannot stop the game.
/// </summary>
internal sealed class Lifecycle
{
    private readonly UpdateList _update = new(static c => c.RunUpdate());
    private readonly UpdateList _lateUpdate = new(static c => c.RunLateUpdate());
    private readonly UpdateList _physicsStep = new(static c => c.RunPhysicsStep());
    /// <summary>
    /// Holds components whose start step is still owed. One disabled before its first frame stays
    /// here, so enabling it again neither adds it twice nor loses its place.
    /// </summary>
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _deferred = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(SceneObject Target, float At)> _timedDestroys = new();
    private readonly EngineRuntime _runtime;
    /// <summary>
    /// Number of creation scopes open now; above zero, added components wait in _deferred.
    /// </summary>
    private int _deferDepth;

    public Lifecycle(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Holds creation steps back until the whole tree being built exists.</summary>
    public CreationScope DeferCreation()
    {
        _deferDepth++;
        return new CreationScope(this);
    }

    public void OnComponentAdded(Component component)
    {
        if (_deferDepth > 0) _deferred.Add(component);
        else BringToLife(component);
    }

    private void EndDeferral()
    {
        // Scopes nest: when a template builds another template inside itself, the inner close
        // takes the depth from 2 to 1 and releases nothing, and the outer close brings both trees
        // to life together.
        if (--_deferDepth > 0) return;
        // Creation steps may add more components; those come to life at once.
        var batch = _deferred.ToArray();
        // Cleared before any step runs, because a creation step may open a scope of its own and
        // fill this list again.
        _deferred.Clear();
        foreach (var component in batch) BringToLife(component);
    }

    private void BringToLife(Component component)
    {
        // A component can be destroyed while it waits for the scope to close; it then gets no
        // steps at all.
        if (component.IsDestroyed || component.Owner.IsDestroyed) return;
        LifeStages.Move(component, LifeStage.Dormant);
        // On an inactive object the component stays Dormant; RefreshTree creates it once the
        // object becomes active.
        if (!component.Owner.ActiveInHierarchy) return;
        Create(component);
        Refresh(component);
    }

    private void Create(Component component)
    {
        // Makes a second call harmless, so the creation step runs at most once even if that step
        // itself changes the object's activity.
        if (component.Stage != LifeStage.Dormant) return;
        LifeStages.Move(component, LifeStage.Created);
        Run(component, static c => c.RunCreate());
    }

    public void RefreshEnabled(Component component)
    {
        // A component not yet created needs nothing here: its flag is read when it comes to life.
        if (component.Stage.IsCreated()) Refresh(component);
    }

    /// <summary>Brings a component's enabled state in line with its flag and its object's activity.</summary>
    private void Refresh(Component component)
    {
        if (component.IsDestroyed) return;
        bool shouldRun = component.Enabled && component.Owner.ActiveInHierarchy;
        if (shouldRun && !component.TakesPart)
        {
            // One that removed itself at creation (a second copy of a single instance) never starts.
            if (_componentDestroyQueue.Contains(component)) return;
            bool started = component.Stage.HasStarted();
            LifeStages.Move(component, started ? LifeStage.Running : LifeStage.Starting);
            Register(component);
            if (!started && !_pendingStart.Contains(component)) _pendingStart.Add(component);
            Run(component, static c => c.RunEnable());
        }
        else if (!shouldRun && component.TakesPart) Disable(component);
    }

    public void OnActivationChanged(SceneObject root) => RefreshTree(root);

    public void OnParentChanged(SceneObject root) => RefreshTree(root);

    private void RefreshTree(SceneObject obj)
    {
        bool active = obj.ActiveInHierarchy;
        // Callbacks may add, remove or move what is being walked: walk a copy.
        using (var components = new PooledCopy<Component>(obj.Components))
        {
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                // Pending components are left to the end of their creation scope, which reads the
                // object's activity at that time.
                if (component.Stage is LifeStage.Pending or LifeStage.Destroyed) continue;
                if (active) Create(component);
                if (component.Stage.IsCreated()) Refresh(component);
                // Routines end when the object goes inactive, but not when only the component's
                // own flag is switched off.
                if (!active) _runtime.Routines.StopAll(component);
            }
        }
        using var children = new PooledCopy<Transform>(obj.Transform.Children);
        for (int i = 0; i < children.Count; i++) RefreshTree(children[i].Owner);
    }

    /// <summary>First-frame steps of components enabled since the last call, in the order they were enabled.</summary>
    public void RunStarts()
    {
        // The count is read again each round, so a component first enabled by another's start step
        // is started in this same call.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var component = _pendingStart[i];
            if (component.Stage != LifeStage.Starting) continue;
            // Moved first, so a start step that throws or disables its own component still counts
            // as done: the component goes to Stopped, not Created.
            LifeStages.Move(component, LifeStage.Running);
            Run(component, static c => c.RunStart());
        }
        // Entries that are Created or Starting stay. For example, a skipped entry that a later
        // start step enables again is already behind the loop, and is started on the next call.
        _pendingStart.RemoveAll(static c => c.Stage.HasStarted() || c.IsDestroyed);
    }

    public void RunUpdate() => _update.Run(this);
    public void RunLateUpdate() => _lateUpdate.Run(this);
    public void RunPhysicsStep() => _physicsStep.Run(this);

    public void BroadcastApplicationPause(bool paused)
    {
        // Root lists are copied because a pause step may add or remove root objects.
        foreach (var scene in new[] { _runtime.Scenes.Active, _runtime.Scenes.Kept })
            foreach (var root in scene.RootObjects.ToArray())
                foreach (var component in root.GetComponentsInChildren<Component>())
                    Run(component, c => c.RunApplicationPause(paused));
    }

    // Destruction ------------------------------------------------------------------------

    public void Destroy(SceneObject? target, float delay)
    {
        if (target == null || target.IsDestroyed) return;
        // A timed request leaves DestroyPending unset, so an immediate Destroy can still overtake
        // it; the timed entry then finds its target destroyed and does nothing.
        if (delay > 0f) { _timedDestroys.Add((target, _runtime.Clock.Seconds + delay)); return; }
        if (target.DestroyPending) return;
        target.DestroyPending = true;
        _destroyQueue.Add(target);
    }

    public void Destroy(Component? target)
    {
        if (target == null || target.IsDestroyed || _componentDestroyQueue.Contains(target)) return;
        _componentDestroyQueue.Add(target);
    }

    /// <summary>End-of-frame destruction of everything queued this frame.</summary>
    public void FlushDestroyed()
    {
        float now = _runtime.Clock.Seconds;
        // Walked backwards so that RemoveAt does not shift entries still to be looked at. An entry
        // due exactly now is taken.
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].At > now) continue;
            Destroy(_timedDestroys[i].Target, 0f);
            _timedDestroys.RemoveAt(i);
        }
        // Disable and destroy steps may queue more, so this repeats until both queues are empty.
        // Timed requests made by those steps wait for the next flush, since the timed list is
        // scanned once.
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            using (var components = new PooledCopy<Component>(_componentDestroyQueue))
            {
                _componentDestroyQueue.Clear();
                for (int i = 0; i < components.Count; i++) DestroyNow(components[i]);
            }
            using var objects = new PooledCopy<SceneObject>(_destroyQueue);
            _destroyQueue.Clear();
            for (int i = 0; i < objects.Count; i++) DestroyNow(objects[i]);
        }
    }

    public void DestroyNow(SceneObject? target)
    {
        if (target == null || target.IsDestroyed) return;
        // The whole tree is disabled, parents first, before anything in it is destroyed, so
        // disable steps run before any destroy step of the tree.
        DisableTree(target);
        DestroyTree(target);
        target.Transform.DetachFromParentForDestroy();
        target.Scene?.RemoveRoot(target);
    }

    public void DestroyNow(Component? target)
    {
        if (target == null || target.IsDestroyed) return;
        if (target.TakesPart) Disable(target);
        Kill(target);
        target.Owner.RemoveComponent(target);
    }

    private void DisableTree(SceneObject obj)
    {
        using (var components = new PooledCopy<Component>(obj.Components))
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i].TakesPart) Disable(components[i]);
        }
        using var children = new PooledCopy<Transform>(obj.Transform.Children);
        for (int i = 0; i < children.Count; i++) DisableTree(children[i].Owner);
    }

    private void Disable(Component component)
    {
        // Remembers whether the start step has run: Running becomes Stopped, while Starting
        // becomes Created and still owes it.
        LifeStages.Move(component, component.Stage == LifeStage.Running ? LifeStage.Stopped : LifeStage.Created);
        Unregister(component);
        Run(component, static c => c.RunDisable());
    }

    private void DestroyTree(SceneObject obj)
    {
        using (var children = new PooledCopy<Transform>(obj.Transform.Children))
        {
            // Children die before their parent, so a parent's destroy step runs when its
            // descendants are already marked destroyed.
            for (int i = 0; i < children.Count; i++) DestroyTree(children[i].Owner);
        }
        using (var components = new PooledCopy<Component>(obj.Components))
        {
            for (int i = 0; i < components.Count; i++) Kill(components[i]);
        }
        obj.IsDestroyed = true;
    }

    private void Kill(Component component)
    {
        if (component.IsDestroyed) return;
        _runtime.Routines.StopAll(component);
        _runtime.DelayedCalls.CancelAll(component);
        // A component that was never created gets no destroy step, which keeps the two paired. The
        // stage changes only afterwards, so IsDestroyed is still false during the step.
        if (component.Stage.IsCreated()) Run(component, static c => c.RunDestroy());
        LifeStages.Move(component, LifeStage.Destroyed);
    }

    // Update lists -----------------------------------------------------------------------

    private void Register(Component component)
    {
        var overrides = StepOverrides.Of(component.GetType());
        if (overrides.Update) _update.Add(component);
        if (overrides.LateUpdate) _lateUpdate.Add(component);
        if (overrides.PhysicsStep) _physicsStep.Add(component);
    }

    private void Unregister(Component component)
    {
        _update.Remove(component);
        _lateUpdate.Remove(component);
        _physicsStep.Remove(component);
    }

    public void Run(Component component, Action<Component> step)
    {
        try
        {
            step(component);
        }
        catch (Exception exception)
        {
            _runtime.ReportException(exception, component);
        }
    }

    /// <summary>
    /// A copy of a list in an array rented from the shared pool and given back when disposed: the
    /// walks above copy because callbacks may change what they walk, and copying so allocates nothing.
    /// </summary>
    private readonly struct PooledCopy<T> : IDisposable
    {
        private readonly T[] _items;

        public PooledCopy(IReadOnlyList<T> source)
        {
            Count = source.Count;
            // The rented array may be longer than asked for, so walks must stop at Count.
            _items = ArrayPool<T>.Shared.Rent(Count);
            for (int i = 0; i < Count; i++) _items[i] = source[i];
        }

        public int Count { get; }

        public T this[int index] => _items[index];

        /// <summary>
        /// Clearing keeps the pool from holding on to dead objects. Dispose must run once per copy,
        /// or the same array could be rented out twice.
        /// </summary>
        public void Dispose() => ArrayPool<T>.Shared.Return(_items, clearArray: true);
    }

    internal readonly struct CreationScope : IDisposable
    {
        private readonly Lifecycle _owner;
        public CreationScope(Lifecycle owner) => _owner = owner;
        /// <summary>
        /// Each scope must be disposed exactly once, as every call lowers the depth by one.
        /// </summary>
        public void Dispose() => _owner.EndDeferral();
    }

    /// <summary>Components that take part in one update step, in the order they were enabled.</summary>
    private sealed class UpdateList
    {
        private readonly List<Component?> _items = new();
        /// <summary>
        /// Position of each component in _items, so removal needs no search. Both must change
        /// together.
        /// </summary>
        private readonly Dictionary<Component, int> _index = new(ReferenceEqualityComparer.Instance);
        private readonly Action<Component> _step;
        private int _holes;

        public UpdateList(Action<Component> step) => _step = step;

        public void Add(Component component)
        {
            if (_index.ContainsKey(component)) return;
            _index[component] = _items.Count;
            _items.Add(component);
        }

        public void Remove(Component component)
        {
            if (!_index.Remove(component, out int at)) return;
            // Leaves a hole instead of shifting the list, so a component removed in the middle of
            // a pass does not make the loop skip its neighbour.
            _items[at] = null;
            _holes++;
        }

        public void Run(Lifecycle lifecycle)
        {
            // Fixed at the start: components added during the pass are first updated in the next
            // one.
            int count = _items.Count;
            for (int i = 0; i < count; i++)
            {
                var component = _items[i];
                // Skips holes and components still in Starting, whose start step has not run.
                if (component is { Stage: LifeStage.Running }) lifecycle.Run(component, _step);
            }
            if (_holes > 0) Compact();
        }

        private void Compact()
        {
            // Closes the holes in order and renumbers: A, hole, C becomes A, C, and the index of C
            // goes from 2 to 1. Run calls this only after its loop, when no position is in use.
            _items.RemoveAll(static c => c == null);
            _index.Clear();
            for (int i = 0; i < _items.Count; i++) _index[_items[i]!] = i;
            _holes = 0;
        }
    }
}
