/*
 * Checks the authored game data once it is loaded and throws a StaticDataException naming the
 * item, the field and the problem at the first rule that fails. Validate is the entry point and
 * runs the passes in a fixed order: each chest alone, then chest nesting, then match parameters,
 * shop and levels. The order matters because the nesting walk follows chest idents that the first
 * pass has already resolved. The passes report through Require, which throws, so a statement after
 * a Require may count on its condition. Nothing is returned, and the only state touched is the
 * counters of weight formulas, which are set back to 0.
 */
using ru.vorel.core.Data.Static;

namespace ru.vorel.game.Data;

/// <summary>The rules authored data must meet for the game to run; the first broken one is reported.</summary>
public static class StaticDataValidator
{
    /// <summary>
    /// Both bounds are inclusive. The user takes a place too, so 18 bots call for 19 entries in
    /// RatingRewards.
    /// </summary>
    public const int MinBots = 1;
    public const int MaxBots = 18;
    /// <summary>
    /// Matching is case-sensitive, so a parameter called "tries" counts as unknown.
    /// RequireFiniteOverRange sets these two names by hand; a name added here must be given sample
    /// values there as well, or formulas using it are tried only at the value it already holds.
    /// </summary>
    private static readonly HashSet<string> FormulaParameters = new(StringComparer.Ordinal) { "TRIES", "GOODS" };

    /// <summary>The kinds of chest the game knows; a misspelt kind would quietly drop the chest from its group.</summary>
    public static readonly IReadOnlyList<string> ChestTypes = ["FirstRun", "PlaceReward", "Bonus", "FreeMoney", "SkinUnlock", "Product"];

    public static void Validate(GameStaticDataContainer data)
    {
        foreach (var chest in data.ChestsStatic) ValidateChest(data, chest);
        ValidateNoNestingLoops(data);
        ValidateGameParams(data.GameParams);
        ValidateShop(data.ShopData);
        ValidateLevels(data);
    }

    private static void ValidateChest(StaticDataContainer data, ChestStaticData chest)
    {
        string item = Name(chest);
        Require(ChestTypes.Contains(chest.Type), item, nameof(chest.Type), $"unknown chest type '{chest.Type}' (known: {string.Join(", ", ChestTypes)})");
        for (int i = 0; i < chest.Price.Count; i++)
        {
            var line = chest.Price[i];
            string field = $"Price[{i}]";
            if (line.Type != ChestPartItemType.Social) RequireTarget(data, item, field, line.Type, line.Ident);
            // A negative price would pay the user for opening the chest.
            Require(line.Amount >= 0, item, field + ".Amount", "a price cannot be negative");
        }

        for (int i = 0; i < chest.Items.Length; i++)
        {
            var line = chest.Items[i];
            string field = $"Items[{i}]";
            Require(line.Type != ChestPartItemType.Social, item, field + ".Type", "Social lines belong in a price only");
            RequireTarget(data, item, field, line.Type, line.Ident);
            Require(line.MinAmount >= 0, item, field + ".MinAmount", "an amount cannot be negative");
            Require(line.MaxAmount >= line.MinAmount, item, field + ".MaxAmount", "must be at least MinAmount");
            // The weight formula of a constant reward is not looked at, so its text may be
            // anything.
            if (!line.IsConstantReward) ValidateFormula(item, field + ".WeightFormula", line);
        }
    }

    private static void ValidateFormula(string item, string field, ChestPartItem line)
    {
        IFormulaExpression expression;
        // Reading Expression can throw when the formula text is malformed. The rethrow adds the
        // chest and the field, for example Items[3].WeightFormula, which the formula error alone
        // does not carry.
        try
        {
            expression = line.Expression;
        }
        catch (FormulaException e)
        {
            throw new StaticDataException(item, field, e.Message);
        }
        // Names are checked before any evaluation, because the sampling below assigns only TRIES
        // and GOODS.
        foreach (var name in expression.Parameters.Keys)
            Require(FormulaParameters.Contains(name), item, field, $"unknown name '{name}' in '{line.WeightFormula}' (only TRIES and GOODS are known)");
        RequireFiniteOverRange(expression, item, field, line.WeightFormula);
    }

