namespace FuseArena.Engine.Rendering;

/// <summary>What one graphics quality level draws with.</summary>
/// <param name="Name">As the settings show it.</param>
/// <param name="Shadows">Whether the sun casts shadows.</param>
/// <param name="ShadowResolution">Width and height of the sun's shadow map in texels.</param>
/// <param name="ShadowFilter">Shadow-map samples across each shaded point: 1 gives hard edges, 3 softens them over 3 × 3 texels.</param>
/// <param name="Multisampling">Edges smoothed: by four samples a pixel on a graphics card, by a pass over the finished frame on a software rasteriser.</param>
public readonly record struct QualityLevelSettings(string Name, bool Shadows, int ShadowResolution, int ShadowFilter, bool Multisampling);

/// <summary>
/// The graphics quality level, 0 (lowest) to <see cref="LevelCount"/> − 1 (highest). Back-ends
/// read <see cref="Current"/> each frame, so a change shows on the next frame. The desktop window
/// starts at the level its graphics device holds 60 frames a second at (<see cref="StartAt"/>);
/// adaptive control moves it from there unless a fixed level was chosen (<see cref="Adaptive"/>).
/// </summary>
public static class QualitySettings
{
    /// <summary>From cheapest to finest; each step up costs more than the one below.</summary>
    public static readonly IReadOnlyList<QualityLevelSettings> Levels =
    [
        new("Low", Shadows: false, ShadowResolution: 0, ShadowFilter: 0, Multisampling: false),
        new("Medium", Shadows: true, ShadowResolution: 1024, ShadowFilter: 1, Multisampling: false),
        new("High", Shadows: true, ShadowResolution: 2048, ShadowFilter: 3, Multisampling: true),
    ];

    public static readonly IReadOnlyList<string> Names = Levels.Select(level => level.Name).ToArray();

    public static int LevelCount => Levels.Count;

    public static int Level
    {
        get => EngineRuntime.Current.Shared<QualityLevel>().Value;
        set => EngineRuntime.Current.Shared<QualityLevel>().Value = Math.Clamp(value, 0, LevelCount - 1);
    }

    /// <summary>The level the device started at, where adaptive control begins.</summary>
    public static int StartingLevel => EngineRuntime.Current.Shared<QualityLevel>().Starting;

    /// <summary>Whether adaptive control may move the level; false while a chosen level is held.</summary>
    public static bool Adaptive
    {
        get => EngineRuntime.Current.Shared<QualityLevel>().Adaptive;
        set => EngineRuntime.Current.Shared<QualityLevel>().Adaptive = value;
    }

    /// <summary>Sets the level the device starts at, and the level now unless a chosen level is held.</summary>
    public static void StartAt(int level)
    {
        var holder = EngineRuntime.Current.Shared<QualityLevel>();
        holder.Starting = Math.Clamp(level, 0, LevelCount - 1);
        if (holder.Adaptive) holder.Value = holder.Starting;
    }

    /// <summary>The level named <paramref name="name"/> (as <see cref="Names"/> spell it, unless <paramref name="comparison"/> says otherwise), or −1.</summary>
    public static int LevelNamed(string? name, StringComparison comparison = StringComparison.Ordinal)
    {
        for (int level = 0; level < LevelCount; level++)
            if (string.Equals(Levels[level].Name, name, comparison)) return level;
        return -1;
    }

    /// <summary>The settings of the current level.</summary>
    public static QualityLevelSettings Current => Levels[Level];

    public static void IncreaseLevel() => Level++;
    public static void DecreaseLevel() => Level--;

    /// <summary>The per-runtime holder of the level.</summary>
    public sealed class QualityLevel
    {
        public int Value { get; set; } = 2;
        public int Starting { get; set; } = 2;
        public bool Adaptive { get; set; } = true;
    }
}
