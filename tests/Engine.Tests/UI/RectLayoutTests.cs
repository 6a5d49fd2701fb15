/*
 * Checks where canvases, anchored boxes, screen columns and layout groups end up, in screen pixels
 * or canvas units. Each test picks a screen size through UiFixture, builds boxes under a canvas
 * and calls Canvas.ForceUpdateCanvases before reading rectangles, since these come from a layout
 * pass. Canvases are designed against a reference of 1080 by 1920 units, so a 540 by 960 screen
 * halves each length. Y grows downwards, and the default fixture has scale 1, where units and
 * pixels agree.
 */
using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Layout;

namespace FuseArena.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Match 0 follows the width ratio and match 1 the height ratio: 2400 / 1920 = 1.25. Between
    /// them the blend is geometric: ratios 2 and 1 at 0.5 give 2^0.5 × 1^0.5 = 1.4142, not the
    /// plain average 1.5.
    /// </summary>
    [Theory]
    // screen, match, expected scale
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 2400, 0f, 1f)]
    [InlineData(1080, 2400, 1f, 1.25f)]
    [InlineData(2160, 1920, 0.5f, 1.41421354f)]
    public void Scale_factor_blends_width_and_height_ratios_from_the_reference(int width, int height, float match, float expected)
    {
        using var ui = new UiFixture(width, height);
        var canvas = UiFixture.NewCanvas();
        canvas.MatchWidthOrHeight = match;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// The scale is the smaller of the two ratios, so the whole reference fits. For 900x600 that is
    /// min(0.8333, 0.3125) = 0.3125; the column is 1080 × 0.3125 = 337.5 wide and starts at 900 -
    /// 337.5 = 562.5. On a tall screen the width decides, so the column fills it from x = 0.
    /// </summary>
    [Theory]
    // screen; the fitted scale; where a right-leaning column of the reference's width lands, and how wide
    [InlineData(540, 960, 0.5f, 0f, 540f)]
    [InlineData(360, 800, 0.333333f, 0f, 360f)]
    [InlineData(900, 600, 0.3125f, 562.5f, 337.5f)]
    [InlineData(2560, 1080, 0.5625f, 1952.5f, 607.5f)]
    public void A_fitted_canvas_holds_the_whole_reference_and_a_column_moves_aside_only_on_a_wide_screen(int width, int height, float scale, float columnX, float columnWidth)
    {
        using var ui = new UiFixture(width, height);
        var canvas = UiFixture.NewCanvas();
        canvas.ScaleMode = CanvasScaleMode.FitReference;
        var column = new SceneObject("Column", canvas.Transform);
        var box = RectBox.Of(column);
        column.AddComponent<ScreenColumn>().WideSide = 1f;
        Canvas.ForceUpdateCanvases();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // Dividing the screen by the scale can round to slightly less than the reference, hence
        // the 0.01 of slack.
        Assert.True(canvas.Rect.Width >= 1080f - 0.01f && canvas.Rect.Height >= 1920f - 0.01f, $"canvas {canvas.Rect}");
        Assert.Equal(columnX, box.ScreenRect.X, 1);
        Assert.Equal(columnWidth, box.ScreenRect.Width, 1);
        Assert.Equal(height, box.ScreenRect.Height, 1);
    }

    /// <summary>
    /// At 1280x720 the scale is 0.375 and the canvas 3413 units wide; 45 % of that is 1536, so one
    /// step to 1380 fits and a second to 1680 does not. At 2560x1080 the bound is 2048 and three
    /// steps give 1980. At 900x600 it is 1296, too little for even one step, so the column keeps
    /// its 1080.
    /// </summary>
    [Theory]
    // screen; how wide (in canvas units) a column of the reference's width growing by 300 within 45 % of the screen is
    [InlineData(540, 960, 1080f)]
    [InlineData(900, 600, 1080f)]
    [InlineData(1280, 720, 1380f)]
    [InlineData(2560, 1080, 1980f)]
    public void A_growing_column_widens_by_whole_steps_only_on_a_wide_screen(int width, int height, float columnWidth)
    {
        using var ui = new UiFixture(width, height);
        var canvas = UiFixture.NewCanvas();
        canvas.ScaleMode = CanvasScaleMode.FitReference;
        var column = new SceneObject("Column", canvas.Transform);
        var box = RectBox.Of(column);
        var fit = column.AddComponent<ScreenColumn>();
        fit.WideStep = 300f;
        Canvas.ForceUpdateCanvases();

        Assert.Equal(columnWidth, box.Rect.Width, 1);
        // The column's right edge stays on the canvas's right edge, so the added width goes to the
        // left.
        Assert.Equal(canvas.Rect.Width, box.Rect.X + box.Rect.Width, 1);
    }

    /// <summary>
    /// On the reference screen the right edge is at 1080 - 20 = 1060, which puts the left edge at
    /// 860. The half-size screen halves all four numbers.
    /// </summary>
    [Theory]
    // A 200x100 box anchored to the top-right corner with its pivot there, 20 in and 30 down.
    [InlineData(1080, 1920, 860f, 30f, 200f, 100f)]
    [InlineData(540, 960, 430f, 15f, 100f, 50f)]
    public void Anchors_and_pivot_place_a_box_relative_to_the_screen(int width, int height, float x, float y, float w, float h)
    {
        using var ui = new UiFixture(width, height);
        var canvas = UiFixture.NewCanvas();
        var box = UiFixture.Box("Badge", canvas.Transform, new Vector2(1f, 0f), new Vector2(-20f, 30f), new Vector2(200f, 100f));
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Rect(x, y, w, h), box.ScreenRect);
    }

    /// <summary>
    /// At scale 0.5 the margins leave a panel of 500 by 860 pixels centred on (270, 480). Halving
    /// its local scale shrinks it about that centre to 250 by 430, so x becomes 270 - 125 = 145;
    /// the inner box shares the centre and shrinks from 100 to 50.
    /// </summary>
    [Fact]
    public void Stretched_box_keeps_its_margins_and_a_scaled_parent_scales_its_children_about_the_pivot()
    {
        using var ui = new UiFixture(540, 960);
        var canvas = UiFixture.NewCanvas();
        var panel = new SceneObject("Panel", canvas.Transform).AddComponent<RectBox>().Stretch(left: 40f, top: 100f, right: 40f, bottom: 100f);
        var inner = UiFixture.Box("Inner", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Rect(20f, 50f, 500f, 860f), panel.ScreenRect);
        Assert.Equal(new Rect(220f, 430f, 100f, 100f), inner.ScreenRect);

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Rect(145f, 265f, 250f, 430f), panel.ScreenRect);
        Assert.Equal(new Rect(245f, 455f, 50f, 50f), inner.ScreenRect);
    }

    [Fact]
    public void Setting_the_screen_position_moves_the_pivot_there()
    {
        using var ui = new UiFixture(540, 960);
        var canvas = UiFixture.NewCanvas();
        var knob = UiFixture.Box("Knob", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f));
        Canvas.ForceUpdateCanvases();
        knob.ScreenPosition = new Vector2(100f, 700f);
        // Runs the layout again, so the position read back is one that a layout pass has kept and
        // not merely the value just assigned. The width of 120 units stays 60 pixels, as only the
        // place changes.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(100f, 700f), knob.ScreenPosition);
        Assert.Equal(60f, knob.ScreenRect.Width);
    }

    /// <summary>
    /// A starts at the left padding, x = 10, and B at 10 + 100 + 15 = 125. Across, the padding
    /// leaves 260 of the 300, so A sits at 20 + (260 - 60) / 2 = 120 and B at 20 + (260 - 100) / 2
    /// = 100.
    /// </summary>
    [Fact]
    public void Horizontal_group_places_children_after_padding_with_spacing_and_centres_them_across()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.NewCanvas();
        var row = UiFixture.Box("Row", canvas.Transform, Vector2.Zero, new Vector2(0f, 0f), new Vector2(1000f, 300f));
        var group = row.Owner.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new Padding(10f, 20f, 10f, 20f);
        group.Spacing = 15f;
        group.ChildAlignment = Alignment.MiddleLeft;
        // The position (500, 500) is there to be overruled: the group decides where its children
        // go.
        var a = UiFixture.Box("A", row.Transform, Vector2.Zero, new Vector2(500f, 500f), new Vector2(100f, 60f));
        var hidden = UiFixture.Box("Hidden", row.Transform, Vector2.Zero, Vector2.Zero, new Vector2(100f, 60f));
        // An inactive child takes neither width nor spacing; otherwise B would start at 240.
        hidden.Owner.SetActive(false);
        var b = UiFixture.Box("B", row.Transform, Vector2.Zero, Vector2.Zero, new Vector2(200f, 100f));
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Rect(10f, 120f, 100f, 60f), a.ScreenRect);
        Assert.Equal(new Rect(125f, 100f, 200f, 100f), b.ScreenRect);
        Assert.True(a.DrivenByLayout);
    }

    [Fact]
    public void Laying_out_a_group_again_allocates_nothing()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.NewCanvas();
        var row = UiFixture.Box("Row", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(1000f, 300f));
        row.Owner.AddComponent<HorizontalLayoutGroup>().Spacing = 15f;
        var a = UiFixture.Box("A", row.Transform, Vector2.Zero, Vector2.Zero, new Vector2(100f, 60f));
        var b = UiFixture.Box("B", row.Transform, Vector2.Zero, Vector2.Zero, new Vector2(200f, 100f));
        // The first pass does the one-time allocations, so that the measured pass shows only the
        // cost of repeating the layout.
        Canvas.ForceUpdateCanvases();
        // Changes a size so that the measured pass has real work to do; the width of 150 checked
        // below proves that it did it.
        b.SizeDelta = new Vector2(150f, 100f);

        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it. Keep the lines up to the second reading free of anything that allocates.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Canvas.ForceUpdateCanvases();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(a.ScreenRect.XMax + 15f, b.ScreenRect.X);
        Assert.Equal(150f, b.ScreenRect.Width);
        Assert.True(allocated == 0, $"laying the group out again allocated {allocated} bytes");
    }

    /// <summary>
    /// Padding and spacing leave 1000 - 20 - 20 = 960 for the children, which prefer 100 + 200. The
    /// spare 660 goes to the body, the one child with a flexible height, making it 860 high from y
    /// = 10 + 100 + 20 = 130. Both become 400 - 20 = 380 wide in place of their own 50.
    /// </summary>
    [Fact]
    public void Vertical_group_controlling_sizes_shares_spare_room_and_fills_the_width()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.NewCanvas();
        var column = UiFixture.Box("Column", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(400f, 1000f));
        var group = column.Owner.AddComponent<VerticalLayoutGroup>();
        group.ControlChildWidth = group.ControlChildHeight = true;
        group.ChildForceExpandWidth = true;
        group.Padding = Padding.All(10f);
        group.Spacing = 20f;
        var header = UiFixture.Box("Header", column.Transform, Vector2.Zero, Vector2.Zero, new Vector2(50f, 50f));
        header.Owner.AddComponent<LayoutElement>().PreferredHeight = 100f;
        var body = UiFixture.Box("Body", column.Transform, Vector2.Zero, Vector2.Zero, new Vector2(50f, 50f));
        var element = body.Owner.AddComponent<LayoutElement>();
        element.PreferredHeight = 200f;
        element.FlexibleHeight = 1f;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Rect(10f, 10f, 380f, 100f), header.ScreenRect);
        Assert.Equal(new Rect(10f, 130f, 380f, 860f), body.ScreenRect);
    }

    [Fact]
    public void Group_that_fits_its_content_grows_with_its_children()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.NewCanvas();
        var content = UiFixture.Box("Content", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(10f, 200f));
        var group = content.Owner.AddComponent<HorizontalLayoutGroup>();
        group.FitContent = true;
        group.Spacing = 10f;
        group.Padding = new Padding(5f, 0f, 5f, 0f);
        for (int i = 0; i < 4; i++) UiFixture.Box($"Item{i}", content.Transform, Vector2.Zero, Vector2.Zero, new Vector2(150f, 200f));
        Canvas.ForceUpdateCanvases();
        // Four items, three gaps between them and 5 of padding on each side give 640, in place of
        // the 10 the box was created with.
        Assert.Equal(4 * 150f + 3 * 10f + 10f, content.ScreenRect.Width);
    }
}
