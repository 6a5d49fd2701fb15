using ru.vorel.core.Utils;

namespace FuseArena.Framework.Tests.Utils;

public class MathUtilsTests
{
    [Theory]
    [InlineData(0f, 10f, 2f, 0.5f, 1f)]
    [InlineData(9.5f, 10f, 2f, 0.5f, 10f)]
    [InlineData(10f, 10f, 2f, 0.5f, 10f)]
    [InlineData(0f, -10f, 2f, 0.5f, -1f)]
    [InlineData(-9.5f, -10f, 2f, 0.5f, -10f)]
    [InlineData(-4f, 10f, 2f, 1f, -2f)]
    // The stop compares magnitudes: a value falling towards a smaller positive target lands at once.
    [InlineData(5f, 2f, 1f, 1f, 2f)]
    public void LinearInterpolate_steps_towards_the_target_and_stops_by_magnitude(
        float current, float to, float speed, float deltaTime, float expected)
    {
        Assert.Equal(expected, MathUtils.LinearInterpolate(current, from: 123f, to, speed, deltaTime));
    }
}
