namespace FuseArena.Engine.Cameras;

/// <summary>
/// Frame-rate independent exponential damping. A damping time is how long it takes to
/// close 99% of a gap; zero means no damping at all.
/// </summary>
internal static class Damping
{
    private static readonly float LogOfResidual = MathF.Log(100f);

    /// <summary>The share of the remaining gap to close in a step of <paramref name="deltaTime"/> seconds.</summary>
    public static float Fraction(float dampingTime, float deltaTime)
    {
        if (dampingTime <= 0f) return 1f;
        if (deltaTime <= 0f) return 0f;
        return 1f - MathF.Exp(-LogOfResidual * deltaTime / dampingTime);
    }
}
