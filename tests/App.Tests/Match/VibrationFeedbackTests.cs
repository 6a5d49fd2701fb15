/*
 * Plays a seeded match with two bots, records the rumbles sent to the haptics backend and compares
 * them with the patterns expected for each event. Released brings the match to its start and
 * empties the recording; each test then attaches the bomb directly and steps the host until a
 * character dies. The backend is shared state, replaced on each call of Released.
 */
using FuseArena.Engine.Services;
using FuseArena.TestSupport;
using ru.vorel.core.Managers.Vibro;
using static FuseArena.App.Tests.Match.ArenaMatch;

namespace FuseArena.App.Tests.Match;

/// <summary>The moments of a match that concern the user rumble a connected gamepad, each with its own pattern.</summary>
public sealed class VibrationFeedbackTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. The pad is cleared last, so rumbles
    /// from before the release are not counted.
    /// </summary>
    private static (ArenaMatch Game, RecordingRumble Pad) Released()
    {
        var game = new ArenaMatch(seed: 6, ("BotsCount", "2"), ("BombTime", "5"));
        var pad = new RecordingRumble();
        Haptics.Device.Backend = pad;
        game.PlayUntilReleased();
        HoldBotsStill();
        pad.Rumbles.Clear();
        return (game, pad);
    }

    /// <summary>
    /// The expected pairs come from the manager's own Pattern, so the tests pin which kinds are
    /// felt and in what order, not their numbers.
    /// </summary>
    private static List<(float, float)> Felt(params VibroType[] kinds) => kinds.Select(DesktopVibroManager.Pattern).ToList();

    [Fact]
    public void Holding_the_bomb_to_the_end_is_felt_when_it_comes_at_each_of_the_last_three_seconds_and_at_the_death()
    {
        var (game, pad) = Released();
        using var _ = game;
        var user = Arena.UserCharacter!;

        Bomb.AttachTo(user, false);
        Assert.True(game.Host.StepUntil(() => !user.IsAlive, 60 * 10), "the bomb never went off");

        Assert.Equal(Felt(VibroType.ImpactMedium, VibroType.NotificationWarning, VibroType.NotificationWarning,
            VibroType.NotificationWarning, VibroType.NotificationError), pad.Rumbles);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void Passing_the_bomb_is_felt_and_so_is_its_blast_nearby()
    {
        var (game, pad) = Released();
        using var _ = game;
        var user = Arena.UserCharacter!;
        var near = Arena.Bots[0];

        Bomb.AttachTo(user, false);
        Bomb.Check(user, near);
        Assert.Same(near, Bomb.CurrentCharacter);
        // The middle of the arena: the start circle's radius from every bot, outside the blast, inside its reach.
        user.Transform.Position = Arena.LevelCenter!.Position with { Y = user.Transform.Position.Y };
        Assert.True(game.Host.StepUntil(() => !near.IsAlive, 60 * 10), "the bomb never went off");

        // Only the first three rumbles are compared: receiving the bomb, passing it on, and the
        // blast.
        Assert.Equal(Felt(VibroType.ImpactMedium, VibroType.ImpactLight, VibroType.ImpactHeavy), pad.Rumbles.Take(3));
        Assert.True(user.IsAlive);
    }
}