    /// <summary>Counter values the formulas are tried at: the first openings, and far later ones.</summary>
    private static readonly double[] CounterSamples = [0, 1, 2, 3, 4, 5, 10, 100, 1_000, 1_000_000];

    /// <summary>
    /// Evaluates the formula at every sampled pair of counters (a line is never drawn more often
    /// than its chest was opened) and rejects a value that is not a number, such as a division by
    /// zero. The parameters are left at 0, as a freshly parsed formula has them.
    /// </summary>
    private static void RequireFiniteOverRange(IFormulaExpression expression, string item, string field, string formula)
    {
        var tries = expression.Parameters.GetValueOrDefault("TRIES");
        var goods = expression.Parameters.GetValueOrDefault("GOODS");
        try
        {
            // With both names in use this gives 55 pairs: the ten ordered samples allow 1, 2, and
            // so on up to 10 values of GOODS. At TRIES = 2, for instance, GOODS takes 0, 1 and 2.
            // A name the formula does not use is simply not assigned.
            foreach (double triesValue in tries is null ? [0.0] : CounterSamples)
                foreach (double goodsValue in goods is null ? [0.0] : CounterSamples.Where(g => g <= triesValue))
                {
                    if (tries is not null) tries.Value = triesValue;
                    if (goods is not null) goods.Value = goodsValue;
                    double value;
                    try
                    {
                        // Value is computed from the counters set just above. A formula can fail
                        // in two ways, by throwing or by yielding NaN or infinity; both end as a
                        // StaticDataException that quotes the counter values.
                        value = expression.Value;
                    }
                    catch (FormulaException e)
                    {
                        throw new StaticDataException(item, field, $"'{formula}' cannot be computed at TRIES = {triesValue}, GOODS = {goodsValue}: {e.Message}");
                    }
                    Require(double.IsFinite(value), item, field, $"'{formula}' gives {value} at TRIES = {triesValue}, GOODS = {goodsValue}; a weight must be a number");
                }
        }
        finally
        {
            // Runs on the failing path too, so a rejected formula does not keep the sample values
            // that broke it.
            if (tries is not null) tries.Value = 0;
            if (goods is not null) goods.Value = 0;
        }
    }

    /// <summary>A chest that contains itself, directly or through others, would expand forever.</summary>
    private static void ValidateNoNestingLoops(StaticDataContainer data)
    {
        // Depth-first walk. "done" holds chests whose whole content has been walked, so a chest
        // shared by two parents is walked once and is not taken for a loop. "open" holds the path
        // from the starting chest down to the current one; it is a list because the error message
        // needs that order.
        var done = new HashSet<ChestStaticData>();
        var open = new List<ChestStaticData>();

        void Visit(ChestStaticData chest)
        {
            if (done.Contains(chest)) return;
            if (open.Contains(chest))
            {
                // The path is cut to start at the repeated chest. If A holds B, B holds C and C
                // holds B, open is A, B, C when B comes up again, and the message reads "B -> C ->
                // B" without A.
                string loop = string.Join(" -> ", open.Skip(open.IndexOf(chest)).Append(chest).Select(c => c.Ident));
                throw new StaticDataException(Name(chest), "Items", "chests contain each other: " + loop);
            }
            open.Add(chest);
            // Only Items are followed; a chest named in a Price is not nesting. The null-forgiving
            // lookup relies on ValidateChest having run RequireTarget on these lines.
            foreach (var line in chest.Items)
                if (line.Type == ChestPartItemType.Chest) Visit(data.GetChestByIdent(line.Ident)!);
            open.Remove(chest);
            done.Add(chest);
        }

        foreach (var chest in data.ChestsStatic) Visit(chest);
    }

