using System.Numerics;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.TestSupport;

namespace FuseArena.Engine.Tests.Rendering;

/// <summary>A headless runtime with a main camera at the origin looking along +Z; by default it works visibility out every frame as a window does.</summary>
internal sealed class RenderingTestScene : IDisposable
{
    private readonly TestHost _test;

    public RenderingTestScene(int seed = 1, bool notesVisibilityEachFrame = true)
    {
        _test = new TestHost(seed, configure: options => options with { NotesVisibilityEachFrame = notesVisibilityEachFrame });
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        Camera = cameraObject.AddComponent<Camera>();
    }

    public HeadlessHost Host => _test.Host;
    public Camera Camera { get; }

    public MeshRenderer AddBox(Vector3 position, string name = "Box")
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        return box.AddComponent<MeshRenderer>();
    }

    public void Dispose()
    {
        _test.Dispose();
    }
}
