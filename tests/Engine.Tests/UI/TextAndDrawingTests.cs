/*
 * Checks text from markup to draw commands, then image fills, canvas order and canvases placed in
 * the world. The early tests call RichTextParser and TextLayout directly with a
 * HeadlessTextMeasurer; most later ones build a scene in a UiFixture and either read rectangles
 * after Canvas.ForceUpdateCanvases or inspect the commands that UiDrawListBuilder produces,
 * usually through Draw. World tests need a camera tagged MainCamera before layout, and they use
 * WorldText or WorldLabel to make their canvases. Expected numbers are in screen pixels, so on a
 * 540 by 960 screen overlay lengths are half their canvas units.
 */
using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Drawing;
using FuseArena.Engine.UI.Typography;

namespace FuseArena.Engine.Tests.UI;

public class TextAndDrawingTests
{
    /// <summary>
    /// The style that markup starts from. Expected spans are written as changes to it, so a tag
    /// that altered anything beyond its own property would fail the comparison.
    /// </summary>
    private static readonly TextStyle Base = new(40f, Color.White, false, null);

    /// <summary>
    /// The spaces between tags are spans of their own in the base style, which is why the tagged
    /// words sit at the odd indexes 1, 3, 5 and 7. A size in percent is relative, 50 % of 40 being
    /// 20, while a bare 60 is absolute.
    /// </summary>
    [Fact]
    public void Rich_text_sizes_colours_bold_and_links_make_styled_spans()
    {
        var styled = RichTextParser.Parse("7<size=50%>.45</size> <color=#F5F672><b>gold</b></color> <link=\"https://x.test\">terms</link> <size=60>big</size>", Base, richText: true);
        Assert.Equal("7.45 gold terms big", styled.Plain);
        var spans = styled.Spans.Select(s => (styled.Plain.Substring(s.Start, s.Length), s.Style)).ToList();
        Assert.Equal(("7", Base), spans[0]);
        Assert.Equal((".45", Base with { Size = 20f }), spans[1]);
        Assert.Equal(("gold", Base with { Color = Color.FromHex("#F5F672"), Bold = true }), spans[3]);
        Assert.Equal(("terms", Base with { Link = "https://x.test" }), spans[5]);
        Assert.Equal(("big", Base with { Size = 60f }), spans[7]);
    }

    /// <summary>
    /// In the second case the opening tag has no usable size and stays as text, yet its closing tag
    /// is a known one and is still removed.
    /// </summary>
    [Theory]
    [InlineData("a < b and <unknown> tag", "a < b and <unknown> tag")]
    [InlineData("<size=abc>x</size>", "<size=abc>x")]
    [InlineData("plain", "plain")]
    public void Markup_that_is_not_a_known_tag_stays_text(string text, string plain) =>
        Assert.Equal(plain, RichTextParser.Parse(text, Base, richText: true).Plain);

    [Fact]
    public void Text_wraps_at_spaces_and_between_east_asian_characters_and_ellipsis_marks_dropped_lines()
    {
        var measurer = new HeadlessTextMeasurer();
        var settings = new TextLayoutSettings(200f, 1000f, Alignment.UpperLeft.ToFraction(), true, TextOverflow.Overflow, 1f);
        var latin = TextLayout.Build(RichTextParser.Parse("alpha beta gamma delta", Base, true), Base, settings, measurer);
        Assert.All(latin.Lines, line => Assert.True(line.Width <= 200f));
        // Spaces at a line break may be missing from the runs, so both sides are compared without
        // spaces; what counts is that no letter is lost or repeated.
        Assert.Equal("alpha beta gamma delta".Replace(" ", ""), string.Concat(latin.Runs.Select(r => r.Text)).Replace(" ", ""));
        Assert.True(latin.Lines.Count > 1);

        var cjk = TextLayout.Build(RichTextParser.Parse("東京大阪名古屋札幌", Base, true), Base, settings, measurer);
        // Nine characters with no space among them still split into 5 and 4, so the break does not
        // depend on spaces.
        Assert.Equal(new[] { 5, 4 }, cjk.Lines.Select(l => l.End - l.Start));

        // A height of 45 has room for one line of size 40. The other lines are dropped and the
        // last run kept must end in the ellipsis.
        var cut = TextLayout.Build(RichTextParser.Parse("alpha beta gamma delta", Base, true), Base, settings with { BoxHeight = 45f, Overflow = TextOverflow.Ellipsis }, measurer);
        Assert.Single(cut.Lines);
        Assert.True(cut.Truncated);
        Assert.EndsWith("…", cut.Runs[^1].Text);
    }

