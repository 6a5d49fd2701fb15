using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.game.Level;

namespace FuseArena.Content.Runners;

/// <summary>The scene's "Joystick": an overlay canvas with a translucent ring for the base and a solid knob, drawn while a drag steers.</summary>
public static class JoystickBuilder
{
    public const string Name = ru.vorel.game.Ui.MatchOverlayParts.JoystickName;
    public const int SortingOrder = 100;

    private const float BaseSize = 280f;
    private const float KnobSize = 130f;
    private static readonly Vector2 RestAnchor = new(0.5f, 0.8f);

    public static Joystick Build(Transform? parent = null)
    {
        var root = new SceneObject(Name, parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.ScaleMode = CanvasScaleMode.FitReference;

        var joystick = root.AddComponent<Joystick>();
        joystick.group = root.AddComponent<CanvasGroup>();
        joystick.group.Alpha = 0f;
        joystick.center = Circle(root, "Center", BaseSize, Color.White.WithAlpha(0.22f), outline: 6f);
        joystick.knob = Circle(root, "Knob", KnobSize, Color.White.WithAlpha(0.85f), outline: 0f);
        joystick.range = 0.5f;
        joystick.fixedJoystick = false;
        return joystick;
    }

    private static RectBox Circle(SceneObject root, string name, float size, Color colour, float outline)
    {
        var image = new SceneObject(name, root.Transform).AddComponent<Image>();
        image.Box.Place(RestAnchor, Vector2.Zero, new Vector2(size, size));
        // Centred on its place, so the finger sits in the middle of the base and the knob.
        image.Box.Pivot = new Vector2(0.5f, 0.5f);
        image.Color = colour;
        image.CornerRadius = size / 2f;
        image.OutlineWidth = outline;
        image.OutlineColor = Color.White.WithAlpha(0.6f);
        image.ShadowColor = Color.Black.WithAlpha(0.18f);
        // The stick never hides the game from the pointer.
        image.RaycastTarget = false;
        return image.Box;
    }
}
