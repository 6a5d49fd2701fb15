using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.UI;

/// <summary>A visible element: it has a colour, may catch the pointer, and adds itself to the draw list.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this element. Elements that only decorate can let it through.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour a control multiplies in for its hover, press and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectBox Box => RectBox.Of(Owner);

    protected override void OnCreate() => RectBox.Of(Owner);

    /// <summary>The colour to draw with after tint and the alpha of the groups above.</summary>
    protected Color DrawColor(Color color, float alpha)
    {
        var tinted = color * Tint;
        return tinted with { A = tinted.A * alpha };
    }

    internal abstract void Emit(UiDrawList list, in UiNode node, UiDrawContext context);
}

/// <summary>What graphics need from the pass that draws them.</summary>
internal readonly record struct UiDrawContext(Typography.ITextMeasurer Measurer, float RealTime);
