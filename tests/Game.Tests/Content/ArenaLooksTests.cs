/*
 * Checks that the authored levels, skins and arena objects come out of the resource system in the
 * shape the game code relies on. Each test case works on its own game booted to GamePoint.Loaded,
 * instantiates templates through the runtime's Resources and inspects their components, layers and
 * materials. The failure tests instead hand small made-up static data to LevelTemplates.Register
 * or RunnerTemplates.Register and expect an error that names the faulty entry.
 */
using FuseArena.Content;
using FuseArena.Content.Levels;
using FuseArena.Content.Runners;
using FuseArena.Engine.Animation;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Game.Tests.Data;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Level;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests.Content;

public class ArenaLooksTests : IDisposable
{
    /// <summary>
    /// Created for every test case, as xUnit makes a new instance each time, and disposed in
    /// Dispose.
    /// </summary>
    private readonly GameHarness _game = GameHarness.Boot(GamePoint.Loaded);
    private HeadlessHost _host => _game.Host;

    /// <summary>
    /// Read from the booted game's own resources, so the tests see the data the game itself runs
    /// on.
    /// </summary>
    private GameStaticDataContainer StaticData =>
        _host.Runtime.Resources.Load<GameStaticDataContainer>(GameManager.StaticDataResourcePath)!;

