/*
 * Checks that the waiting window's bomb shows its full set of spinning frames within 60 steps, and
 * that each one has an icon to draw.
 */
using FuseArena.Content.Ui;
using FuseArena.Engine.Rendering.Icons;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Testing;
using ru.vorel.game.Ui;

namespace FuseArena.Game.Tests.Ui;

public class WaitingPlayersWindowTests
{
    [Fact]
    public void The_waiting_window_spins_a_bomb_through_every_picture_of_its_turn()
    {
        using var game = new GameBoot().WithEmptyStack();
        var window = game.Ui.OpenWindow<WaitingPlayersWindow>();
        var bomb = UiTestDriver.Find<Image>(window.Owner, "Bomb")!;
        var seen = new HashSet<string>();

        for (int frame = 0; frame < 60; frame++)
        {
            game.Host.Step();
            seen.Add(bomb.Sprite!);
        }

        // Comparing sets ignores order and repeats, but fails on a frame that is missing as well
        // as on an unexpected one.
        Assert.Equal(SpinningBombFrames.Names.ToHashSet(), seen);
        Assert.All(seen, name => Assert.True(game.Runtime.Shared<TemplateIcons>().Contains(name), name));
    }
}
