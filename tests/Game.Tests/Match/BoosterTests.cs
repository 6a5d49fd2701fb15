/*
 * Checks boosters from the offer to the end of their effect: which ones the attempts count
 * unlocks, where the pick-up stands, what an active booster changes on a runner, and when the next
 * pick-up appears. Each test has its own BombArena. The attempts count must be set before
 * GenerateRandomBooster, which draws from the boosters unlocked at that moment and shows or hides
 * the shared BoosterContainer. Changes to speed and invisibility are read at once, while skin
 * materials are read after a step.
 */
using System.Numerics;
using FuseArena.Engine.Navigation;
using FuseArena.Engine.Scene;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Level;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.core.Managers;

namespace FuseArena.Game.Tests.Match;

public sealed class BoosterTests
{
    /// <summary>
    /// The first text has to match the parameters character for character, line breaks and spaces
    /// included. The new thresholds are 1 for the shield and 3 for the speed-up.
    /// </summary>
    private static readonly (string, string) FirstAfterOneSecondAfterThree = ("\"AttemptsToStartShowBooster\": [\n      4,\n      2\n    ]", "\"AttemptsToStartShowBooster\": [1, 3]");

    private static SceneObject Container => GameObjectUtils.FindDescendentTransformByPathOnRootTransform("BoosterContainer")!.Owner;

    /// <summary>
    /// A threshold must be strictly below the attempts: with 3 attempts the shield's 1 passes but
    /// the speed-up's 3 does not, and 4 attempts unlock both.
    /// </summary>
    [Theory]
    [InlineData(1, new string[0])]
    [InlineData(2, new[] { "Shield" })]
    [InlineData(3, new[] { "Shield" })]
    [InlineData(4, new[] { "Shield", "SpeedUp" })]
    public void Only_boosters_whose_threshold_is_below_the_attempts_are_offered(int attempts, string[] offered)
    {
        using var arena = new BombArena(FirstAfterOneSecondAfterThree);
        arena.God.AttemptsCount = attempts;
        var seen = new HashSet<string>();
        // The draw is random, so one call proves little. With two boosters at even odds, thirty
        // draws would miss one of them about twice in a billion runs.
        for (int i = 0; i < 30; i++)
        {
            arena.Boosters.GenerateRandomBooster();
            if (arena.Boosters.CurrentBooster is { } booster) seen.Add(booster.Ident);
        }

        Assert.Equal(offered.OrderBy(x => x), seen.OrderBy(x => x));
        Assert.Equal(offered.Length > 0, Container.ActiveSelf);
    }

    [Fact]
    public void A_shown_pick_up_stands_on_the_floor_with_the_booster_look_in_its_body()
    {
        using var arena = new BombArena(FirstAfterOneSecondAfterThree);
        arena.God.AttemptsCount = 2;
        arena.Boosters.GenerateRandomBooster();

        var position = Container.Transform.Position;
        Assert.Equal(0f, position.Y);
        // The point must lie within 1.5 units of the navigation mesh, so that runners can get to
        // it.
        Assert.True(Navigation.SamplePosition(position, out _, 1.5f, Navigation.AllAreas));
        var body = GameObjectUtils.FindDescendentTransform(Container.Transform, "Body")!;
        Assert.Equal("Shield", Assert.Single(body.Children).Owner.Name);
    }

    [Fact]
    public void A_second_booster_replaces_the_first_and_ending_it_restores_the_runner()
    {
        using var arena = new BombArena();
        var runner = arena.Match.UserCharacter!;
        var boosters = runner.GetComponent<BoosterController>()!;
        var shield = Booster(arena, "Shield");
        var speedUp = Booster(arena, "SpeedUp");
        float baseSpeed = runner.speed;

        runner.ActivateBooster(speedUp, 5f, false);
        Assert.Equal(baseSpeed + speedUp.SpeedDelta, runner.speed);
        runner.ActivateBooster(shield, 5f, false);

        Assert.Same(shield, boosters.CurrentBoosterStaticData);
        // Only the shield's delta is on top of the base speed. Were the speed-up's not taken off
        // when it was replaced, the two would add up.
        Assert.Equal(baseSpeed + shield.SpeedDelta, runner.speed);
        Assert.True(runner.Invisible);
        Assert.Equal("ShieldBubble", Assert.Single(runner.EffectsContainer!.Children).Owner.Name);
        // The skin's transparency is checked a frame after the flag is set, unlike speed and
        // effects.
        arena.Host.Step();
        Assert.All(SkinMeshes(runner), m => Assert.True(m.SharedMaterial.Transparent));

        boosters.StopBooster();
        Assert.False(runner.IsBoosterActivated());
        Assert.Equal(baseSpeed, runner.speed);
        Assert.False(runner.Invisible);
        Assert.Empty(runner.EffectsContainer!.Children);
        arena.Host.Step();
        Assert.All(SkinMeshes(runner), m => Assert.False(m.SharedMaterial.Transparent));
    }