    [Fact]
    public void Link_under_a_screen_point_is_found_through_the_canvas_scale()
    {
        using var ui = new UiFixture(540, 960);
        var canvas = UiFixture.NewCanvas();
        var label = UiFixture.Box("Consent", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(1000f, 100f)).Owner.AddComponent<Text>();
        label.Alignment = Alignment.UpperLeft;
        label.Value = "Read the <link=\"privacy\">policy</link> now";
        Canvas.ForceUpdateCanvases();
        var measurer = new HeadlessTextMeasurer();
        var linkRect = label.GetLayout(measurer).LinkRects("privacy").Single();
        // The layout is in canvas units and the canvas scale is 0.5. The label starts at the
        // screen's corner, so halving alone turns a layout point into a screen point.
        var center = (linkRect.Center) * 0.5f;
        Assert.Equal("privacy", label.FindLinkAt(center));
        // The first point lies at the start of the text, before the link, and the second 20 pixels
        // past the link's right edge; neither may find it.
        Assert.Null(label.FindLinkAt(new Vector2(2f, 5f)));
        Assert.Null(label.FindLinkAt(new Vector2(linkRect.XMax * 0.5f + 20f, center.Y)));
    }

    /// <summary>
    /// A white face times the tint gives the tint itself. The outline and shadow ignore the tint's
    /// red, green and blue and take only its alpha, 1 × 0.5. The shadow's colour travels in the
    /// command's Color2.
    /// </summary>
    [Fact]
    public void The_tint_colours_the_letters_face_while_the_outline_and_shadow_keep_their_colours_and_fade_with_it()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.NewCanvas();
        var label = UiFixture.Box("Name", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(600f, 100f)).Owner.AddComponent<Text>();
        label.Value = "Neon";
        label.Color = Color.White;
        label.Tint = new Color(0.2f, 1f, 0.1f, 0.5f);
        label.OutlineWidth = 3f;
        label.OutlineColor = new Color(0.5f, 0f, 1f);
        label.ShadowColor = new Color(0.3f, 0.8f, 0.9f);
        Canvas.ForceUpdateCanvases();

        var text = Draw(ui).Commands.Single(c => c.Kind == UiDrawKind.Text);

