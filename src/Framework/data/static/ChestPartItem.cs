using System.Globalization;

namespace ru.vorel.core.Data.Static;

/// <summary>What one reward line gives and how much.</summary>
public class ItemData
{
    public ChestPartItemType Type { get; init; }
    public string Ident { get; init; } = "";

    /// <summary>The amount is drawn from here up to <see cref="MaxAmount"/> exclusive.</summary>
    public int MinAmount { get; init; } = 1;
    public int MaxAmount { get; init; } = 1;
}

/// <summary>A reward line of a chest, given always or drawn by the weight its formula yields.</summary>
public class ChestPartItem : ItemData
{
    private IFormulaEvaluator? _evaluator;
    private IFormulaExpression? _expression;

    public string WeightFormula { get; init; } = "0";

    public bool IsConstantReward => string.IsNullOrEmpty(WeightFormula) || WeightFormula == "0";

    public bool IsConstantWeight => WeightFormula == "1";

    /// <summary>Parsed once and kept, so parameter values set on it persist between openings.</summary>
    public IFormulaExpression Expression
    {
        get
        {
            if (_expression is null)
            {
                _evaluator = new NCalcFormulaEvaluator();
                _expression = _evaluator.Parse(WeightFormula);
            }
            return _expression;
        }
    }

    public string StringAmount => MinAmount == MaxAmount
        ? MinAmount.ToString(CultureInfo.InvariantCulture)
        : MinAmount.ToString(CultureInfo.InvariantCulture) + "-" + MaxAmount.ToString(CultureInfo.InvariantCulture);
}