    [Fact]
    public void A_menu_booster_lasts_its_rewarded_duration_counted_from_the_release()
    {
        using var arena = new BombArena();
        var speedUp = Booster(arena, "SpeedUp");
        arena.Boosters.ActivateBooster(speedUp);
        Assert.True(arena.Boosters.IsBoosterActivated());

        // These three seconds pass before the match is released and must not use up the booster.
        // The two checks after Play then close in on its end from 0.1 seconds before to 0.1
        // seconds after.
        arena.Host.StepSeconds(3f);
        arena.Play();
        arena.Host.StepSeconds(arena.Params.RewardedBoosterDuration - 0.1f);
        Assert.True(arena.Boosters.IsBoosterActivated());
        arena.Host.StepSeconds(0.2f);
        Assert.False(arena.Boosters.IsBoosterActivated());
    }

    [Fact]
    public void A_bot_holding_the_bomb_that_walks_into_a_shield_loses_the_bomb_and_the_next_pick_up_comes_later_elsewhere()
    {
        // The match's own first pick-up is put off, so the test's is the only one.
        using var arena = new BombArena(FirstAfterOneSecondAfterThree, ("\"MatchBoostersStartShowDelay\": 8", "\"MatchBoostersStartShowDelay\": 1000"));
        arena.Play();
        arena.God.AttemptsCount = 2;
        arena.Boosters.GenerateRandomBooster();
        var holder = arena.Holder;
        float remain = arena.Bomb.GetRemainTime();
        var firstPlace = holder.Transform.Position;
        // Putting the pick-up right where the holder stands makes them touch within the next few
        // frames.
        Container.Transform.Position = firstPlace;

        arena.Host.Step(3);

        Assert.True(holder.Invisible);
        Assert.NotSame(holder, arena.Bomb.CurrentCharacter);
        Assert.NotNull(arena.Bomb.CurrentCharacter);
        // The new holder gets the same countdown, less the few frames just stepped; a restarted
        // fuse would read higher than before.
        Assert.InRange(arena.Bomb.GetRemainTime(), remain - 0.1f, remain);
        Assert.All(SkinMeshes(holder), m => Assert.True(m.SharedMaterial.Transparent));
        // The bomb has left the invisible runner, so its own meshes must not keep the see-through
        // look.
        Assert.All(arena.Bomb.Bomb!.GetComponentsInChildren<FuseArena.Engine.Rendering.MeshRenderer>(), m => Assert.False(m.SharedMaterial.Transparent));
        Assert.False(Container.ActiveSelf);
        Assert.Equal(1, arena.Sounds.Count(nameof(SoundType.Pickup)));

        // The pause before the next pick-up comes on top of the booster's duration. Shortly before
        // the sum has passed, the effect is already over but the container is still hidden.
        float wait = arena.Params.MatchBoosterDuration + arena.Params.MatchBoostersBetweenShowDelay;
        arena.Host.StepSeconds(wait - 0.2f);
        Assert.False(Container.ActiveSelf);
        Assert.False(holder.Invisible);
        arena.Host.StepSeconds(0.2f);
        Assert.True(Container.ActiveSelf);
        // Height is left out: a runner's position and a spot on the floor could differ in it and
        // still be the same place.
        Assert.NotEqual(new Vector2(firstPlace.X, firstPlace.Z), new Vector2(Container.Transform.Position.X, Container.Transform.Position.Z));
    }

    /// <summary>
    /// Single throws when the ident is missing or appears twice, so a wrong name fails at once.
    /// </summary>
    private static BoosterStaticData Booster(BombArena arena, string ident) => arena.Params.Boosters.Single(b => b.Ident == ident);

    /// <summary>
    /// Searches only below the skin container, which leaves out meshes attached elsewhere on the
    /// runner.
    /// </summary>
    private static List<FuseArena.Engine.Rendering.MeshRenderer> SkinMeshes(Character runner) =>
        GameObjectUtils.FindDescendentTransform(runner.Transform, Character.SkinContainerName)!.Owner.GetComponentsInChildren<FuseArena.Engine.Rendering.MeshRenderer>();
}