        Assert.Equal(new Color(0.2f, 1f, 0.1f, 0.5f), text.Color);
        Assert.Equal(new Color(0.5f, 0f, 1f, 0.5f), text.OutlineColor);
        Assert.Equal(new Color(0.3f, 0.8f, 0.9f, 0.5f), text.Color2);
    }

    [Fact]
    public void A_label_changing_through_texts_it_has_shown_and_recoloured_draws_each_and_allocates_nothing()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.NewCanvas();
        var label = UiFixture.Box("Countdown", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(600f, 100f)).Owner.AddComponent<Text>();
        string[] readouts = ["9<size=50%>.98</size>", "9<size=50%>.96</size>", "<color=red>8</color><size=50%>.5</size>"];
        Color[] colors = [Color.White, Color.Red];
        var list = new UiDrawList();
        // Goes through the three texts in white and then in red, six draws in all. The list is
        // shared between rounds, so its growth also falls in the first, unmeasured one.
        void DrawAll()
        {
            for (int i = 0; i < readouts.Length * colors.Length; i++)
            {
                label.Value = readouts[i % readouts.Length];
                label.Color = colors[i / readouts.Length];
                UiDrawListBuilder.Build(ui.Host.Runtime, list);
            }
        }
        // Warm-up: each text and colour is seen once here, so the measured round can only repeat
        // what has already been shown.
        DrawAll();

        long before = GC.GetAllocatedBytesForCurrentThread();
        DrawAll();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"laying out and drawing again allocated {allocated} bytes");
        // The last drawn: a tagged colour stays its own, the rest takes the label's colour of the moment.
        var texts = list.Commands.Where(c => c.Kind == UiDrawKind.Text).Select(c => (c.Text, c.Color, c.FontSize)).ToList();
        Assert.Equal([("8", Color.Red, 40f), (".5", Color.Red, 20f)], texts);
        // With a red label both runs came out red. Blue tells them apart: only the untagged ".5"
        // may follow the label.
        label.Color = Color.Blue;
        texts = Draw(ui).Commands.Where(c => c.Kind == UiDrawKind.Text).Select(c => (c.Text, c.Color, c.FontSize)).ToList();
        Assert.Equal([("8", Color.Red, 40f), (".5", Color.Blue, 20f)], texts);
    }

    /// <summary>
    /// Returns a fresh list per call, so results can be compared before and after a change. Callers
    /// need not force a canvas update first: tests change an image or move a canvas and draw
    /// straight away.
    /// </summary>
    private static UiDrawList Draw(UiFixture ui)
    {
        var list = new UiDrawList();
        UiDrawListBuilder.Build(ui.Host.Runtime, list);
        return list;
    }

    /// <summary>
    /// Origin 0 is the left or the bottom edge, origin 1 the right or the top. A quarter of 400 is
    /// 100, so filling from the right starts at 500 - 100 = 400; half of 200 from the bottom starts
    /// at 300 - 100 = 200.
    /// </summary>
    [Theory]
    // fill, origin, amount, expected clip (image at 100,100 size 400x200)
    [InlineData(ImageFill.Horizontal, 0, 0.25f, 100f, 100f, 100f, 200f)]
    [InlineData(ImageFill.Horizontal, 1, 0.25f, 400f, 100f, 100f, 200f)]
    [InlineData(ImageFill.Vertical, 0, 0.5f, 100f, 200f, 400f, 100f)]
    [InlineData(ImageFill.Vertical, 1, 0.5f, 100f, 100f, 400f, 100f)]
    public void Fill_amount_clips_the_image_from_its_origin(ImageFill fill, int origin, float amount, float x, float y, float w, float h)
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.NewCanvas();
        var gauge = UiFixture.Panel("Gauge", canvas.Transform, new Vector2(100f, 100f), new Vector2(400f, 200f));
        gauge.Fill = fill;
        gauge.FillOrigin = origin;
        gauge.FillAmount = amount;
        var commands = Draw(ui).Commands;
        // The partial fill is made by a clip around the image's rectangle, and the clip must be
        // popped again or it would cut whatever is drawn next.
        Assert.Equal(new[] { UiDrawKind.PushClip, UiDrawKind.Rect, UiDrawKind.PopClip }, commands.Select(c => c.Kind));
        Assert.Equal(new Rect(x, y, w, h), commands[0].Rect);
    }

    /// <summary>
    /// Angles are in degrees with -90 at the top, 0.75 of a turn is 270, and the radius is half the
    /// 200 box. An amount of -3 is clamped to 0, and a fill of 0 adds no command, not even an empty
    /// clip.
    /// </summary>
    [Fact]
    public void Radial_fill_sweeps_a_sector_clockwise_from_the_top_and_empty_fills_draw_nothing()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.NewCanvas();
        var timer = UiFixture.Panel("Timer", canvas.Transform, new Vector2(0f, 0f), new Vector2(200f, 200f));
        timer.Fill = ImageFill.Radial360;
        timer.FillAmount = 0.75f;
        var sector = Draw(ui).Commands.Single();
        Assert.Equal((UiDrawKind.Sector, -90f, 270f, 100f), (sector.Kind, sector.StartAngle, sector.Sweep, sector.Radius));

        timer.Fill = ImageFill.Horizontal;
        timer.FillAmount = -3f;
        Assert.Equal(0f, timer.FillAmount);
        Assert.Empty(Draw(ui).Commands);
    }

    /// <summary>
    /// Top is created first but has the higher order, so Bottom's menu must still come first. The
    /// dialog's alpha is its own 0.8 times the group's 0.5, which is 0.4. Its mask clips the
    /// children and not the dialog itself, so the clip is pushed after the dialog's rectangle and
    /// popped after Inner.
    /// </summary>
    [Fact]
    public void Draw_list_goes_bottom_canvas_first_multiplies_group_alpha_and_clips_masked_children()
    {
        using var ui = new UiFixture();
        var top = UiFixture.NewCanvas("Top", 600);
        top.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var dialog = UiFixture.Panel("Dialog", top.Transform, new Vector2(0f, 0f), new Vector2(300f, 300f));
        dialog.Color = new Color(1f, 0f, 0f, 0.8f);
        dialog.Owner.AddComponent<Mask>();
        var inner = UiFixture.Panel("Inner", dialog.Transform, new Vector2(0f, 0f), new Vector2(100f, 100f));
        var bottom = UiFixture.NewCanvas("Bottom", 500);
        UiFixture.Panel("Menu", bottom.Transform, new Vector2(0f, 0f), new Vector2(1080f, 1920f));

        var commands = Draw(ui).Commands;
        Assert.Equal(new[] { UiDrawKind.Rect, UiDrawKind.Rect, UiDrawKind.PushClip, UiDrawKind.Rect, UiDrawKind.PopClip }, commands.Select(c => c.Kind));
        Assert.Equal(1080f, commands[0].Rect.Width);
        Assert.Equal(0.4f, commands[1].Color.A, 4);
        Assert.Equal(new Rect(0f, 0f, 300f, 300f), commands[2].Rect);

        // A group alpha of 0 drops the whole canvas, clip commands included, and only the menu
        // remains.
        top.Owner.GetComponent<CanvasGroup>()!.Alpha = 0f;
        Assert.Single(Draw(ui).Commands);
    }

    /// <summary>
    /// The scale of 0.5 applies to font and outline alike: 100 becomes 50, the 50 % run becomes 25,
    /// and the outline of 4 becomes 2. The second run must start to the right of the first.
    /// </summary>
    [Fact]
    public void Text_draws_each_styled_run_scaled_to_the_screen_with_its_outline()
    {
        using var ui = new UiFixture(540, 960);
        var canvas = UiFixture.NewCanvas();
        var label = UiFixture.Box("Timer", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(600f, 200f)).Owner.AddComponent<Text>();
        label.Value = "7<size=50%>.45</size>";
        label.FontSize = 100f;
        label.OutlineWidth = 4f;
        var runs = Draw(ui).Commands.Where(c => c.Kind == UiDrawKind.Text).ToList();
        Assert.Equal(new[] { ("7", 50f), (".45", 25f) }, runs.Select(r => (r.Text!, r.FontSize)));
        Assert.Equal(2f, runs[0].OutlineWidth);
        Assert.True(runs[1].Position.X > runs[0].Position.X);
    }

    [Fact]
    public void World_canvas_sits_where_the_camera_sees_its_object_and_hides_behind_it()
    {
        using var ui = new UiFixture(540, 960);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var labelRoot = new SceneObject("TextSkinContainer");
        labelRoot.Transform.Position = new Vector3(1f, 0.5f, 10f);
        var canvas = labelRoot.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldSize = new Vector2(300f, 80f);
        var name = new SceneObject("Name", labelRoot.Transform).AddComponent<Text>();
        // The text fills the canvas, so its centre is the canvas's centre and can be compared with
        // the projected point.
        name.Box.Stretch();
        name.Value = "Runner";

        Canvas.ForceUpdateCanvases();
        var expected = camera.WorldToScreenPoint(labelRoot.Transform.Position);
        Assert.True(canvas.IsVisible);
        Assert.Equal(expected.X, name.Box.ScreenRect.Center.X, 2);
        Assert.Equal(expected.Y, name.Box.ScreenRect.Center.Y, 2);
        float nearWidth = name.Box.ScreenRect.Width;

        // The camera stands at the origin looking along positive z, so going from depth 10 to 20
        // halves the width on screen.
        labelRoot.Transform.Position = new Vector3(1f, 0.5f, 20f);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(nearWidth / 2f, name.Box.ScreenRect.Width, 2);

        // At z = -5 the object is behind the camera, and its text must not be drawn at all.
        labelRoot.Transform.Position = new Vector3(0f, 0f, -5f);
        Assert.DoesNotContain(Draw(ui).Commands, c => c.Kind == UiDrawKind.Text);
    }

    /// <summary>
    /// With scalesWithParent the result is own × parent, so 2 and 2 give 4 and neither scale is
    /// counted twice. Without it only the canvas's own scale counts, and even a parent scale of 0
    /// does not make the label vanish.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, true, 2f)]
    [InlineData(1f, 2f, true, 2f)]
    [InlineData(2f, 2f, true, 4f)]
    [InlineData(1f, 2f, false, 1f)]
    [InlineData(2f, 0f, false, 2f)]
    public void A_world_canvas_grows_once_with_its_own_scale_and_with_its_parents_unless_it_keeps_its_own(
        float own, float parent, bool scalesWithParent, float expected)
    {
        using var ui = new UiFixture(540, 960);
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // Plain stands at the same depth of 10 as the carrier, so perspective cancels out of the
        // ratio and only the scales remain.
        var plain = WorldText("Plain", new Vector3(-1f, 0f, 10f));
        var carrier = new SceneObject("Carrier");
        carrier.Transform.Position = new Vector3(1f, 0f, 10f);
        carrier.Transform.LocalScale = new Vector3(parent);
        var scaled = WorldText("Scaled", Vector3.Zero, carrier.Transform);
        var canvas = scaled.Owner.GetComponentInParent<Canvas>()!;
        canvas.Transform.LocalScale = new Vector3(own);
        canvas.WorldScalesWithParent = scalesWithParent;

        Canvas.ForceUpdateCanvases();

        Assert.Equal(expected, scaled.Box.ScreenScale / plain.Box.ScreenScale, 3);
    }

    /// <summary>
    /// The limits bound the height of one canvas unit as a share of the screen's height. At
    /// distance 1 the label would be too large and is held at 0.002, and at 100 too small and is
    /// held at 0.0005. A null means that neither limit applies, so the label must match the free
    /// one at the same distance.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.002f)]
    [InlineData(10f, null)]
    [InlineData(100f, 0.0005f)]
    public void Screen_limits_hold_a_world_canvas_between_its_least_and_most_height_and_leave_it_to_perspective_between(
        float distance, float? held)
    {
        using var ui = new UiFixture(540, 960);
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var free = WorldText("Free", new Vector3(-1f, 0f, distance));
        var limited = WorldText("Limited", new Vector3(1f, 0f, distance));
        limited.Owner.GetComponentInParent<Canvas>()!.WorldUnitScreenLimits = (0.0005f, 0.002f);

        Canvas.ForceUpdateCanvases();

        float unitHeight = limited.Box.ScreenScale / 960f;
        Assert.Equal(held ?? free.Box.ScreenScale / 960f, unitHeight, 6);
        // The slack of a millionth covers float rounding at the exact limits.
        Assert.InRange(unitHeight, 0.0005f - 1e-6f, 0.002f + 1e-6f);
    }

    /// <summary>
    /// A least above the most, or one below zero, must throw at the assignment itself, before any
    /// layout runs.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.1f)]
    [InlineData(-0.1f, 0.1f)]
    public void Screen_limits_that_cannot_hold_are_refused(float least, float most)
    {
        using var ui = new UiFixture(540, 960);
        var canvas = UiFixture.NewCanvas();
        Assert.Throws<ArgumentOutOfRangeException>(() => canvas.WorldUnitScreenLimits = (least, most));
    }

    /// <summary>
    /// Puts a text that fills its own world canvas under the given parent, or at the root when it
    /// is null. The position is local, so under a scaled parent it is scaled too. Callers reach the
    /// canvas from the text through GetComponentInParent.
    /// </summary>
    private static Text WorldText(string name, Vector3 localPosition, Transform? parent = null)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalPosition = localPosition;
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldSize = new Vector2(300f, 80f);
        var text = new SceneObject("Text", root.Transform).AddComponent<Text>();
        text.Box.Stretch();
        text.Value = name;
        return text;
    }

    /// <summary>
    /// Within order 0 the distances go 12, 10, 6, far to near. OnTop is the farthest at 14, yet its
    /// order of 1 puts it after them, and the overlay comes last. They are created in another
    /// sequence, so creation order cannot pass by accident.
    /// </summary>
    [Fact]
    public void World_canvases_draw_far_to_near_under_those_of_a_higher_sorting_order_and_all_under_overlays()
    {
        using var ui = new UiFixture(540, 960);
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var near = WorldLabel("Near", 6f, 0);
        var overlay = UiFixture.NewCanvas("Overlay");
        var onTop = WorldLabel("OnTop", 14f, 1);
        var far = WorldLabel("Far", 10f, 0);
        var farthest = WorldLabel("Farthest", 12f, 0);

        Canvas.ForceUpdateCanvases();

        Assert.Equal(new[] { farthest, far, near, onTop, overlay }, ui.Host.Runtime.Shared<UiCanvases>().DrawOrder());
    }

    /// <summary>
    /// The switch sits on the runtime's shared UiCanvases and hides world canvases without touching
    /// the objects themselves, so turning it back on restores the label under the overlay. The
    /// canvases are updated after each switch, before the order is read.
    /// </summary>
    [Fact]
    public void Hiding_world_canvases_leaves_only_the_overlays_to_draw_until_they_are_shown_again()
    {
        using var ui = new UiFixture(540, 960);
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var label = WorldLabel("Label", 6f, 5);
        var overlay = UiFixture.NewCanvas("Overlay");
        var canvases = ui.Host.Runtime.Shared<UiCanvases>();

        canvases.WorldCanvasesShown = false;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new[] { overlay }, canvases.DrawOrder());

        canvases.WorldCanvasesShown = true;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new[] { label, overlay }, canvases.DrawOrder());
    }

    /// <summary>
    /// Makes an empty world canvas straight ahead of a camera at the origin, so the distance given
    /// is also its depth when canvases are sorted.
    /// </summary>
    private static Canvas WorldLabel(string name, float distance, int order)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.Transform.Position = new Vector3(0f, 0f, distance);
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldSize = new Vector2(300f, 80f);
        canvas.SortingOrder = order;
        return canvas;
    }
}
