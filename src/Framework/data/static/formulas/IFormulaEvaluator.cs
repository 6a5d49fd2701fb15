namespace ru.vorel.core.Data.Static;

/// <summary>Parses weight formulas of chest lines.</summary>
public interface IFormulaEvaluator
{
    /// <summary>Throws <see cref="FormulaException"/> when the text is not a formula.</summary>
    IFormulaExpression Parse(string formula);
}

/// <summary>A parsed formula whose value is computed from its parameters on every read.</summary>
public interface IFormulaExpression
{
    /// <summary>One entry per name the formula uses that is not a function.</summary>
    IReadOnlyDictionary<string, FormulaParameter> Parameters { get; }

    /// <summary>Throws <see cref="FormulaException"/> when the formula cannot be computed.</summary>
    double Value { get; }
}

public sealed class FormulaParameter
{
    public double Value { get; set; }
}

public sealed class FormulaException(string message, Exception? inner = null) : Exception(message, inner);
