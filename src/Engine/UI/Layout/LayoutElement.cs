using FuseArena.Engine.Scene;

namespace FuseArena.Engine.UI.Layout;

/// <summary>Overrides the size a layout group gives an element. Negative values mean "not set".</summary>
public sealed class LayoutElement : Component, IPreferredSize
{
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of a group's spare room along its axis, relative to the other children.</summary>
    public float FlexibleWidth { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;

    /// <summary>The group leaves this element where its own box puts it.</summary>
    public bool IgnoreLayout { get; set; }

    public float Preferred(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;
    public float Flexible(int axis) => axis == 0 ? FlexibleWidth : FlexibleHeight;
}
