/*
 * Checks the two arrows at the edge of the screen: one leads to the bomb's holder, the other to
 * the nearest runner who could take the bomb from the user. Each test lifts its target out of
 * view, steps the host so the indicators catch up, and reads the arrow's state and screen point.
 * Arrow finds an arrow by name under the menu overlay, and IndicatorOf finds the component that
 * drives it.
 */
using System.Numerics;
using FuseArena.Content.Ui;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.UI;
using ru.vorel.core.Utils;
using ru.vorel.game.Level;

namespace FuseArena.Game.Tests.Match;

public class HolderArrowTests
{
    [Fact]
    public void In_the_match_the_arrow_points_at_a_holder_out_of_view_from_inside_the_screen_and_hides_when_the_holder_is_in_view()
    {
        using var arena = new BombArena();
        arena.Play();
        var arrow = Arrow(GameMenuOverlay.HolderArrowName);
        var indicator = IndicatorOf(arrow);
        arena.Host.Step(2);
        Assert.False(arrow.ActiveSelf, "the holder starts near the user, in view");

        // The holder is lifted high above the arena, out of the top of the view.
        var holder = arena.Holder;
        // A kinematic body is not pulled down by gravity, so the holder stays up there while the
        // frames are stepped.
        holder.GetComponent<Rigidbody>()!.IsKinematic = true;
        holder.Transform.Position += new Vector3(0f, 60f, 0f);
        arena.Host.Step(2);

        Assert.True(arrow.ActiveSelf);
        var screen = arena.Host.Input;
        // The target is beyond the top edge, so the arrow stops 50 from the top and keeps the same
        // margin at the sides.
        Assert.Equal(50f, indicator.ScreenPoint.Y, 0.5f);
        Assert.InRange(indicator.ScreenPoint.X, 50f, screen.ScreenWidth - 50f);
        Assert.InRange(MathF.Abs(indicator.Angle), 0f, 60f);
        // The layout is brought up to date first, or the rectangle read next could still be from
        // before the arrow moved.
        Canvas.ForceUpdateCanvases();
        var drawn = RectBox.Of(arrow).ScreenRect;
        Assert.True(drawn.X >= 0f && drawn.Y >= 0f && drawn.XMax <= screen.ScreenWidth && drawn.YMax <= screen.ScreenHeight, $"the arrow is drawn at {drawn}");

        // The bomb is taken from the old holder before it goes to the user. That runner is still
        // high above, so a hidden arrow shows that it follows the current holder.
        arena.Bomb.DeattachFrom();
        arena.Bomb.AttachTo(arena.Match.UserCharacter!, tween: false);
        arena.Host.Step(2);
        Assert.False(arrow.ActiveSelf);
        Assert.True(Camera.Main!.WorldToViewportPoint(arena.Match.UserCharacter!.Transform.Position) is { X: > 0f and < 1f, Y: > 0f and < 1f });
    }

    [Fact]
    public void While_the_user_holds_the_bomb_the_green_arrow_leads_to_the_nearest_runner_who_could_take_it_once_out_of_view()
    {
        using var arena = new BombArena();
        arena.Play();
        var arrow = Arrow(GameMenuOverlay.ReceiverArrowName);
        var user = arena.Match.UserCharacter!;
        var marker = GameObjectUtils.FindDescendentTransformByPathOnRootTransform("NextReceiver")!.Owner.GetComponent<NextReceiverMarker>()!;
        arena.Host.Step(2);
        // While a bot holds the bomb the user has nothing to pass on, so there is no receiver to
        // lead to.
        Assert.Null(marker.Receiver);
        Assert.False(arrow.ActiveSelf);

        arena.Bomb.DeattachFrom();
        arena.Bomb.AttachTo(user, tween: false);
        var others = arena.Match.Characters.Where(c => c != user).ToArray();
        var nearest = others.OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, user.Transform.Position)).First();
        // With the others invisible, the nearest runner is the only one who can take the bomb,
        // even if the distances change during the steps.
        foreach (var other in others.Where(c => c != nearest)) other.Invisible = true;
        arena.Host.Step(2);
        Assert.Same(nearest, marker.Receiver);

        nearest.GetComponent<Rigidbody>()!.IsKinematic = true;
        nearest.Transform.Position += new Vector3(0f, 60f, 0f);
        arena.Host.Step(2);
        Assert.True(arrow.ActiveSelf);
        Assert.Equal(50f, IndicatorOf(arrow).ScreenPoint.Y, 0.5f);

        // Now nobody can take the bomb, so the arrow must hide although its last target is still
        // out of view.
        nearest.Invisible = true;
        arena.Host.Step(2);
        Assert.Null(marker.Receiver);
        Assert.False(arrow.ActiveSelf);
    }

    private static FuseArena.Engine.Scene.SceneObject Arrow(string name) =>
        GameObjectUtils.FindDescendentTransformByPathOnRootTransform(GameMenuOverlay.Name + "." + name)!.Owner;

    /// <summary>
    /// The overlay carries more than one indicator. Single makes sure that exactly one drives this
    /// arrow.
    /// </summary>
    private static TargetIndicator IndicatorOf(FuseArena.Engine.Scene.SceneObject arrow) =>
        GameObjectUtils.FindDescendentTransformByPathOnRootTransform(GameMenuOverlay.Name)!.Owner
            .Components.OfType<TargetIndicator>().Single(i => i.Indicator == RectBox.Of(arrow));
}
