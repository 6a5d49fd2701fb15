using FuseArena.Engine.Input;

namespace FuseArena.Engine.UI;

// The parts the layout pass asks of an element's components, so the pass knows no layout component by name.

/// <summary>Places its element's children (a layout group).</summary>
internal interface IChildLayout
{
    bool Enabled { get; }

    /// <summary>The element grows or shrinks along <see cref="Axis"/> to hold its children.</summary>
    bool FitContent { get; }

    /// <summary>0 for a row, 1 for a column.</summary>
    int Axis { get; }

    /// <summary>The size the element needs along an axis to hold its children.</summary>
    float PreferredSize(int axis, UiLayout layout);

    /// <summary>Sets the rectangles of the children inside the element's rectangle.</summary>
    void Arrange(Rect rect, UiLayout layout);
}

/// <summary>Fits its element's box to the parent's rectangle before the box is placed (a screen column).</summary>
internal interface IBoxFit
{
    bool Enabled { get; }

    void Fit(RectBox box, Rect parent);
}

/// <summary>Sets its element's preferred sizes (a layout element).</summary>
internal interface IPreferredSize
{
    /// <summary>The preferred size along an axis; negative for none.</summary>
    float Preferred(int axis);
}
