/*
 * Sets up the runtime the camera tests share: a host with 1/60 s frames and one object that
 * carries both Camera and CameraBrain. Tests add virtual cameras and targets, call Step, then read
 * the result from Output, Camera or Brain. Dispose releases the host, so each test class has to
 * call it.
 */
using System.Numerics;
using FuseArena.Engine.Cameras;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.TestSupport;

namespace FuseArena.Engine.Tests.Cameras;

/// <summary>A headless runtime with a real camera carrying a brain, and helpers to place virtual cameras.</summary>
internal sealed class CameraScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public CameraScene()
    {
        // Scene objects take no host argument, so the host has to exist before the first one is
        // created.
        _test = new TestHost(seed: 1, frameLength: Frame);
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        Camera = cameraObject.AddComponent<Camera>();
        Brain = cameraObject.AddComponent<CameraBrain>();
        // With cuts a change of camera shows in full after one frame; tests that want a blend set
        // their own.
        Brain.DefaultBlend = CameraBlend.Cut;
    }

    private readonly TestHost _test;

    public HeadlessHost Host => _test.Host;
    public Camera Camera { get; }
    public CameraBrain Brain { get; }

    /// <summary>
    /// Brain and Camera sit on the same object, so the brain's position is where the real camera
    /// films from.
    /// </summary>
    public Vector3 Output => Brain.Transform.Position;

    public VirtualCamera AddCamera(string name, int priority, Vector3 position = default, float fieldOfView = 50f)
    {
        var camera = new SceneObject(name).AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.Transform.Position = position;
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    public Transform AddTarget(Vector3 position)
    {
        var target = new SceneObject("Target").Transform;
        target.Position = position;
        return target;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        _test.Dispose();
    }
}
