using System.Numerics;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Navigation;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;
using FuseArena.Game.Tests.Data;
using ru.vorel.core.Managers;
using ru.vorel.game.Level;
using Navigation = FuseArena.Engine.Navigation.Navigation;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests.Level.Bots;

/// <summary>
/// A headless arena: an authored level built as floor cells under a level container with its navigation
/// surface, a game root whose contact handler records which runners touched, and runners to place on it.
/// One frame is one physics step.
/// </summary>
internal sealed class BotArena : IDisposable
{
    public const float Step = 0.02f;

    private readonly GameHarness _game;
    public HeadlessHost Host => _game.Host;

    public readonly ContactJournal Contacts = new();
    public readonly NavMeshSurface Surface;
    public readonly LevelMap Map;

    public BotArena(string level, int seed = 1)
    {
        _game = GameHarness.Boot(GamePoint.Loaded, new GameOptions
        {
            Seed = seed,
            FrameLength = Step,
            Content = false,
            Scene = ("Arena", _ => new SceneObject("Root").AddComponent<GameManager>()),
        });
        Map = LevelMap.Parse(AuthoredContent.Read($"Data/Levels/{level}.txt")!);
        GameManager.instance!.AddManager(Contacts);
        PhysicsSystem.Of(Host.Runtime).FloorCellLayer = k.Layers.CELL;

        var container = new SceneObject("LevelContainer");
        Surface = container.AddComponent<NavMeshSurface>();
        Surface.Layers = LayerMask.OnlyIncluding(k.Layers.CELL);
        Surface.Settings = FuseArena.Content.Runners.RunnerTemplates.Navigation;
        var cells = new SceneObject("Level", container.Transform);
        foreach (var cell in Map.Cells)
        {
            var box = LevelMap.BoxOf(cell);
            var obj = new SceneObject($"Cell {cell.X},{cell.Z}", cells.Transform) { Layer = k.Layers.CELL };
            obj.Transform.Position = (box.Min + box.Max) / 2;
            obj.AddComponent<BoxCollider>().Size = box.Max - box.Min;
        }
        Surface.BuildNavMesh();
    }

    public Vector3 Center => new(Map.Width / 2f, 0, Map.Depth / 2f);

    /// <summary>The mesh point nearest to (x, z) at floor height, as the match places its runners.</summary>
    public Vector3 OnMesh(float x, float z)
    {
        Assert.True(Navigation.SamplePosition(new Vector3(x, 0.5f, z), out var hit, 10, Navigation.AllAreas));
        return hit.Position;
    }

    public void Dispose() => _game.Dispose();
}
