using FuseArena.Engine.Scene;

namespace ru.vorel.core.Utils;

/// <summary>A pointer in the world: it stays on its owner and keeps its forward axis on the target.</summary>
public sealed class OffscreenIndicator : Component
{
    private SceneObject? _owner;
    private SceneObject? _target;

    /// <summary>The object the indicator stays on (named apart from the component's own object).</summary>
    public SceneObject? IndicatorOwner
    {
        get => _owner;
        set
        {
            _owner = value;
            Follow();
        }
    }

    public SceneObject? Target
    {
        get => _target;
        set
        {
            _target = value;
            Follow();
        }
    }

    protected override void OnPhysicsStep() => Follow();

    private void Follow()
    {
        if (_owner is { IsDestroyed: false } owner) Transform.Position = owner.Transform.Position;
        if (_target is { IsDestroyed: false } target && target.Transform.Position != Transform.Position) Transform.LookAt(target.Transform.Position);
    }
}