    private static void ValidateGameParams(GameParamsStaticData game)
    {
        const string item = "GameParams";
        Require(game.BotsCount is >= MinBots and <= MaxBots, item, nameof(game.BotsCount), $"must be from {MinBots} to {MaxBots}, is {game.BotsCount}");
        Require(game.BotSkinsCount >= -1, item, nameof(game.BotSkinsCount), "must be -1 (every bot) or more");
        Require(game.NameLengthLimit >= 1, item, nameof(game.NameLengthLimit), "must be at least 1");
        Require(game.RatingSize >= 1, item, nameof(game.RatingSize), "must be at least 1");
        Require(game.BombTime > 0, item, nameof(game.BombTime), "must be above 0");
        // Times and the blast radius are lengths: a negative one has no meaning.
        RequireNotNegative(game.BombCollisionCooldown, item, nameof(game.BombCollisionCooldown));
        RequireNotNegative(game.BombDestoryRadius, item, nameof(game.BombDestoryRadius));
        RequireNotNegative(game.MatchBoostersStartShowDelay, item, nameof(game.MatchBoostersStartShowDelay));
        RequireNotNegative(game.MatchBoostersBetweenShowDelay, item, nameof(game.MatchBoostersBetweenShowDelay));
        RequireNotNegative(game.MatchBoosterDuration, item, nameof(game.MatchBoosterDuration));
        RequireNotNegative(game.RewardedBoosterDuration, item, nameof(game.RewardedBoosterDuration));
        Require(game.ExtraRatingRewardCount >= 0, item, nameof(game.ExtraRatingRewardCount), "cannot be negative");
        // One place per bot plus the user's: 9 bots need rewards at indexes 0 to 9. Spare entries
        // are allowed.
        int places = game.BotsCount + 1;
        Require(game.RatingRewards.Count >= places, item, nameof(game.RatingRewards),
            $"needs a reward for each of the {places} places, has {game.RatingRewards.Count}");
        // Boosters are known by position, element 0 the shield and element 1 the speed-up, so both
        // must exist; further ones are accepted.
        Require(game.Boosters.Count >= 2, item, nameof(game.Boosters), "needs the shield and the speed-up");
        RequireUnique(game.Boosters, item, nameof(game.Boosters));
        // The two lists are read in parallel by index, and GetAttemptsToStartShowBooster throws
        // when their lengths differ.
        Require(game.AttemptsToStartShowBooster.Count == game.Boosters.Count, item, nameof(game.AttemptsToStartShowBooster),
            $"needs one entry per booster ({game.Boosters.Count}), has {game.AttemptsToStartShowBooster.Count}");
    }

    private static void ValidateShop(ShopData shop)
    {
        const string item = "ShopData";
        // Bots draw skins other than the first one and the user's active one, so two must remain.
        Require(shop.PlayerSkins.Count >= 3, item, nameof(shop.PlayerSkins), "needs at least 3 skins so bots always have one to wear");
        Require(shop.PlayerTextSkins.Count >= 1, item, nameof(shop.PlayerTextSkins), "needs at least one skin");
        Require(shop.BombSkins.Count >= 1, item, nameof(shop.BombSkins), "needs at least one skin");
        RequireUnique(shop.PlayerSkins, item, nameof(shop.PlayerSkins));
        RequireUnique(shop.PlayerTextSkins, item, nameof(shop.PlayerTextSkins));
        RequireUnique(shop.BombSkins, item, nameof(shop.BombSkins));

        RequirePriceChest(shop.PlayerSkinUnlockRandomChest, item, nameof(shop.PlayerSkinUnlockRandomChest));
        RequirePriceChest(shop.PlayerTextSkinUnlockRandomChest, item, nameof(shop.PlayerTextSkinUnlockRandomChest));
        RequirePriceChest(shop.BombSkinUnlockRandomChest, item, nameof(shop.BombSkinUnlockRandomChest));

        // Must come before the next check, which dereferences the chest both in its condition and
        // in its message.
        Require(shop.FreeMoneyChest is not null, item, nameof(shop.FreeMoneyChest), "is required");
        Require(shop.FreeMoneyChest!.Items.Length >= 1, item, nameof(shop.FreeMoneyChest), $"{Name(shop.FreeMoneyChest)} has no reward line");

        // GetType searches the runner, text and bomb lists and gives null when none of them
        // contains the skin.
        for (int i = 0; i < shop.RewardedSkins.Count; i++)
            Require(shop.GetType(shop.RewardedSkins[i]) is not null, item, $"{nameof(shop.RewardedSkins)}[{i}]",
                $"{Name(shop.RewardedSkins[i])} is in no skin list");
    }

