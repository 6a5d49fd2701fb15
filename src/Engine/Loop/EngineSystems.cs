namespace FuseArena.Engine.Loop;

/// <summary>A module that takes part in the frame before components update (pointer events, for example).</summary>
public interface IEarlyUpdateSystem
{
    void EarlyUpdate();
}

/// <summary>A module stepped after the components' physics step (the physics world).</summary>
public interface IPhysicsStepSystem
{
    void PhysicsStep(float fixedDeltaTime);
}

/// <summary>A module updated after the components' per-frame update (tweens).</summary>
public interface IUpdateSystem
{
    void Update();
}

/// <summary>A module updated after the components' late update (the camera brain).</summary>
public interface ILateUpdateSystem
{
    void LateUpdate();
}
