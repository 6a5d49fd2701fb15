using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;

namespace ru.vorel.game.Ui.Widgets;

/// <summary>
/// Arrows at the sides of a sideways scroll view that show there is more to see that way: each
/// shows while the content reaches past the view on its side. Tapping one scrolls on by most of a view's width, so the last entry seen stays in sight.
/// </summary>
public sealed class ScrollArrows : Component
{
    private const float Edge = 0.01f;
    private const float PageShare = 0.8f;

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

    private float ViewWidth => Scroll == null ? 0f : (Scroll.Viewport ?? Scroll.Owner.GetComponent<RectBox>())?.CurrentScreenRect.Width ?? 0f;

    /// <summary>How much of the content lies outside the view, in screen pixels.</summary>
    private float HiddenWidth() => Scroll?.Content is { } content ? content.CurrentScreenRect.Width - ViewWidth : 0f;

    private void Page(int direction)
    {
        if (Scroll == null) return;
        float hidden = HiddenWidth();
        if (hidden <= 0f) return;
        float step = ViewWidth * PageShare / hidden;
        Scroll.Velocity = default;
        Scroll.HorizontalNormalizedPosition = Math.Clamp(Scroll.HorizontalNormalizedPosition + direction * step, 0f, 1f);
    }
}
