/*
 * Wraps NCalc so that a syntax error surfaces when a formula is parsed and a computation error
 * when Value is read, both as FormulaException. Callers set numbers on the entries of Parameters,
 * and the next read of Value uses them.
 */
using NCalc;

namespace ru.vorel.core.Data.Static;

public sealed class NCalcFormulaEvaluator : IFormulaEvaluator
{
    public IFormulaExpression Parse(string formula) => new NCalcFormulaExpression(formula);

    private sealed class NCalcFormulaExpression : IFormulaExpression
    {
        private readonly string _formula;
        private readonly Expression _expression;
        private readonly Dictionary<string, FormulaParameter> _parameters;

        public NCalcFormulaExpression(string formula)
        {
            _formula = formula;
            _expression = new Expression(formula, ExpressionOptions.NoCache);
            if (_expression.HasErrors())
                throw new FormulaException($"Formula '{formula}' does not parse: {_expression.Error?.Message}", _expression.Error);
            // ToDictionary throws on a repeated key, hence the Distinct. Names are case-sensitive,
            // so TRIES and tries are two parameters.
            _parameters = _expression.GetParameterNames()
                .Distinct(StringComparer.Ordinal)
                .ToDictionary(name => name, _ => new FormulaParameter(), StringComparer.Ordinal);
        }

        public IReadOnlyDictionary<string, FormulaParameter> Parameters => _parameters;

        public double Value
        {
            get
            {
                // Copied on every read, because callers change the FormulaParameter objects while
                // NCalc looks only in its own dictionary. A parameter nobody has set counts as 0.
                foreach (var (name, parameter) in _parameters) _expression.Parameters[name] = parameter.Value;
                object? result;
                try
                {
                    result = _expression.Evaluate();
                }
                catch (Exception e)
                {
                    throw new FormulaException($"Formula '{_formula}' cannot be computed: {e.Message}", e);
                }
                // An integer 3 becomes 3.0, but the text "3" is rejected even though strings are
                // IConvertible; null matches neither of the first two arms and is rejected too.
                return result switch
                {
                    // A condition reads as 1 or 0, so "TRIES == 3" is a forced line on the fourth opening.
                    bool condition => condition ? 1.0 : 0.0,
                    IConvertible number when result is not string => number.ToDouble(null),
                    _ => throw new FormulaException($"Formula '{_formula}' does not yield a number."),
                };
            }
        }
    }
}
