/*
 * Describes the rules for opening a chest: which lines are drawn, what is charged, what is counted
 * and when an opening is refused. Tests build chests with the helpers of EconomyRegistry, hand
 * them over as static data and open them through the real chests manager, then read the user's
 * items and the chest counters. A line with the plain formula "0" is given outside the draw, while
 * other formulas compete for one drawn line. A refused opening returns null, whereas an allowed
 * one that yields nothing returns an empty list.
 */
using FuseArena.Engine.Diagnostics;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;
using static FuseArena.Game.Tests.Economy.EconomyRegistry;

namespace FuseArena.Game.Tests.Economy;

public class ChestsManagerTests
{
    /// <summary>
    /// Counts how often each item came out, not its amount. The chest must be openable every time,
    /// since a refused opening returns null and the loop would throw.
    /// </summary>
    private static Dictionary<string, int> DrawCounts(EconomyRegistry game, ChestStaticData chest, int openings)
    {
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < openings; i++)
            foreach (var item in game.Chests.AddChestToUser(chest, game.God)!)
                counts[item.Ident] = counts.GetValueOrDefault(item.Ident) + 1;
        return counts;
    }

    [Fact]
    public void Weighted_lines_are_drawn_in_proportion_to_their_weights()
    {
        var chest = Chest("W", Line("A", "1"), Line("B", "1"), Line("C", "2"));
        using var game = new EconomyRegistry(StaticData(chest));

        var counts = DrawCounts(game, chest, 4000);

        Assert.Equal(4000, counts.Values.Sum());
        // The weights add up to 4, so 4000 openings should give C about 2000 times and A about
        // 1000. The registry's default seed is fixed, which keeps the counts the same from run to
        // run.
        Assert.InRange(counts["C"], 1850, 2150);
        Assert.InRange(counts["A"], 850, 1150);
    }

    [Theory]
    [InlineData("2-1", new[] { "C" })]          // worth exactly 1 but not the plain "1": forced, the only candidate
    [InlineData("1", new[] { "A", "B", "C" })]  // the plain "1" is an ordinary weight
    [InlineData("-4", new[] { "A", "B" })]      // negative: takes part but weighs nothing
    public void A_formula_worth_exactly_one_is_forced_and_the_plain_one_is_not(string formula, string[] drawable)
    {
        // A and B have the plain weight 1, so C's formula decides the outcome: "2-1" shuts both
        // out, "1" makes all three equal, and "-4" keeps C from coming up.
        var chest = Chest("F", Line("A", "1"), Line("B", "1"), Line("C", formula));
        using var game = new EconomyRegistry(StaticData(chest));

        var drawn = DrawCounts(game, chest, 300).Keys.Order();

        Assert.Equal(drawable, drawn);
    }

    [Fact]
    public void Every_line_weighing_less_than_nothing_leaves_the_first_one_drawn()
    {
        // The formulas give -1 and -2, so there is no positive weight to draw by, and the choice
        // falls on the first line.
        var chest = Chest("N", Line("A", "0-1"), Line("B", "-2"));
        using var game = new EconomyRegistry(StaticData(chest));

        Assert.Equal(["A"], DrawCounts(game, chest, 20).Keys);
    }

    [Fact]
    public void Tries_guarantees_the_reward_on_the_fourth_opening_and_goods_counts_each_line()
    {
        // TRIES is the number of earlier openings, so it equals 3 on the fourth, where Gem's
        // formula gives exactly 1 and is forced. At other times it gives 0, which here means no
        // weight, unlike the plain "0". GOODS counts how often B itself was given: its weight is
        // 0.0001 at first and -1 after one win.
        var chest = Chest("T", Line("Coins", "1"), Line("Gem", "if(TRIES == 3, 1, 0)"), Line("B", "if(GOODS < 1, 0.0001, -1)"));
        using var game = new EconomyRegistry(StaticData(chest));

        var drawnPerOpening = Enumerable.Range(0, 8)
            .Select(_ => game.Chests.AddChestToUser(chest, game.God)!.Single().Ident)
            .ToList();

        // Position 3 is the fourth opening. Single above also proves that one line came out of
        // each opening.
        Assert.Equal("Gem", drawnPerOpening[3]);
        Assert.Equal(1, drawnPerOpening.Count(ident => ident == "Gem"));
        Assert.Equal(8, game.Dynamic.Chests.GetChestTries(chest));
        Assert.Equal(1, game.Dynamic.Chests.GetChestPartCounts(chest, chest.Items[1]));
        Assert.Contains("Выдано T Gem", game.Lines(LogLevel.Info));
    }

    [Fact]
    public void Nested_chest_lines_expand_in_place_of_the_chest_item_without_charging_or_counting_the_nested_chest()
    {
        var inner = new ChestStaticData
        {
            Ident = "Inner",
            Price = [new(ChestPartItemType.Resource, "Coins", 40)],
            Items = [Line("A", min: 2, max: 2), Line("B", "1")],
        };
        // Two Inner chests are asked for, and each gives 2 A and 1 B, so the user ends with 4 A, 2
        // B and 5 C.
        var outer = new ChestStaticData
        {
            Ident = "Outer",
            Price = [new(ChestPartItemType.Resource, "Coins", 100)],
            Items = [Line("Inner", min: 2, max: 2, type: ChestPartItemType.Chest), Line("C", min: 5, max: 5)],
        };
        using var game = new EconomyRegistry(StaticData(inner, outer));
        game.God.AddItemAmount(ChestPartItemType.Resource, "Coins", 150);

        var items = game.Chests.AddChestToUser(outer, game.God)!;

        // The outer chest's own C comes first, although its line stands second; the contents of
        // the nested chests follow.
        Assert.Equal(["C", "A", "B", "A", "B"], items.Select(i => i.Ident));
        Assert.DoesNotContain(items, i => i.Type == ChestPartItemType.Chest);
        // Coins go from 150 to 50: the outer price of 100 is taken and Inner's 40 is not.
        Assert.Equal((50, 4, 2, 5), (game.God.GetResourceAmount("Coins"), game.God.GetResourceAmount("A"), game.God.GetResourceAmount("B"), game.God.GetResourceAmount("C")));
        Assert.Equal((1, 0), (game.Dynamic.Chests.GetChestCounts(outer), game.Dynamic.Chests.GetChestCounts(inner)));
        // Inner does not count as opened, yet its lines do count as given, so a GOODS formula
        // inside a nested chest still moves on.
        Assert.Equal(2, game.Dynamic.Chests.GetChestPartCounts(inner, inner.Items[1]));
    }

    [Fact]
    public void The_price_is_charged_once_and_a_price_not_covered_changes_nothing()
    {
        var chest = new ChestStaticData
        {
            Ident = "P",
            Price = [new(ChestPartItemType.Resource, "Coins", 50), new(ChestPartItemType.Resource, "Coins", 60)],
            Items = [Line("A", min: 1, max: 3)],
        };
        using var game = new EconomyRegistry(StaticData(chest));
        game.God.AddItemAmount(ChestPartItemType.Resource, "Coins", 70);
        int updates = 0;
        // Counts updates over both attempts; the expected 1 shows that the refused one raises
        // none.
        game.Chests.onUpdated.AddListener(() => updates++);

        var first = game.Chests.AddChestToUser(chest, game.God);
        var second = game.Chests.AddChestToUser(chest, game.God);

        // The upper amount is not reached when it differs from the lower one: 1 to 3 gives 1 or 2.
        // Equal limits, such as the 2 and 2 in the nested chest test, give that number.
        Assert.InRange(first!.Single().Amount, 1, 2);
        Assert.Null(second);
        Assert.Equal(0, game.God.GetResourceAmount("Coins"));
        // An item whose amount falls to 0 leaves the user's list instead of staying with a zero.
        Assert.DoesNotContain(game.God.Items, i => i.Ident == "Coins");
        Assert.Equal((1, 1), (game.Dynamic.Chests.GetChestCounts(chest), updates));
        Assert.Equal([50, 60], game.Chests.NeedToOpenChest(chest, game.God).Select(i => i.Amount));
    }

    [Fact]
    public void The_waiting_period_blocks_a_new_opening_until_it_has_passed()
    {
        var chest = new ChestStaticData { Ident = "Daily", PeriodForCollect = 60, Items = [Line("A")] };
        using var game = new EconomyRegistry(StaticData(chest));
        // A chest that has not been opened yet has no time left to wait.
        Assert.Equal(0, game.Chests.GetChestRemainTime(chest));

        game.Chests.AddChestToUser(chest, game.God);
        game.Host.Step(20);

        Assert.False(game.Chests.CanOpenChest(chest, game.God));
        Assert.Equal(40, game.Chests.GetChestRemainTime(chest), 3);
        // Frames last one second, so 20 + 40 brings the clock to exactly 60, and the chest opens
        // at that moment, not one second later.
        game.Host.Step(40);
        Assert.True(game.Chests.CanOpenChest(chest, game.God));
        Assert.Equal(EconomyRegistry.Start, game.Dynamic.Chests.GetChestLastUpdateTime(chest));
    }

    [Fact]
    public void An_opening_that_expands_to_nothing_warns_and_charges_nothing()
    {
        var empty = Chest("Empty");
        // The sole line names a chest without lines, so the draw succeeds but its expansion leaves
        // nothing to give.
        var chest = new ChestStaticData
        {
            Ident = "Broken",
            Price = [new(ChestPartItemType.Resource, "Coins", 10)],
            Items = [Line("Empty", "1", type: ChestPartItemType.Chest)],
        };
        using var game = new EconomyRegistry(StaticData(empty, chest));
        game.God.AddItemAmount(ChestPartItemType.Resource, "Coins", 10);

        var logged = game.Chests.AddChestToUser(chest, game.God);
        // The presenter joins after the first opening, which shows that the warning is logged
        // without one and shown once there is one.
        var presenter = new RecordingWarnings();
        game.Registry.AddManager(presenter);
        game.Chests.AddChestToUser(chest, game.God);

        Assert.Empty(logged!);
        Assert.Contains("VorelCore.Chests.Maintenance", game.Lines(LogLevel.Warning));
        Assert.Equal(["VorelCore.Chests.Maintenance"], presenter.Shown);
        Assert.Equal(10, game.God.GetResourceAmount("Coins"));
        // Neither attempt counts as an opening, so the coins and the chest's history are
        // untouched.
        Assert.False(game.Chests.GetChestWasOpen(chest));
    }

    [Fact]
    public void A_chest_without_lines_is_still_charged_and_counted()
    {
        // Unlike the chest above, this one has no lines at all, and an empty result is then an
        // ordinary opening: the 5 coins are taken and it counts as opened.
        var chest = new ChestStaticData { Ident = "Fee", Price = [new(ChestPartItemType.Resource, "Coins", 5)] };
        using var game = new EconomyRegistry(StaticData(chest));
        game.God.AddItemAmount(ChestPartItemType.Resource, "Coins", 5);

        Assert.Empty(game.Chests.AddChestToUser(chest, game.God)!);
        Assert.Equal((0, true), (game.God.GetResourceAmount("Coins"), game.Chests.GetChestWasOpen(chest)));
    }
}
