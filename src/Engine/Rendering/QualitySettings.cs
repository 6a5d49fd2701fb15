namespace FuseArena.Engine.Rendering;

/// <summary>
/// The graphics quality level, 0 (lowest) to <see cref="LevelCount"/> − 1 (highest). Back-ends
/// read it each frame: lower levels drop shadows and shrink shadow detail.
/// </summary>
public static class QualitySettings
{
    public static readonly IReadOnlyList<string> Names = ["Low", "Medium", "High"];

    public static int LevelCount => Names.Count;

    public static int Level
    {
        get => EngineRuntime.Current.Shared<QualityLevel>().Value;
        set => EngineRuntime.Current.Shared<QualityLevel>().Value = Math.Clamp(value, 0, LevelCount - 1);
    }

    public static void IncreaseLevel() => Level++;
    public static void DecreaseLevel() => Level--;

    /// <summary>The per-runtime holder of the level.</summary>
    public sealed class QualityLevel
    {
        public int Value { get; set; } = 2;
    }
}
