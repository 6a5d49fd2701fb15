using System.Globalization;
using FuseArena.Engine.Input;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Typography;
using FuseArena.Engine.UI.Immediate;

namespace ru.vorel.core.Utils;

/// <summary>A small overlay with the smoothed frame time and frame rate, at the top of the screen from its middle.</summary>
public sealed class FPSDisplay : Component, IImmediateGuiDrawer
{
    public static readonly Color TextColor = new(0f, 0f, 0.5f, 1f);

    /// <summary>The smoothed frame time in seconds.</summary>
    public float deltaTime;

    protected override void OnEnable() => ImmediateGui.Current.Register(this);
    protected override void OnDisable() => ImmediateGui.Current.Unregister(this);

    protected override void OnUpdate() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    public string Text => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);

    public void OnGui(ImmediateGui gui)
    {
        var input = GameInput.Current;
        int w = input.ScreenWidth, h = input.ScreenHeight;
        string text = Text;
        gui.Label(new Rect(w / 2, 0, w, h * 2 / 100), text, FontSize(w, h, text, Measurer), TextColor);
    }

    private static ITextMeasurer Measurer => FuseArena.Engine.EngineRuntime.Current.Shared<UiCanvases>().TextMeasurer;

    /// <summary>A twentieth of the screen's height, smaller where that would run the text past the right edge.</summary>
    public static int FontSize(int screenWidth, int screenHeight, string text, ITextMeasurer measurer)
    {
        int size = Math.Max(1, screenHeight / 20);
        float room = screenWidth / 2f;
        float width = measurer.MeasureWidth(text, size, false);
        return width <= room ? size : Math.Max(1, (int)(size * room / width));
    }
}
