using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;

namespace ru.vorel.game.Ui.Widgets;

/// <summary>
/// Arrows at the sides of a sideways scroll view that show there is more to see that way: each
/// shows while the content reaches past the view on its side. Tapping one scrolls a view's width.
/// </summary>
public sealed class ScrollArrows : Component
{
    private const float Edge = 0.01f;

    public ScrollView? Scroll;
    public Button? Left;
    public Button? Right;

    protected override void OnStart()
    {
        Left?.OnClick.AddListener(() => Page(-1));
        Right?.OnClick.AddListener(() => Page(1));
    }

    protected override void OnLateUpdate()
    {
        float hidden = HiddenWidth();
        float position = Scroll?.HorizontalNormalizedPosition ?? 0f;
        Left?.Owner.SetActive(hidden > 0f && position > Edge);
        Right?.Owner.SetActive(hidden > 0f && position < 1f - Edge);
    }

    /// <summary>How much of the content lies outside the view, in screen pixels.</summary>
    private float HiddenWidth()
    {
        if (Scroll?.Content is not { } content) return 0f;
        var view = (Scroll.Viewport ?? Scroll.Owner.GetComponent<RectBox>())!;
        return content.CurrentScreenRect.Width - view.CurrentScreenRect.Width;
    }

    private void Page(int direction)
    {
        if (Scroll == null) return;
        float hidden = HiddenWidth();
        if (hidden <= 0f) return;
        var view = (Scroll.Viewport ?? Scroll.Owner.GetComponent<RectBox>())!;
        float step = view.CurrentScreenRect.Width * 0.8f / hidden;
        Scroll.Velocity = default;
        Scroll.HorizontalNormalizedPosition = Math.Clamp(Scroll.HorizontalNormalizedPosition + direction * step, 0f, 1f);
    }
}
