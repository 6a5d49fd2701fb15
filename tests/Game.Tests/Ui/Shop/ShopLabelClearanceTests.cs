/*
 * Gives the runner the widest name the game accepts, resizes the open shop to four portrait sizes
 * and compares screen rectangles. The label must stay on the screen and apart from the title, the
 * coin balance and the card.
 */
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Testing;
using FuseArena.Game.Tests.Match;
using ru.vorel.core.Utils;
using ru.vorel.game.Level;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Ui.Shop;

namespace FuseArena.Game.Tests.Ui.Shop;

/// <summary>The runner trying skins on in the shop keeps its name label clear of the shop's interface.</summary>
public class ShopLabelClearanceTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(720, 1280)]
    [InlineData(600, 900)]
    public void The_runners_name_label_is_clear_of_the_title_the_coins_and_the_card(int width, int height)
    {
        using var shop = new ShopFixture();
        shop.Game.God.Name = new string('W', shop.Game.Params.NameLengthLimit); // the widest label a user can have
        // The size changes after the shop has opened, so Settle has to run before anything is
        // measured.
        shop.Game.Host.Input.SetScreen(width, height);
        shop.Settle();
        var runner = shop.Game.Registry.GetManager<SampleSceneManager>().UserCharacter!;
        var label = NameLabelOverlapTests.Ink(GameObjectUtils.FindDescendentTransform(runner.Transform, Character.TextSkinContainerName)!.Owner.GetComponentInChildren<Text>(true)!);

        // Screen Y grows downwards, so Y >= 0 is the top edge.
        Assert.True(label.X >= 0f && label.XMax <= width && label.Y >= 0f, $"the label at {label} leaves the {width}x{height} screen");
        foreach (string path in new[] { "Title", "CoinBalance", "Card" })
        {
            var element = UiTestDriver.Find<RectBox>(shop.Shop.Owner, path)!;
            // The title is measured with the same helper as the label, the other two by their
            // whole element rectangle.
            var rect = path == "Title" ? NameLabelOverlapTests.Ink(element.Owner.GetComponent<Text>()!) : element.CurrentScreenRect;
            Assert.False(NameLabelOverlapTests.Overlap(label, rect), $"{width}x{height}: the label at {label} overlaps '{path}' at {rect}");
        }
    }
}
