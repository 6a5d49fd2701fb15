using System.Numerics;

namespace FuseArena.Engine.Randomness;

/// <summary>The one shared generator of the running game; hosts seed it at start-up.</summary>
public static class RandomSource
{
    private static RandomGenerator Generator => EngineRuntime.Current.Random;

    public static void InitState(int seed) => Generator.InitState(seed);

    public static RandomState State
    {
        get => Generator.State;
        set => Generator.State = value;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Generator.Value;

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Generator.Range(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => Generator.Range(min, max);

    public static Vector3 InsideUnitSphere => Generator.InsideUnitSphere;
    public static Vector2 InsideUnitCircle => Generator.InsideUnitCircle;
    public static Vector3 OnUnitSphere => Generator.OnUnitSphere;
}
