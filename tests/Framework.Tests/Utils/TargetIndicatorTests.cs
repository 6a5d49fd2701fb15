/*
 * Tests two pointers to a target: TargetIndicator, which places an arrow on the screen canvas, and
 * OffscreenIndicator, which sits on its owner in the world. For the first, the constructor sets up
 * camera, canvas, arrow and target, and Show moves the target, steps the host and refreshes the
 * canvases before anything is asserted. The expected points use screen coordinates with y pointing
 * down, and edge positions lie 50 units inside the border.
 */
using FuseArena.TestSupport;
using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.Utils;

namespace FuseArena.Framework.Tests.Utils;

/// <summary>
/// A camera at the origin looking along +Z on a 540×960 screen, an arrow on a screen canvas and a
/// target placed around the view.
/// </summary>
public sealed class TargetIndicatorTests : IDisposable
{
    private readonly TestHost _engine = new();
    private readonly SceneObject _target;
    private readonly SceneObject _arrow;
    private readonly TargetIndicator _indicator;

    public TargetIndicatorTests()
    {
        _engine.Runtime.Scenes.Register("S", _ => { });
        _engine.Runtime.Scenes.LoadNow("S");
        new SceneObject("Camera").AddComponent<Camera>();
        _target = new SceneObject("Target");

        var canvas = new SceneObject("Overlay");
        canvas.AddComponent<Canvas>();
        _arrow = new SceneObject("Arrow", canvas.Transform);
        RectBox.Of(_arrow).SizeDelta = new Vector2(80f, 100f);
        _arrow.AddComponent<Arrow>();
        _indicator = canvas.AddComponent<TargetIndicator>();
        _indicator.Target = _target.Transform;
        _indicator.Indicator = RectBox.Of(_arrow);
        _engine.Host.Step(2);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The order matters: the step lets the indicator react to the new position, and the forced
    /// canvas update then brings the arrow's drawn rectangle up to date.
    /// </summary>
    private void Show(Vector3 position)
    {
        _target.Transform.Position = position;
        _engine.Host.Step();
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>
    /// In the last row the target projects 308.8 below the centre line at 480, and mirroring turns
    /// 788.8 into 171.2. That point is already inside the border, so it is not pushed out to an
    /// edge.
    /// </summary>
    public static TheoryData<Vector3, float, float, float, float, float> OffScreenTargets => new()
    {
        // target                      placed x   placed y  angle  pointing x, y (screen, y down)
        { new Vector3(-20f, 0f, 10f),  50f,       480f,     90f,   -1f, 0f },
        { new Vector3(20f, 0f, 10f),   490f,      480f,     -90f,  1f, 0f },
        { new Vector3(0f, 20f, 10f),   270f,      50f,      0f,    0f, -1f },
        { new Vector3(0f, -20f, 10f),  270f,      910f,     180f,  0f, 1f },
        { new Vector3(-30f, 30f, 10f), 50f,       50f,      45f,   -0.7071f, -0.7071f },
        // Behind the camera the viewport point is mirrored: right and behind lands on the right edge,
        // above and behind in the upper part of the screen (unmirrored it would be at y ≈ 789).
        { new Vector3(5f, 0f, -10f),   490f,      480f,     -90f,  1f, 0f },
        { new Vector3(0f, 3f, -10f),   270f,      171.2f,   0f,    0f, -1f },
    };

    [Theory]
    [MemberData(nameof(OffScreenTargets))]
    public void An_off_screen_target_puts_the_arrow_at_the_edge_turned_towards_it(Vector3 target, float x, float y, float angle, float dx, float dy)
    {
        Show(target);

        Assert.True(_arrow.ActiveSelf);
        Assert.Equal(x, _indicator.ScreenPoint.X, 0.5f);
        Assert.Equal(y, _indicator.ScreenPoint.Y, 0.5f);
        // The remainder folds the difference into -180 to 180, so equivalent angles such as 270
        // and -90 compare as equal.
        Assert.Equal(0f, MathF.IEEERemainder(_indicator.Angle - angle, 360f), 0.01f);
        // The rectangle is checked as well as the computed point, which covers the step from the
        // indicator's result to where the arrow is really drawn.
        var drawn = RectBox.Of(_arrow).ScreenRect.Center;
        Assert.Equal(x, drawn.X, 0.5f);
        Assert.Equal(y, drawn.Y, 0.5f);
        var pointing = _arrow.GetComponent<Arrow>()!.ScreenDirection;
        Assert.Equal(dx, pointing.X, 0.01f);
        Assert.Equal(dy, pointing.Y, 0.01f);
    }

    [Fact]
    public void A_target_in_view_hides_the_arrow_and_one_leaving_shows_it_again()
    {
        // Shows the arrow first, so that hiding it below is a real change of state.
        Show(new Vector3(-20f, 0f, 10f));
        Show(new Vector3(1f, 1f, 10f));
        Assert.False(_arrow.ActiveSelf);

        Show(new Vector3(-20f, 0f, 10f));
        Assert.True(_arrow.ActiveSelf);
    }

    [Fact]
    public void An_inactive_target_hides_the_arrow_wherever_it_is()
    {
        Show(new Vector3(-20f, 0f, 10f));
        _target.SetActive(false);
        // This position is off screen too, so only the inactive target can account for the hidden
        // arrow.
        Show(new Vector3(-25f, 0f, 10f));

        Assert.False(_arrow.ActiveSelf);
    }

    [Fact]
    public void The_arrow_keeps_its_buffer_from_the_edges_of_the_safe_area()
    {
        _engine.Host.Input.SetSafeArea(new Rect(0f, 60f, 540f, 860f));
        Show(new Vector3(-30f, 30f, 10f));

        // The safe area starts at y = 60, so the corner lies at 0 + 50 and 60 + 50; measured from
        // the screen edge, y would be 50.
        Assert.Equal(new Vector2(50f, 110f), _indicator.ScreenPoint);
    }
}

/// <summary>
/// Needs neither camera nor canvas, because this indicator is positioned and turned in world space.
/// </summary>
public sealed class OffscreenIndicatorTests : IDisposable
{
    private readonly TestHost _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void It_stays_on_its_owner_and_faces_the_target_from_the_moment_either_is_set_and_every_physics_step()
    {
        _engine.Runtime.Scenes.Register("S", _ => { });
        _engine.Runtime.Scenes.LoadNow("S");
        var owner = new SceneObject("Owner");
        owner.Transform.Position = new Vector3(1f, 0f, 1f);
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(1f, 0f, 6f);
        var indicator = new SceneObject("Pointer").AddComponent<OffscreenIndicator>();

        indicator.IndicatorOwner = owner;
        indicator.Target = target;
        // No step has run yet, so the position and direction must come from setting the two
        // properties. The target is five units ahead along +Z.
        Assert.Equal(owner.Transform.Position, indicator.Transform.Position);
        Assert.Equal(1f, Vector3.Dot(indicator.Transform.Forward, Vector3.UnitZ), 0.001f);

        owner.Transform.Position = new Vector3(6f, 0f, 6f);
        // Three frames give the physics step a chance to run. From (6, 0, 6) the target at (1, 0,
        // 6) lies along -X, and a dot product of 1 means the directions coincide.
        _engine.Host.Step(3);
        Assert.Equal(owner.Transform.Position, indicator.Transform.Position);
        Assert.Equal(1f, Vector3.Dot(indicator.Transform.Forward, -Vector3.UnitX), 0.001f);
    }
}
