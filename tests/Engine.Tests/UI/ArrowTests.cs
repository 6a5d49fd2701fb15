/*
 * Checks the triangles an Arrow component adds to the draw list. One 100 by 100 box is placed on a
 * canvas, rolled by the row's angle and passed through the draw list builder with no frame
 * stepped. The triangles' order and colours then tell outline from head.
 */
using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Drawing;

namespace FuseArena.Engine.Tests.UI;

public sealed class ArrowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test object for each theory row and disposes it afterwards, so a fixture
    /// serves exactly one row.
    /// </summary>
    private readonly UiFixture _ui = new(width: 1080, height: 1920);

    public void Dispose() => _ui.Dispose();

    [Theory]
    // roll   tip, as a share of the half size from the centre (y down)
    [InlineData(0f, 0f, -1f)]
    [InlineData(-90f, 1f, 0f)]
    [InlineData(90f, -1f, 0f)]
    [InlineData(180f, 0f, 1f)]
    public void The_arrow_draws_its_outline_then_its_head_with_the_tip_where_its_roll_turns_it(float roll, float tipX, float tipY)
    {
        var canvas = UiFixture.NewCanvas();
        var box = UiFixture.Box("Arrow", canvas.Transform, Vector2.Zero, new Vector2(540f, 960f), new Vector2(100f, 100f));
        var arrow = box.Owner.AddComponent<Arrow>();
        arrow.Color = Color.Red;
        arrow.OutlineWidth = 5f;
        box.Transform.LocalRotation = MathEx.Euler(0f, 0f, roll);

        var list = new UiDrawList();
        UiDrawListBuilder.Build(_ui.Host.Runtime, list);

        var triangles = list.Commands.Where(c => c.Kind == UiDrawKind.Triangle).ToArray();
        Assert.Equal(4, triangles.Length);
        Assert.Equal(new[] { Color.Black, Color.Black, Color.Red, Color.Red }, triangles.Select(t => t.Color));
        var centre = box.ScreenRect.Center;
        float half = box.ScreenRect.Height / 2f;
        // The outline takes triangles 0 and 1, so 2 is the first of the head, and its vertex A has
        // to be the tip. A roll of -90 puts it half a box, 50 units, to the right of the centre.
        var tip = triangles[2].A;
        Assert.True(Vector2.Distance(centre + new Vector2(tipX, tipY) * half, tip) < 0.5f, $"tip at {tip}, centre {centre}");
        Assert.True(Vector2.Distance(centre, triangles[0].A) > Vector2.Distance(centre, tip), "the outline reaches past the head");
    }
}
