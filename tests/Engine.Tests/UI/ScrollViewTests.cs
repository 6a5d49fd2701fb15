/*
 * Checks how a horizontal scroll view moves its content under drags, after release and from code.
 * NewShelf builds a 600-wide view over 2000 of content, so the content's anchored x runs from 0 at
 * the start to -1400 at the end, and the normalized position maps that range to 0 to 1. The tests
 * step one frame after building, so that layout has given the content its width before it is
 * scrolled.
 */
using System.Numerics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using FuseArena.Engine.UI.Layout;
using FuseArena.Engine.UI.Testing;

namespace FuseArena.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 600-wide viewport at x = 100 over a content row of ten 200-wide items (2000 wide).</summary>
    private static ScrollView NewShelf(out List<RectBox> items)
    {
        var canvas = UiFixture.NewCanvas();
        var panel = UiFixture.Panel("ItemsPanel", canvas.Transform, new Vector2(100f, 500f), new Vector2(600f, 300f));
        panel.Owner.AddComponent<Mask>();
        var scroll = panel.Owner.AddComponent<ScrollView>();
        var content = UiFixture.Box("Content", panel.Transform, Vector2.Zero, Vector2.Zero, new Vector2(0f, 300f));
        // With the pivot at the top left, the content grows to the right as it is fitted and its
        // anchored x equals the scroll offset.
        content.Pivot = Vector2.Zero;
        var row = content.Owner.AddComponent<HorizontalLayoutGroup>();
        // The content box starts with a width of 0 and gets its 2000 from the ten items through
        // this setting.
        row.FitContent = true;
        items = new List<RectBox>();
        for (int i = 0; i < 10; i++) items.Add(UiFixture.Panel($"Item{i}", content.Transform, Vector2.Zero, new Vector2(200f, 300f)).Box);
        scroll.Content = content;
        return scroll;
    }

    [Fact]
    public void A_fling_coasts_on_after_release_then_settles_inside_the_ends()
    {
        using var ui = new UiFixture();
        var scroll = NewShelf(out _);
        ui.Host.Step();
        UiTestDriver.Drag(ui.Host, new Vector2(600f, 650f), new Vector2(300f, 650f), frames: 5);
        float atRelease = scroll.HorizontalNormalizedPosition;
        // The drag goes left, so the velocity is negative while the normalized position rises.
        Assert.True(scroll.Velocity.X < 0f);
        ui.Host.Step(10);
        Assert.True(scroll.HorizontalNormalizedPosition > atRelease, "the content keeps moving after release");
        ui.Host.StepSeconds(5f);
        Assert.Equal(0f, scroll.Velocity.X, 3);
        float settled = scroll.HorizontalNormalizedPosition;
        Assert.InRange(settled, 0f, 1f);
        // Ten more frames must not shift the content, which shows that it has come to rest and is
        // not just moving slowly.
        ui.Host.Step(10);
        Assert.Equal(settled, scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void Pulling_past_the_start_stretches_less_than_the_drag_and_springs_back()
    {
        using var ui = new UiFixture();
        var scroll = NewShelf(out _);
        ui.Host.Step();
        ui.Host.Input.SetPointer(new Vector2(300f, 650f), true);
        ui.Host.Step();
        // The pointer goes 400 to the right while the content is already at its start, and it
        // stays down, so the content is held in its stretched place.
        ui.Host.Input.SetPointer(new Vector2(700f, 650f), true);
        ui.Host.Step(2);
        float pulled = scroll.Content!.AnchoredPosition.X;
        // The content must follow the pull, but by less than the full 400.
        Assert.InRange(pulled, 1f, 399f);
        ui.Host.Input.SetPointer(new Vector2(700f, 650f), false);
        ui.Host.StepSeconds(1.5f);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.X, 1);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Clamped_scroll_never_leaves_its_ends()
    {
        using var ui = new UiFixture();
        var scroll = NewShelf(out _);
        scroll.Movement = ScrollMovement.Clamped;
        ui.Host.Step();
        // One drag covers 540, so three ask for 1620, more than the 1400 there is to scroll. Both
        // ends of the drag lie within the view, which spans x 100 to 700.
        UiTestDriver.Drag(ui.Host, new Vector2(650f, 650f), new Vector2(110f, 650f), frames: 2);
        UiTestDriver.Drag(ui.Host, new Vector2(650f, 650f), new Vector2(110f, 650f), frames: 2);
        UiTestDriver.Drag(ui.Host, new Vector2(650f, 650f), new Vector2(110f, 650f), frames: 2);
        for (int i = 0; i < 60; i++)
        {
            ui.Host.Step();
            // Checked on all 60 frames after release, because a short overshoot that comes back
            // would be missed by looking only at the end.
            Assert.InRange(scroll.Content!.AnchoredPosition.X, -1400.01f, 0f);
        }
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Normalized_position_moves_the_content_and_centering_aims_at_an_item()
    {
        using var ui = new UiFixture();
        var scroll = NewShelf(out var items);
        ui.Host.Step();
        scroll.HorizontalNormalizedPosition = 0.5f;
        // Half of the 1400 range, and it holds at once, with no step between setting and reading.
        Assert.Equal(-700f, scroll.Content!.AnchoredPosition.X, 3);
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 4);
        ui.Host.Step();

        // Item 5 spans 1000..1200 of the content; its centre sits mid-view at offset -800 of 1400.
        float position = scroll.HorizontalPositionCentering(items[5]);
        Assert.Equal(800f / 1400f, position, 4);
        // Centring the first item would need an offset of 100 - 300 = -200 and the last 1900 - 300
        // = 1600. Both lie outside 0 to 1400, so the results are held at 0 and 1.
        Assert.Equal(0f, scroll.HorizontalPositionCentering(items[0]), 4);
        Assert.Equal(1f, scroll.HorizontalPositionCentering(items[9]), 4);
    }
}