    private static void ValidateLevels(GameStaticDataContainer data)
    {
        const string item = "StaticData";
        Require(data.Levels.Count >= 1, item, nameof(data.Levels), "needs at least one level");
        // GetLevelByIndex finds a level's position with IndexOf, so a level listed twice would be
        // seen at its first position both times.
        RequireUnique(data.Levels, item, nameof(data.Levels));
        for (int i = 0; i < data.Levels.Count; i++)
            Require(data.Levels[i].Map.Length > 0, Name(data.Levels[i]), nameof(LevelStaticData.Map), "names no level map");

        var excluded = data.ExcludedLevelIndexesFromReuse;
        for (int i = 0; i < excluded.Count; i++)
        {
            string field = $"{nameof(data.ExcludedLevelIndexesFromReuse)}[{i}]";
            Require(excluded[i] >= 1 && excluded[i] <= data.Levels.Count, item, field, $"{excluded[i]} is not a level position (1 to {data.Levels.Count})");
            // IndexOf gives the first occurrence, so in [2, 3, 2] the entry at index 2 finds 0 and
            // is refused. GetLevelByIndex subtracts the length of this list from the level count
            // to size a cycle, and a duplicate would make that size too small.
            Require(excluded.IndexOf(excluded[i]) == i, item, field, $"position {excluded[i]} is listed twice");
        }
        // Entries are in range and distinct by now, so comparing counts is enough. With 5 levels
        // and 2 excluded a cycle has 3; with all 5 excluded GetLevelByIndex would take a remainder
        // by zero.
        Require(excluded.Count < data.Levels.Count, item, nameof(data.ExcludedLevelIndexesFromReuse), "leaves no level to play after the first pass");
    }

    /// <summary>
    /// NaN fails the comparison; positive infinity passes it and is caught by IsFinite.
    /// </summary>
    private static void RequireNotNegative(float value, string item, string field) =>
        Require(value >= 0f && float.IsFinite(value), item, field, $"must be 0 or more, is {value}");

    /// <summary>
    /// ShopData.GetPrice returns -1 without a chest and throws on an empty Price, since it reads
    /// Price[0]. Both cases are ruled out here.
    /// </summary>
    private static void RequirePriceChest(ChestStaticData? chest, string item, string field)
    {
        Require(chest is not null, item, field, "is required");
        Require(chest!.Price.Count >= 1, item, field, $"{Name(chest)} has no price");
    }

    private static void RequireTarget(StaticDataContainer data, string item, string field, ChestPartItemType type, string ident)
    {
        // Only resources and chests are looked up; a line of another type passes whatever its
        // ident says.
        bool found = type switch
        {
            ChestPartItemType.Resource => data.GetResourceByIdent(ident) is not null,
            ChestPartItemType.Chest => data.GetChestByIdent(ident) is not null,
            _ => true,
        };
        Require(found, item, field + ".Ident", $"no {type.ToString().ToLowerInvariant()} '{ident}'");
    }

    private static void RequireUnique<T>(List<T> items, string item, string field) where T : BaseStaticData
    {
        for (int i = 0; i < items.Count; i++)
        {
            Require(items[i].Ident.Length > 0, item, $"{field}[{i}].Ident", "an Ident is required");
            // An entry must be the first with its ident, so the error points at the later
            // duplicate. The comparison is case-sensitive.
            Require(items.FindIndex(other => other.Ident == items[i].Ident) == i, item, $"{field}[{i}]", $"'{items[i].Ident}' is listed twice");
        }
    }

    /// <summary>
    /// Callers build the problem text before the call, even when the condition holds, so the
    /// expressions inside it must not fail on valid data.
    /// </summary>
    private static void Require(bool condition, string item, string field, string problem)
    {
        if (!condition) throw new StaticDataException(item, field, problem);
    }

    /// <summary>
    /// Uses the runtime type, so a record passed as BaseStaticData is still labelled by its own
    /// class.
    /// </summary>
    private static string Name(BaseStaticData data) => StaticRecordBinder.ItemName(data.GetType(), data.Ident);
}
