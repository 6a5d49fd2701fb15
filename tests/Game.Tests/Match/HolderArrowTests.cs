using System.Numerics;
using FuseArena.Content.Ui;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.UI;
using ru.vorel.core.Utils;

namespace FuseArena.Game.Tests.Match;

public class HolderArrowTests
{
    [Fact]
    public void In_the_match_the_arrow_points_at_a_holder_out_of_view_from_inside_the_screen_and_hides_when_the_holder_is_in_view()
    {
        using var arena = new BombArena();
        arena.Play();
        var arrow = HolderArrow();
        var indicator = arrow.Transform.Parent!.Parent!.Owner.GetComponent<TargetIndicator>()!;
        arena.Host.Step(2);
        Assert.False(arrow.ActiveSelf, "the holder starts near the user, in view");

        // The holder is lifted high above the arena, out of the top of the view.
        var holder = arena.Holder;
        holder.GetComponent<Rigidbody>()!.IsKinematic = true;
        holder.Transform.Position += new Vector3(0f, 60f, 0f);
        arena.Host.Step(2);

        Assert.True(arrow.ActiveSelf);
        var screen = arena.Host.Input;
        Assert.Equal(50f, indicator.ScreenPoint.Y, 0.5f);
        Assert.InRange(indicator.ScreenPoint.X, 50f, screen.ScreenWidth - 50f);
        Assert.InRange(MathF.Abs(indicator.Angle), 0f, 60f);
        Canvas.ForceUpdateCanvases();
        var drawn = RectBox.Of(arrow).ScreenRect;
        Assert.True(drawn.X >= 0f && drawn.Y >= 0f && drawn.XMax <= screen.ScreenWidth && drawn.YMax <= screen.ScreenHeight, $"the arrow is drawn at {drawn}");

        arena.Bomb.DeattachFrom();
        arena.Bomb.AttachTo(arena.Match.UserCharacter!, tween: false);
        arena.Host.Step(2);
        Assert.False(arrow.ActiveSelf);
        Assert.True(Camera.Main!.WorldToViewportPoint(arena.Match.UserCharacter!.Transform.Position) is { X: > 0f and < 1f, Y: > 0f and < 1f });
    }

    private static FuseArena.Engine.Scene.SceneObject HolderArrow() =>
        GameObjectUtils.FindDescendentTransformByPathOnRootTransform(GameMenuOverlay.Name + "." + GameMenuOverlay.HolderArrowName)!.Owner;
}
