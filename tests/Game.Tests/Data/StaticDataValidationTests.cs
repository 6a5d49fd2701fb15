/*
 * Proves that the static data loader refuses broken content and names the item and field at fault.
 * Each row of BadData describes one edit to the shipped JSON; Apply parses that JSON afresh, walks
 * to the place with Step and Index, makes the edit and returns the text for the loader. Since the
 * rest of the data stays as shipped, the reported error can be traced to that one edit.
 */
using System.Text.Json.Nodes;
using ru.vorel.core.Data.Static;
using ru.vorel.game.Data;

namespace FuseArena.Game.Tests.Data;

public class StaticDataValidationTests
{
    /// <summary>
    /// Misspelt, absent or wrongly typed members are reported under StaticData with the full path,
    /// as for BombTime = "long". A readable value that breaks a rule, such as BombTime = 0, is
    /// reported under its own section with the short field name. Positions refer to the shipped
    /// data: ChestsStatic[0] must stay FirstRunSkins and ChestsStatic[2] UnlockRandomRunner, so
    /// reordering that content breaks rows here.
    /// </summary>
    public static TheoryData<string, string, string> BadData => new()
    {
        // change of the shipped data (path = JSON), expected item, expected field
        { "GameParams.BotsCount = 0", "GameParams", "BotsCount" },
        { "GameParams.BotsCount = 19", "GameParams", "BotsCount" },
        { "GameParams.RatingRewards = [\"Place1Reward\"]", "GameParams", "RatingRewards" },
        { "GameParams.RatingRewards = [\"Nowhere\"]", "StaticData", "GameParams.RatingRewards[0]" },
        { "GameParams.AttemptsToStartShowBooster = [1]", "GameParams", "AttemptsToStartShowBooster" },
        { "GameParams.BombTme = 3", "StaticData", "GameParams.BombTme" },
        { "GameParams.BombTime = \"long\"", "StaticData", "GameParams.BombTime" },
        { "GameParams.BombTime = 0", "GameParams", "BombTime" },
        { "GameParams.BombTime = (absent)", "StaticData", "GameParams.BombTime" },
        { "GameParams.RatingRewards = (absent)", "StaticData", "GameParams.RatingRewards" },
        { "GameParams.BombCollisionCooldown = -0.5", "GameParams", "BombCollisionCooldown" },
        { "GameParams.BombDestoryRadius = -2", "GameParams", "BombDestoryRadius" },
        { "GameParams.MatchBoostersStartShowDelay = -1", "GameParams", "MatchBoostersStartShowDelay" },
        { "GameParams.MatchBoostersBetweenShowDelay = -1", "GameParams", "MatchBoostersBetweenShowDelay" },
        { "GameParams.MatchBoosterDuration = -5", "GameParams", "MatchBoosterDuration" },
        { "GameParams.RewardedBoosterDuration = -20", "GameParams", "RewardedBoosterDuration" },
        { "ShopData.PlayerSkins = [\"RunnerClassic\", \"RunnerNinja\"]", "ShopData", "PlayerSkins" },
        { "ShopData.BombSkins = []", "ShopData", "BombSkins" },
        { "ShopData.RewardedSkins = [\"Coins\"]", "ShopData", "RewardedSkins[0]" },
        { "ShopData.FreeMoneyChest = \"UnlockRandomRunner\"", "ShopData", "FreeMoneyChest" },
        { "ShopData.BombSkinUnlockRandomChest = \"FreeCoins\"", "ShopData", "BombSkinUnlockRandomChest" },
        { "ExcludedLevelIndexesFromReuse = [1, 1]", "StaticData", "ExcludedLevelIndexesFromReuse[1]" },
        { "ExcludedLevelIndexesFromReuse = [0]", "StaticData", "ExcludedLevelIndexesFromReuse[0]" },
        { "ExcludedLevelIndexesFromReuse = [1,2,3,4,5,6,7,8,9]", "StaticData", "ExcludedLevelIndexesFromReuse" },
        { "Levels = []", "StaticData", "Levels" },
        { "Levels[1].Ident = \"Meadow\"", "StaticData", "Levels[1]" },
        { "ResourcesStatic[1].Ident = \"Coins\"", "Resource 'Coins'", "Ident" },
        { "ChestsStatic[0].Items[0].Ident = \"RunnerMissing\"", "Chest 'FirstRunSkins'", "Items[0].Ident" },
        { "ChestsStatic[0].Items[0].Type = \"Gem\"", "Chest 'FirstRunSkins'", "Items[0].Type" },
        { "ChestsStatic[0].Items[0].MaxAmount = 0", "Chest 'FirstRunSkins'", "Items[0].MaxAmount" },
        { "ChestsStatic[0].Items[0].WeightFormula = \"1 +\"", "Chest 'FirstRunSkins'", "Items[0].WeightFormula" },
        { "ChestsStatic[0].Items[0].WeightFormula = \"TRISE * 2\"", "Chest 'FirstRunSkins'", "Items[0].WeightFormula" },
        // Formulas are tried over the counters' range: these divide by zero only at some of them.
        { "ChestsStatic[0].Items[0].WeightFormula = \"1 / (TRIES - TRIES)\"", "Chest 'FirstRunSkins'", "Items[0].WeightFormula" },
        { "ChestsStatic[0].Items[0].WeightFormula = \"1 / (TRIES - 100)\"", "Chest 'FirstRunSkins'", "Items[0].WeightFormula" },
        { "ChestsStatic[0].Items[0].WeightFormula = \"Sqrt(GOODS - 4)\"", "Chest 'FirstRunSkins'", "Items[0].WeightFormula" },
        { "ChestsStatic[2].Price[0].Amount = -500", "Chest 'UnlockRandomRunner'", "Price[0].Amount" },
        { "ChestsStatic[0].Items[0] = {\"Type\":\"Chest\",\"Ident\":\"FirstRunSkins\"}", "Chest 'FirstRunSkins'", "Items" },
        { "BaseParams.UserFirstInitChests = [null]", "StaticData", "BaseParams.UserFirstInitChests[0]" },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Bad_data_is_rejected_with_the_item_and_field_named(string change, string item, string field)
    {
        // Assert.Throws accepts this exact exception type, so a JSON or null reference error
        // escaping from the loader fails the row.
        var error = Assert.Throws<StaticDataException>(() => StaticDataLoader.Load(Apply(change)));

        Assert.Equal((item, field), (error.Item, error.Field));
        Assert.Contains(item, error.Message);
        Assert.Contains(field, error.Message);
    }

    /// <summary>
    /// The first text is broken JSON and the second is valid JSON with an array at the root; both
    /// must surface as the loader's own exception.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("[]")]
    public void Text_that_is_not_a_data_object_is_rejected(string json) =>
        Assert.Throws<StaticDataException>(() => StaticDataLoader.Load(json));

    /// <summary>Applies "a.b[2].c = json" to the shipped data; "= (absent)" removes the member.</summary>
    private static string Apply(string change)
    {
        var root = JsonNode.Parse(AuthoredContent.StaticDataJson)!;
        // The cut is made at the first " = ", so a value may contain that sequence but a path may
        // not. "GameParams.BombTime = 0" gives the path "GameParams.BombTime" and the value "0".
        var (path, value) = (change[..change.IndexOf(" = ", StringComparison.Ordinal)], change[(change.IndexOf(" = ", StringComparison.Ordinal) + 3)..]);
        // Putting a dot before each bracket makes positions steps of their own:
        // "ChestsStatic[0].Items" becomes ChestsStatic, [0] and Items.
        var steps = path.Replace("[", ".[").Split('.');
        JsonNode parent = root;
        // The walk stops one step early because a node is replaced or removed through its parent.
        // A path with a single step, such as Levels, leaves the root as the parent.
        for (int i = 0; i < steps.Length - 1; i++) parent = Step(parent, steps[i])!;
        string last = steps[^1];
        // This has to come before the parse below, as "(absent)" is not JSON.
        if (value == "(absent)")
        {
            // Removing a name that does not exist changes nothing and raises no error, so a typo
            // in such a row shows up as a load that unexpectedly succeeds.
            parent.AsObject().Remove(last);
            return root.ToJsonString();
        }
        var node = JsonNode.Parse(value);
        // An array position must already exist, while setting an object member adds it when
        // missing. That is how the unknown BombTme gets in beside the real BombTime.
        if (last.StartsWith('[')) parent.AsArray()[Index(last)] = node;
        else parent.AsObject()[last] = node;
        return root.ToJsonString();
    }

    private static JsonNode? Step(JsonNode node, string step) => step.StartsWith('[') ? node.AsArray()[Index(step)] : node[step];

    /// <summary>
    /// Takes a step with its brackets on, so "[2]" gives 2.
    /// </summary>
    private static int Index(string step) => int.Parse(step.Trim('[', ']'));
}
