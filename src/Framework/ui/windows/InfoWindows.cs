namespace ru.vorel.core.UI.Windows;

// Three looks of the same info window; each has its own template.

/// <summary>Shown while something runs that the user must wait for (a purchase).</summary>
public sealed class BlockWindow : BaseInfoWindow
{
}

/// <summary>A question with yes and no answers.</summary>
public sealed class DialogWindow : BaseInfoWindow
{
}

/// <summary>A message the user acknowledges.</summary>
public sealed class WarningWindow : BaseInfoWindow
{
    /// <summary>Escape acknowledges the message.</summary>
    protected override FuseArena.Engine.UI.Controls.Button? EscapeButton => Find(Parts.YesButton);
}
