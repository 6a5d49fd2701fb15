/*
 * Pins the easing curves to known values and to rules that hold for whole groups of them. A table
 * checks sample points against the standard formulas, while two data sources built from the Ease
 * enum check the end points and the midpoint. A curve added to the enum therefore gets the
 * end-point check by itself, but needs its own table row to have its shape checked.
 */
using FuseArena.Engine.Tweening;

namespace FuseArena.Engine.Tests.Tweening;

public class EaseCurvesTests
{
    /// <summary>
    /// Most in-out rows follow from the plain curve: the first half is In(2t)/2, so InOutQuad at
    /// 0.25 is 0.25/2 = 0.125, and the second half mirrors it, giving 0.875 at 0.75. Back and
    /// elastic do not, since their in-out forms use other constants: InBack(0.5)/2 is about -0.044,
    /// not -0.0997.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.0119699f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Curves_match_the_standard_formulas(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 5);

    public static TheoryData<Ease> AllCurves() => new(Enum.GetValues<Ease>());

    /// <summary>
    /// Chosen by name, so an in-out curve whose name does not begin with InOut would miss the
    /// midpoint check.
    /// </summary>
    public static TheoryData<Ease> InOutCurves() =>
        new(Enum.GetValues<Ease>().Where(static e => e.ToString().StartsWith("InOut", StringComparison.Ordinal)));

    /// <summary>
    /// Matters most for the exponential curves: 2^(10t-10) is about 0.001 at t = 0, which would
    /// fail at five decimals, so their ends need exact values.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [MemberData(nameof(InOutCurves))]
    public void In_out_curves_pass_the_middle_at_one_half(Ease ease)
    {
        Assert.Equal(0.5f, EaseCurves.Evaluate(ease, 0.5f), 5);
    }
}
