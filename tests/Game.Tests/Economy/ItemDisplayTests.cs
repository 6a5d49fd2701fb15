/*
 * Checks how items reach the screen: as rows of a list, as authored pictures and texts, and as the
 * one-line description of a chest. The first two tests boot the whole game, since they depend on
 * shipped icons, prefabs and translations. The last needs just a small registry with one chest,
 * where names stay as their keys.
 */
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;
using ru.vorel.core.UI;
using ru.vorel.core.Utils;
using static FuseArena.Game.Tests.Economy.EconomyRegistry;

namespace FuseArena.Game.Tests.Economy;

public class ItemDisplayTests
{
    [Fact]
    public void A_list_of_item_lines_shows_each_items_picture_and_amount_and_other_data_shows_the_template_as_it_is()
    {
        using var game = new GameBoot();
        var root = new SceneObject("Items");
        var template = new SceneObject("Item", root.Transform);
        // The renderer finds its picture and amount by these child names. "Template" and "-" are
        // marks that show up in a row whenever the renderer leaves it untouched.
        new SceneObject(UserItemDataRenderer.IconChildName, template.Transform).AddComponent<Image>().Sprite = "Template";
        new SceneObject(UserItemDataRenderer.CountChildName, template.Transform).AddComponent<Text>().Value = "-";
        template.AddComponent<UserItemDataRenderer>();
        var list = root.AddComponent<SimpleList>();
        list.ListItemPrefab = template;

        // Three item lines and one plain string; the string is not item data, so its row must keep
        // the template's marks.
        list.Data = new object[]
        {
            new UserItemData(ChestPartItemType.Resource, "RunnerNinja", 1),
            new UserItemData(ChestPartItemType.Resource, "Coins", 150),
            new UserItemData(ChestPartItemType.Social, "USD", 2),
            "Coins",
        };
        game.Host.Step();

        // The first child is the template itself, parented to the list above, so the rows begin at
        // the second.
        var shown = list.Transform.Children.Skip(1).Select(static row => (
            row.Owner.GetComponentInChildren<Image>()!.Sprite, row.Owner.GetComponentInChildren<Text>()!.Value)).ToList();
        // A social line names no item, so it has no picture to show.
        Assert.Equal([("Icons/Resources/RunnerNinja", "1"), ("Icons/Resources/Coins", "150"), (null, "2"), ("Template", "-")], shown);
    }

    [Fact]
    public void An_authored_item_finds_its_template_picture_and_texts_and_a_missing_one_finds_none()
    {
        using var game = new GameBoot();
        var data = game.Registry.GetManager<ru.vorel.game.Data.GameStaticDataContainer>();
        var shield = data.GameParams.Boosters.Single(static b => b.Ident == "Shield");
        var ninja = data.GetResourceByIdent("RunnerNinja")!;
        // Has an ident but no authored files or texts: the picture and prefab come back null, and
        // the description falls back to its key.
        var stray = new ResourceStaticData { Ident = "Nowhere" };

        Assert.Equal(("Prefabs/Boosters/Shield", "Shield", "The bomb cannot reach you while it lasts."), (shield.Prefab?.Path, shield.Name, shield.Description));
        Assert.Equal(("Prefabs/Resources/RunnerNinja", "Icons/Resources/RunnerNinja"), (ninja.Prefab?.Path, ninja.Icon));
        Assert.Equal((null, null), (stray.Prefab, stray.Icon));
        Assert.Equal("Resources.Nowhere.Description", stray.Description);
        // Creating the object is where a missing prefab turns into an error, and the message must
        // carry the path that was looked for.
        var thrown = Assert.Throws<InvalidOperationException>(() => stray.InstantiatePrefab(null));
        Assert.Contains("'Prefabs/Resources/Nowhere'", thrown.Message);
    }

    [Fact]
    public void A_chest_is_described_by_its_first_always_given_line_with_the_untranslated_name_key()
    {
        // Gem comes first but has weight "1", so it is passed over. Coins has the default "0" and
        // gives "5-10" followed by its name key.
        var chest = Chest("Bag", Line("Gem", "1"), Line("Coins", min: 5, max: 10));
        using var game = new EconomyRegistry(StaticData(chest));

        Assert.Equal("5-10Resources.Coins.Name", ChestUtils.GetFirstItemDescription(chest));
    }
}
