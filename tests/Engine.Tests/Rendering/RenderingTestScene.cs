using System.Numerics;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Tests.Rendering;

/// <summary>A headless runtime with a main camera at the origin looking along +Z; by default it works visibility out every frame as a window does.</summary>
internal sealed class RenderingTestScene : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "fuse-render-tests", Guid.NewGuid().ToString("N"));

    public RenderingTestScene(int seed = 1, bool notesVisibilityEachFrame = true)
    {
        Host = new HeadlessHost(new HostOptions { DataDirectory = _directory, Seed = seed, NotesVisibilityEachFrame = notesVisibilityEachFrame });
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        Camera = cameraObject.AddComponent<Camera>();
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }

    public MeshRenderer AddBox(Vector3 position, string name = "Box")
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        return box.AddComponent<MeshRenderer>();
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_directory, recursive: true); } catch (IOException) { }
    }
}
