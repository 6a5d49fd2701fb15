using FuseArena.Engine;
using FuseArena.Engine.Rendering.Icons;

namespace FuseArena.Content.Ui;

/// <summary>
/// The classic bomb photographed from all round, one picture per step of a turn: looped by a
/// picture sequence, it spins while the players gather.
/// </summary>
public static class SpinningBombFrames
{
    public const int Count = 12;
    public const int FramesPerSecond = 12;

    private const string Template = "Prefabs/Resources/BombClassic";
    private const float Pitch = 18f;
    private const int PixelSize = 160;

    public static string[] Names { get; } = Enumerable.Range(0, Count).Select(static i => $"Icons/Ui/SpinningBomb{i}").ToArray();

    public static void Register(EngineRuntime runtime)
    {
        var icons = runtime.Shared<TemplateIcons>();
        for (int i = 0; i < Count; i++)
            icons.Register(new TemplateIcon(Names[i], Template, Yaw: i * 360f / Count, Pitch: Pitch, PixelSize: PixelSize));
    }
}
