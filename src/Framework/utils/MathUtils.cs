namespace ru.vorel.core.Utils;

public static class MathUtils
{
    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="to"/> at <paramref name="speed"/> per
    /// second. The stop compares magnitudes: it returns <paramref name="to"/> once the next value is
    /// further from zero than the target. <paramref name="from"/> is not used.
    /// </summary>
    public static float LinearInterpolate(float current, float from, float to, float speed, float deltaTime)
    {
        float step = to < current ? -1f : 1f;
        float next = current + step * speed * deltaTime;
        return MathF.Abs(next) > MathF.Abs(to) ? to : next;
    }
}
