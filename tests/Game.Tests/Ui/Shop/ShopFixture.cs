/*
 * Boots a game, opens the main menu and clicks its shop button, so shop tests begin with the
 * window a player would get. Game and Shop are captured once by the constructor; the catalogue,
 * coins, buttons and entries are looked up again at each read and so follow the current state. A
 * test changes something, calls Settle, then asserts, and disposing the fixture disposes the game.
 */
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using FuseArena.Engine.UI.Testing;
using ru.vorel.core.Data.Static;
using ru.vorel.core.UI;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;
using ru.vorel.game.Ui;
using ru.vorel.game.Ui.Shop;

namespace FuseArena.Game.Tests.Ui.Shop;

/// <summary>The real game with the shop opened from the main menu's shop button, as a player opens it.</summary>
public sealed class ShopFixture : IDisposable
{
    public const string Currency = "Coins";

    public ShopFixture()
    {
        Game = new GameBoot();
        var menu = Game.OpenMainMenu();
        UiTestDriver.Click(Game.Host, menu.Owner, MainMenuWindow.ShopButtonName);
        Settle();
        // Throwing here makes a broken shop button fail at once with its own message, not later as
        // a null reference inside some test.
        Shop = Game.Ui.GetWindow<ShopWindow>() ?? throw new InvalidOperationException("The shop button did not open the shop.");
    }

    public GameBoot Game { get; }
    public ShopWindow Shop { get; }
    public ShopData Catalogue => Game.Registry.GetManager<GameStaticDataContainer>().ShopData;
    public SkinManager Skins => Game.Registry.GetManager<SkinManager>();

    public int Coins
    {
        get => Game.God.GetResourceAmount(Currency);
        set => Game.God.SetResourceAmount(Currency, value);
    }

    public Button UnlockButton => UiTestDriver.Find<Button>(Shop.Owner, ShopWindow.UnlockRandomSkinButtonName)!;
    public ScrollView ItemsPanel => UiTestDriver.Find<ScrollView>(Shop.Owner, ShopWindow.ItemsPanelName)!;

    /// <summary>The entries the list shows now, in order (the hidden template left out).</summary>
    public List<ShopItem> Entries
    {
        get
        {
            var list = UiTestDriver.Find<SimpleList>(Shop.Owner, ShopWindow.ItemsName)!;
            // Rows replaced by a tab switch can remain children until the frame ends, hence the
            // IsAlive filter.
            return list.Transform.Children.Select(c => c.Owner)
                .Where(o => o != list.ListItemPrefab && o.IsAlive)
                .Select(o => o.GetComponent<ShopItem>()!).ToList();
        }
    }

    /// <summary>
    /// Single throws when the open tab does not list the skin, so switch tabs first.
    /// </summary>
    public ShopItem EntryOf(ResourceStaticData skin) => Entries.Single(e => e.Data == skin);

    /// <summary>Lets fades, the delayed scroll and its tween finish.</summary>
    public void Settle()
    {
        Game.Host.StepSeconds(1f);
        Canvas.ForceUpdateCanvases();
    }

    public void Dispose() => Game.Dispose();
}
