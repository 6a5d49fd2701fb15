/*
 * Gives the helper tests a bare scene to put components in, and comparisons with a tolerance for
 * vectors and rotations. The scene is booted without the game's content and then gets its camera.
 * Time moves in whole physics steps: Seconds turns a duration into a number of frames and Step
 * ticks the runtime that often.
 */
using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests.Helpers;

/// <summary>An empty scene on a headless 540×960 host with a main camera at the origin looking along +Z; one physics step per <see cref="Step"/>.</summary>
internal sealed class HelperScene : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor's body, so the engine is up when the camera
    /// object is made.
    /// </summary>
    private readonly GameHarness _game = GameHarness.Boot(GamePoint.Loaded, new GameOptions { Content = false, Scene = ("S", _ => { }) });

    public HelperScene()
    {
        Camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
    }

    public EngineRuntime Runtime => Host.Runtime;
    public FuseArena.Engine.Hosting.HeadlessHost Host => _game.Host;
    public Camera Camera { get; }

    /// <summary>Frames of exactly one physics step each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(Runtime.Clock.FixedDeltaTime);
    }

    /// <summary>
    /// Rounds rather than truncates, so a quotient just below a whole number loses no frame.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Runtime.Clock.FixedDeltaTime));

    public static SceneObject Object(string name = "Object", Vector3 position = default, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        return obj;
    }

    public void Dispose() => _game.Dispose();
}

internal static class Near
{
    /// <summary>
    /// The tolerance bounds the whole distance, not each axis: 0.0008 off on two axes is about
    /// 0.00113 and fails.
    /// </summary>
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Two rotations that turn every direction alike.</summary>
    public static void Equal(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
