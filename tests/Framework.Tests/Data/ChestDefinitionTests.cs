/*
 * Checks how chest definitions read their weight formulas, and how static records derive display
 * text, paths and keys from their fields. A chest splits its lines into constant and random
 * rewards by the formula's text, while each line parses its formula into an expression whose
 * parameters are set before the value is read.
 */
using ru.vorel.core.Data.Static;

namespace FuseArena.Framework.Tests.Data;

public class ChestDefinitionTests
{
    [Fact]
    public void Lines_sort_into_constant_and_random_by_their_formula()
    {
        var chest = new ChestStaticData
        {
            Items =
            [
                new() { Ident = "a", WeightFormula = "0" },
                new() { Ident = "b", WeightFormula = "" },
                new() { Ident = "c", WeightFormula = "0.0" },
                new() { Ident = "d", WeightFormula = "1" },
                new() { Ident = "e", WeightFormula = "2-1" },
            ],
        };

        // The split goes by the text and not by the result: "0" and an empty formula are constant,
        // yet "0.0" counts as random although it evaluates to 0. Likewise "2-1" gives 1 but, being
        // a calculation, is not a constant weight as "1" is.
        Assert.Equal(["a", "b"], chest.ConstantReward.Select(line => line.Ident));
        Assert.Equal(["c", "d", "e"], chest.RandomReward.Select(line => line.Ident));
        Assert.Equal([false, true, false], chest.RandomReward.Select(line => line.IsConstantWeight));
        Assert.Equal([0.0, 1.0, 1.0], chest.RandomReward.Select(line => line.Expression.Value));
    }

    /// <summary>
    /// A bare comparison yields 1 when true. For 4 tries, (4 + 1) % 5 is 0 and gives 1. Negative
    /// results pass through unclamped, and 2 / 4 + 1 is 1.5 because the division keeps its
    /// fraction.
    /// </summary>
    [Theory]
    [InlineData("if(TRIES == 3, 1, 0)", 3, 0, 1.0)]
    [InlineData("if(TRIES == 3, 1, 0)", 2, 0, 0.0)]
    [InlineData("TRIES == 3", 3, 0, 1.0)]
    [InlineData("if((TRIES + 1) % 5 == 0, 1, 0)", 4, 0, 1.0)]
    [InlineData("if(GOODS < 3, 0.5, -1)", 0, 3, -1.0)]
    [InlineData("TRIES / 4 + GOODS", 2, 1, 1.5)]
    public void Formulas_read_the_tries_and_goods_parameters(string formula, int tries, int goods, double expected)
    {
        var line = new ChestPartItem { WeightFormula = formula };
        var parameters = line.Expression.Parameters;
        // An expression only has parameters for the names in its formula, so most rows lack one of
        // the two and indexing directly would throw.
        if (parameters.TryGetValue("TRIES", out var triesParameter)) triesParameter.Value = tries;
        if (parameters.TryGetValue("GOODS", out var goodsParameter)) goodsParameter.Value = goods;

        Assert.Equal(expected, line.Expression.Value, 9);
        // The line must hand out one and the same expression each time; a newly parsed one would
        // lose the parameter values set above.
        Assert.Same(line.Expression, line.Expression);
    }

    [Fact]
    public void Only_names_a_formula_uses_become_parameters()
    {
        var expression = new NCalcFormulaEvaluator().Parse("Abs(GOODS - 2) * 3");
        // The function name Abs must not be mistaken for a parameter.
        Assert.Equal(["GOODS"], expression.Parameters.Keys);
    }

    /// <summary>
    /// One formula lacks an operand and two leave a bracket open. Each has to surface as
    /// FormulaException from Parse itself, before any value is asked for.
    /// </summary>
    [Theory]
    [InlineData("1 +")]
    [InlineData("if(TRIES, 1")]
    [InlineData("((2)")]
    public void A_formula_that_does_not_parse_is_reported(string formula) =>
        Assert.Throws<FormulaException>(() => new NCalcFormulaEvaluator().Parse(formula));

    [Theory]
    [InlineData(3, 3, "3")]
    [InlineData(5, 10, "5-10")]
    public void Amount_text_shows_a_range_only_when_it_is_one(int min, int max, string expected) =>
        Assert.Equal(expected, new ChestPartItem { MinAmount = min, MaxAmount = max }.StringAmount);

    [Fact]
    public void Paths_and_keys_use_the_kind_folder()
    {
        var resource = new ResourceStaticData { Ident = "Coins", Type = "Currency" };
        var chest = new ChestStaticData { Ident = "Daily", Type = "Free" };

        // The folder follows from the record's class. Type, here "Currency" and "Free", appears in
        // none of the results.
        Assert.Equal(("Prefabs/Resources/Coins", "Icons/Resources/Coins", "Resources.Coins.Name"), (resource.Path, resource.IconPath, resource.NameKey));
        Assert.Equal(("Prefabs/Chests/Daily", "Chests.Daily.Description"), (chest.Path, chest.DescriptionKey));
    }
}
