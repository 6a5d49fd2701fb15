/*
 * Boots the game to the main menu and expects no host errors.
 */
namespace FuseArena.Game.Tests.Ui;

public class SmokeTests
{
    [Fact]
    public void Boots()
    {
        using var game = new GameBoot();
        var menu = game.OpenMainMenu();
        Assert.Empty(game.Host.Errors.Select(e => e.Message));
    }
}
