/*
 * Follows the booster arrow through one match by placing the pick-up by hand and stepping the
 * game. The pick-up goes behind the camera, then beside the user, then behind again while the bots
 * are killed to decide the match. After each move the test steps the host before it looks at the
 * arrow, since the arrow reacts as frames run.
 */
using System.Numerics;
using FuseArena.Engine.Rendering;
using ru.vorel.core.Utils;
using static FuseArena.App.Tests.Match.ArenaMatch;

namespace FuseArena.App.Tests.Match;

/// <summary>A booster pick-up out of view is pointed at from the user's runner; one in view is not.</summary>
public sealed class BoosterPointerTests
{
    [Fact]
    public void A_pick_up_behind_the_camera_gets_an_arrow_round_the_user_turned_to_it_and_one_in_view_none()
    {
        using var game = new ArenaMatch(seed: 4, ("BotsCount", "2"));
        var arrow = GameObjectUtils.FindDescendentTransformByPathOnRootTransform("BoosterPointer.Arrow")!.Owner;
        var pickup = GameObjectUtils.FindDescendentTransformByPathOnRootTransform("BoosterContainer")!.Owner;
        game.PlayUntilReleased();
        HoldBotsStill();
        game.Host.StepSeconds(1f);
        Assert.False(arrow.ActiveInHierarchy);

        var camera = Camera.Main!.Transform;
        var user = Arena.UserCharacter!;
        // Dropping Y keeps the step back level but shortens it when the camera looks down: with a
        // forward vector of length one tilted 60 degrees, six units become three.
        var behind = camera.Position - (camera.Forward with { Y = 0f }) * 6f;
        pickup.Transform.Position = behind with { Y = user.Transform.Position.Y };
        pickup.SetActive(true);
        game.Host.StepSeconds(0.1f);

        Assert.True(arrow.ActiveInHierarchy);
        var pointer = arrow.Transform.Parent!;
        Assert.Equal(user.Transform.Position, pointer.Position);
        var wanted = Vector3.Normalize((pickup.Transform.Position - user.Transform.Position) with { Y = 0f });
        // A dot product above 0.99 between unit vectors allows an error of about eight degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(pointer.Forward with { Y = 0f }), wanted) > 0.99f);
        // The cone's tip, its local up, leads the way.
        var tip = arrow.Transform.GetChild(0);
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, tip.Rotation), Vector3.Normalize(pointer.Forward)) > 0.99f);

        pickup.Transform.Position = user.Transform.Position + new Vector3(1f, 0f, 0f);
        game.Host.StepSeconds(0.1f);
        Assert.False(arrow.ActiveInHierarchy);

        // Once the match is decided the arrow is gone, wherever the pick-up is.
        pickup.Transform.Position = behind with { Y = user.Transform.Position.Y };
        // The list is copied first because a death can change Arena.Bots during the loop.
        foreach (var bot in Arena.Bots.ToList()) bot.Kill(false);
        game.WaitForResult();
        // With the user alive and the pick-up still active, the hidden arrow can be put down to
        // the match being over.
        Assert.True(user.IsAlive && pickup.ActiveInHierarchy);
        Assert.False(arrow.ActiveInHierarchy);
        Assert.Empty(game.Host.Errors);
    }
}
