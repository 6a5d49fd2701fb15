/*
 * Owns a headless test host with a fixed seed and offers static builders for canvases and boxes,
 * which tests combine into small interface trees. The builders rest on each other: NewButton
 * extends Panel, which extends Box, so placement is decided in Box alone. Tests open the fixture
 * before building and dispose it at the end, which disposes the host.
 */
using System.Numerics;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using FuseArena.TestSupport;

namespace FuseArena.Engine.Tests.UI;

/// <summary>A headless host with a portrait screen and small builders for interface trees.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1080, int height = 1920)
    {
        _test = new TestHost(seed: 1, screenWidth: width, screenHeight: height);
    }

    private readonly TestHost _test;

    public HeadlessHost Host => _test.Host;

    public static Canvas NewCanvas(string name = "Canvas", int order = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    public static RectBox Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var box = new SceneObject(name, parent).AddComponent<RectBox>();
        box.Place(anchor, position, size);
        return box;
    }

    /// <summary>
    /// The anchor is fixed at zero, so the position counts from the parent's origin corner.
    /// </summary>
    public static Image Panel(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var box = Box(name, parent, Vector2.Zero, position, size);
        return box.Owner.AddComponent<Image>();
    }

    /// <summary>
    /// Each click appends the button's name to the given list, so one list shared by several
    /// buttons records the order of their clicks. With null no listener is added.
    /// </summary>
    public static Button NewButton(string name, Transform parent, Vector2 position, Vector2 size, List<string>? clicks = null)
    {
        var image = Panel(name, parent, position, size);
        image.Color = Color.FromHex("#3A86FF");
        var button = image.Owner.AddComponent<Button>();
        if (clicks != null) button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Dispose() => _test.Dispose();
}
