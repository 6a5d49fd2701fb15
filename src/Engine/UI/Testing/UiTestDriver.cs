using System.Numerics;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI.Controls;
using FuseArena.Engine.UI.Events;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.UI.Testing;

/// <summary>
/// Drives an interface the way a player would, through the headless host's pointer, so tests
/// exercise the real routing: what is on top gets the press.
/// </summary>
public static class UiTestDriver
{
    /// <summary>The object at a dotted path below <paramref name="root"/> ("Tabs.SkinsToggle"): each name is searched depth first, the object itself first; inactive objects count.</summary>
    public static SceneObject? Find(SceneObject root, string path)
    {
        SceneObject? current = root;
        foreach (var name in path.Split('.'))
        {
            current = FindDepthFirst(current!, name);
            if (current == null) return null;
        }
        return current;
    }

    public static T? Find<T>(SceneObject root, string path) where T : class => Find(root, path)?.GetComponent<T>();

    /// <summary>The screen centre of an element after laying out the canvases now.</summary>
    public static Vector2 CenterOf(SceneObject element)
    {
        Canvas.ForceUpdateCanvases();
        var box = element.GetComponent<RectBox>() ?? throw new InvalidOperationException($"'{element.Name}' is not an interface element.");
        return box.ScreenRect.Center;
    }

    /// <summary>Taps the element at <paramref name="path"/>. Throws when it is missing or something else is on top at its centre.</summary>
    public static void Click(HeadlessHost host, SceneObject root, string path)
    {
        var element = Find(root, path) ?? throw new InvalidOperationException($"No element '{path}' below '{root.Name}'.");
        Click(host, element);
    }

    public static void Click(HeadlessHost host, SceneObject element)
    {
        var center = CenterOf(element);
        var top = EventSystem.Current?.RaycastAt(center);
        if (top == null || !(top == element || top.Transform.IsChildOf(element.Transform)))
            throw new InvalidOperationException($"'{element.Name}' cannot be tapped: {(top == null ? "nothing catches the pointer" : $"'{top.Name}' is on top")} at {center}.");
        host.Tap(center);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames and releases there.</summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int frames = 10)
    {
        host.Input.SetPointer(from, true);
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            host.Input.SetPointer(StableMath.Lerp(from, to, i / (float)frames), true);
            host.Step();
        }
        host.Input.SetPointer(to, false);
        host.Step();
    }

    /// <summary>The text shown by the element at <paramref name="path"/>: an input field's text or the first label's.</summary>
    public static string? ReadText(SceneObject root, string path)
    {
        var element = Find(root, path);
        if (element == null) return null;
        if (element.GetComponent<InputField>() is { } field) return field.Text;
        return element.GetComponentInChildren<Text>(includeInactive: true)?.Value;
    }

    private static SceneObject? FindDepthFirst(SceneObject obj, string name)
    {
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindDepthFirst(child.Owner, name);
            if (found != null) return found;
        }
        return null;
    }
}