    /// <summary>
    /// Parses the authored JSON directly: xUnit asks for theory data through this static member,
    /// where no booted game is at hand.
    /// </summary>
    public static TheoryData<string> Levels() => new(StaticDataLoader.Load(AuthoredContent.StaticDataJson).Levels.Select(l => l.Ident));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_is_a_template_of_solid_cells_one_per_map_cell_around_the_origin(string ident)
    {
        var level = StaticData.Levels.Single(l => l.Ident == ident);
        // The map text is parsed separately to give the expected cell count, independent of what
        // the template built.
        var map = LevelMap.Parse(GameContent.EmbeddedText($"Levels/{level.Map}.txt"));

        var built = _host.Runtime.Resources.Instantiate(level.Path);

        var cells = built.GetComponentsInChildren<BoxCollider>();
        Assert.Equal(map.Cells.Count, cells.Count);
        Assert.All(cells, cell => Assert.Equal(k.Layers.CELL, cell.Owner.Layer));
        // The two renderers are the top and the body of a cell.
        Assert.All(cells, cell => Assert.Equal(2, cell.Owner.GetComponentsInChildren<MeshRenderer>().Count));
        float minX = cells.Min(c => c.Transform.Position.X), maxX = cells.Max(c => c.Transform.Position.X);
        // The outermost cells must lie equally far from zero along X, to three decimals; for
        // example -4.5 and 4.5 pass, 0 and 9 do not.
        Assert.Equal(0f, (minX + maxX) / 2f, 3);
        Assert.NotNull(_host.Runtime.Resources.Load<Material>(level.SkyboxMaterial));
        // At least two different top materials, so a level painted in a single colour fails.
        Assert.True(cells.Select(c => c.Owner.Transform.Find(LevelBuilder.TopName)!.Owner.GetComponent<MeshRenderer>()!.SharedMaterial).Distinct().Count() > 1);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_draws_its_cells_merged_by_colour_with_no_gap_between_neighbours(string ident)
    {
        var built = _host.Runtime.Resources.Instantiate(StaticData.Levels.Single(l => l.Ident == ident).Path);
        // One frame passes before the batching is inspected.
        _host.Step();

        var parts = built.GetComponentsInChildren<BoxCollider>().SelectMany(c => c.Owner.GetComponentsInChildren<MeshRenderer>()).ToList();
        Assert.All(parts, part => Assert.True(part.IsBatched));
        var merged = built.GetComponent<StaticBatch>()!.MergedRenderers.ToList();
        // A draw per colour of top and body, and one for all the shadows.
        Assert.Equal(parts.Select(p => p.SharedMaterial).Distinct().Count() + 1, merged.Count);
        // The shadow mesh must hold as many vertices as all parts together, so no part drops out
        // of the shadows when it is merged.
        Assert.Equal(parts.Sum(p => p.Mesh.Vertices.Count), merged.Where(r => r.ShadowsOnly).Sum(r => r.Mesh.Vertices.Count));
        // Bodies fill their whole square, so the sky never shows between two cells.
        var bodies = parts.Where(p => p.Name == LevelBuilder.BodyName).ToList();
        // Width and depth of exactly 1 fill the square of a cell; the height is left open.
        Assert.All(bodies, body => Assert.Equal((1f, 1f), (body.Bounds.Size.X, body.Bounds.Size.Z)));
    }

    [Fact]
    public void Every_runner_skin_is_a_humanoid_whose_first_renderer_is_the_torso()
    {
        foreach (var skin in StaticData.ShopData.PlayerSkins)
        {
            var built = _host.Runtime.Resources.Instantiate(skin.Path);
            Assert.True(built.GetComponent<Animator>()!.IsHuman, skin.Ident);
            // GetComponentInChildren returns the first match in the hierarchy, so the order in
            // which body parts are attached matters: the torso has to come first.
            Assert.Equal("Torso", built.GetComponentInChildren<MeshRenderer>()!.Owner.Name);
            Assert.All(built.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(k.Layers.CHARACTER, r.Owner.Layer));
        }
    }

    [Fact]
    public void Every_name_label_skin_is_a_world_space_label()
    {
        foreach (var skin in StaticData.ShopData.PlayerTextSkins)
        {
            var built = _host.Runtime.Resources.Instantiate(skin.Path);
            Assert.Equal(CanvasRenderMode.WorldSpace, built.GetComponent<Canvas>()!.RenderMode);
            Assert.NotNull(built.GetComponentInChildren<Text>());
        }
    }

    [Fact]
    public void The_arena_holds_the_joystick_and_both_runners_waiting_inactive()
    {
        var user = SceneObject.Find(RunnerTemplates.UserName);
        // The search by name must find nothing although the runner exists, because it is inactive.
        // The test therefore goes through the scene's root objects next.
        Assert.Null(user);
        var roots = _host.Runtime.Scenes.Active.RootObjects;
        var userRunner = roots.Single(o => o.Name == RunnerTemplates.UserName);
        var bot = roots.Single(o => o.Name == RunnerTemplates.BotName);
        var joystick = roots.Single(o => o.Name == JoystickBuilder.Name);

        Assert.False(userRunner.ActiveSelf || bot.ActiveSelf || joystick.ActiveSelf);
        // Must be the very same joystick instance, not an equal one, or the user's runner would
        // listen to a control nobody touches.
        Assert.Same(joystick.GetComponent<Joystick>(), userRunner.GetComponent<UserController>()!.Joystick);
        Assert.Null(bot.GetComponent<UserController>());
        // The bot's controller is present but switched off, and the bot has no UserController.
        Assert.False(bot.GetComponent<ru.vorel.game.Level.Bots.BotController>()!.Enabled);
        Assert.Equal(k.Layers.CHARACTER, bot.Layer);
        foreach (var part in new[] { Character.SkinContainerName, Character.TextSkinContainerName, Character.EffectsContainerName })
            Assert.NotNull(GameObjectUtils.FindDescendentTransform(bot.Transform, part));
    }

    [Fact]
    public void Cells_are_floor_cells_to_the_physics()
    {
        Assert.Equal(k.Layers.CELL, PhysicsSystem.Of(_host.Runtime).FloorCellLayer);
    }

    [Fact]
    public void A_level_whose_map_is_missing_or_whose_sky_is_unknown_fails_naming_the_level()
    {
        // Each of the two entries has one fault only: this one a map that does not exist, the next
        // one an unknown sky on the map Ring. The message can then be traced to that fault.
        var missingMap = Data(levels: [new LevelStaticData { Ident = "Lost", Type = "Levels", Map = "Nowhere", SkyboxMaterial = "Sky/Day" }]);
        var unknownSky = Data(levels: [new LevelStaticData { Ident = "Dim", Type = "Levels", Map = "Ring", SkyboxMaterial = "Sky/Fog" }]);

        Assert.Contains("Level 'Lost'", Assert.Throws<InvalidDataException>(() => LevelTemplates.Register(_host.Runtime, missingMap)).Message);
        Assert.Contains("Level 'Dim'", Assert.Throws<InvalidDataException>(() => LevelTemplates.Register(_host.Runtime, unknownSky)).Message);
    }

    [Theory]
    [InlineData("Skin", "Runner skin 'RunnerMystery'")]
    [InlineData("TextSkin", "Name label skin 'RunnerMystery'")]
    public void A_skin_without_an_authored_look_fails_naming_it(string type, string named)
    {
        // The same ident is registered under both types, so the message has to tell a runner skin
        // from a name label skin.
        var data = Data(resources: [new ResourceStaticData { Ident = "RunnerMystery", Type = type }]);

        var error = Assert.Throws<InvalidDataException>(() => RunnerTemplates.Register(_host.Runtime, data));

        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void A_runner_object_without_its_containers_reports_the_missing_child_when_it_comes_into_play()
    {
        var runner = new SceneObject("Bare");
        // The body and collider are added first, so that the containers are what the character
        // finds missing.
        runner.AddComponent<Rigidbody>();
        runner.AddComponent<CapsuleCollider>();
        // Announced before the component is added, since adding it is what raises the error.
        _host.ExpectError("Character 'Bare'");

        runner.AddComponent<Character>();

        Assert.Contains(_host.Errors, e => e.Message.Contains("Character 'Bare'") && e.Message.Contains("\"TextSkinContainer\""));
    }

    /// <summary>
    /// Lists left out become empty ones, so Register meets only the entries the test is about.
    /// </summary>
    private static GameStaticDataContainer Data(List<LevelStaticData>? levels = null, List<ResourceStaticData>? resources = null) =>
        new() { Levels = levels ?? new(), ResourcesStatic = resources ?? new() };

    public void Dispose()
    {
        _game.Dispose();
    }
}
