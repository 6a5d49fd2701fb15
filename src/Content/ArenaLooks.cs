using FuseArena.Content.Levels;
using FuseArena.Content.Runners;
using FuseArena.Engine;
using FuseArena.Engine.Physics;
using ru.vorel.core.Managers;
using ru.vorel.game.Data;

namespace FuseArena.Content;

/// <summary>Registers the arena's authored looks: level templates, runner templates, their skins and effects.</summary>
public static class ArenaLooks
{
    /// <exception cref="InvalidDataException">An authored item the static data names has no look or a broken map.</exception>
    public static void Install(EngineRuntime runtime)
    {
        // Runners glide over the seams between floor cells.
        PhysicsSystem.Of(runtime).FloorCellLayer = k.Layers.CELL;

        var data = runtime.Resources.Load<GameStaticDataContainer>(GameManager.StaticDataResourcePath)
            ?? throw new InvalidDataException("Content: the static data must be registered before the arena's looks.");
        LevelTemplates.Register(runtime, data);
        RunnerTemplates.Register(runtime, data);
        RunnerEffects.Register(runtime);
    }
}
