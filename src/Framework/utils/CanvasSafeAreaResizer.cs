/*
 * Polls the safe area on creation and again on each update, but rewrites the panel's anchors only
 * when the rectangle differs from the last one applied.
 */
using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;

/// <summary>Keeps a panel inside the screen's safe area (clear of notches and system bars) by setting its anchors.</summary>
public sealed class CanvasSafeAreaResizer : Component
{
    public RectBox? Panel;
    public Rect LastSafeArea = new(0f, 0f, 0f, 0f);

    protected override void OnCreate()
    {
        Panel = GetComponent<RectBox>();
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    public Rect GetSafeArea() => GameInput.Current.SafeArea;

    private void Refresh()
    {
        var safeArea = GetSafeArea();
        if (safeArea == LastSafeArea || Panel == null) return;
        LastSafeArea = safeArea;
        var input = GameInput.Current;
        var screen = new Vector2(input.ScreenWidth, input.ScreenHeight);
        // Anchors are fractions of the screen: a safe area from y 100 to 2300 on a 2400-high
        // screen gives about 0.04 and 0.96.
        Panel.AnchorMin = new Vector2(safeArea.X, safeArea.Y) / screen;
        Panel.AnchorMax = new Vector2(safeArea.XMax, safeArea.YMax) / screen;
    }
}
