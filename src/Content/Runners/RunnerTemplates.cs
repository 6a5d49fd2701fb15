using FuseArena.Engine.Navigation;
using FuseArena.Engine.Rendering;
using FuseArena.Content.Templates;
using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Animation;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Level;
using ru.vorel.game.Level.Bots;
using ru.vorel.game.Party;

using FuseArena.Content.Ui;

namespace FuseArena.Content.Runners;

/// <summary>
/// The runner templates and the skins they wear. A runner is an upright body with a capsule,
/// the <see cref="Character"/>, a skin container holding the default look, a name label above the
/// head, an effects container and two arm solvers; the user's runner is steered by its controller, a bot by its brain.
/// Every runner and name-label skin of the static data is registered at its resource path.
/// </summary>
public static class RunnerTemplates
{
    public const string UserPath = "Prefabs/Characters/UserCharacter";
    public const string BotPath = "Prefabs/Characters/BotCharacter";
    public const string UserName = "UserCharacter";
    public const string UserMarkerName = "UserMarker";
    public const string BotName = "BotCharacter";
    public const string PersonPath = "Prefabs/Characters/PersonCharacter";
    public const string PersonName = "PersonCharacter";
    public const string RunnerSkinType = "Skin";
    public const string LabelSkinType = "TextSkin";

    public const float Radius = 0.35f;
    public const float Height = 1.6f;
    public const float Speed = 4f;
    public const float BotSpeed = 3.1f;
    // A jump clears the widest gap a path may cross with room to spare, and is over in about a
    // second: a higher one kept runners in the air so long that a step down a terrace carried them
    // across half the arena, past where the player meant to go.
    public const float JumpSpeed = 5.5f;
    public const float DeadLineY = -4f;

    /// <summary>
    /// Where runners may plan to walk: a runner's radius and a margin in from every edge, so a bump
    /// from a neighbour does not put its feet past the rim (a runner whose feet pass it falls).
    /// </summary>
    public static readonly NavMeshSettings Navigation = NavMeshSettings.Default with { AgentRadius = Radius + 0.1f };

    public static readonly Color UserLabelColour = Color.FromHex("#A6FF4D");
    public static readonly Color BotLabelColour = Color.White;

    private const string DefaultLook = "RunnerClassic";
    private const string DefaultLabel = "TextWhite";
    private static readonly Vector3 LabelHeight = new(0f, 1.95f, 0f);

    /// <exception cref="InvalidDataException">A runner or name-label skin of the static data has no authored look.</exception>
    public static void Register(EngineRuntime runtime, GameStaticDataContainer data)
    {
        foreach (var skin in data.ResourcesStatic)
        {
            if (skin.Type == RunnerSkinType) RegisterRunnerSkin(runtime, skin);
            else if (skin.Type == LabelSkinType) RegisterLabelSkin(runtime, skin);
        }
        runtime.Resources.RegisterTemplate(UserPath, parent => MarkUser(Build(UserName, UserLabelColour, parent, runner => runner.AddComponent<UserController>())));
        // The match switches the brain on when it releases the runners.
        runtime.Resources.RegisterTemplate(BotPath, parent => Slower(Build(BotName, BotLabelColour, parent, runner => runner.AddComponent<BotController>().Enabled = false)));
        // A party's person: steered by their own device, dressed in their colour and number by the match.
        runtime.Resources.RegisterTemplate(PersonPath, parent => MarkPerson(Build(PersonName, BotLabelColour, parent, runner => runner.AddComponent<PersonController>())));
    }

    /// <summary>Bots run a little slower than people: a player who runs away from the bomb gets away.</summary>
    private static SceneObject Slower(SceneObject bot)
    {
        bot.GetComponent<Character>()!.speed = BotSpeed;
        return bot;
    }

    private static void RegisterRunnerSkin(EngineRuntime runtime, ResourceStaticData skin)
    {
        var look = RunnerLooks.Of(skin.Ident);
        runtime.Resources.RegisterTemplate(skin.Path, parent => RunnerSkinBuilder.Build(look, Materials, parent));
    }

    private static void RegisterLabelSkin(EngineRuntime runtime, ResourceStaticData skin)
    {
        var look = NameLabelLooks.Of(skin.Ident);
        runtime.Resources.RegisterTemplate(skin.Path, parent => NameLabelLooks.Build(look.Ident, look, Color.White, parent));
    }

    /// <summary>
    /// Builds a runner. <paramref name="addController"/> adds what steers it; it runs before the
    /// <see cref="Character"/> is added, so each physics step the controller writes the wanted
    /// direction before the runner walks by it.
    /// </summary>
    public static SceneObject Build(string name, Color labelColour, Transform? parent, Action<SceneObject>? addController = null)
    {
        var runner = new SceneObject(name, parent);
        var body = runner.AddComponent<Rigidbody>();
        body.LockRotation = true;
        body.Mass = 70f;
        var capsule = runner.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = Height;
        capsule.Center = new Vector3(0f, Height / 2f, 0f);

        var skins = new SceneObject(Character.SkinContainerName, runner.Transform);
        RunnerSkinBuilder.Build(RunnerLooks.Of(DefaultLook), Materials, skins.Transform);

        var labels = new SceneObject(Character.TextSkinContainerName, runner.Transform);
        labels.Transform.LocalPosition = LabelHeight;
        NameLabelLooks.Build(DefaultLabel, NameLabelLooks.Of(DefaultLabel), labelColour, labels.Transform);

        new SceneObject(Character.EffectsContainerName, runner.Transform);

        addController?.Invoke(runner);
        var character = runner.AddComponent<Character>();
        character.speed = Speed;
        character.jumpSpeed = JumpSpeed;
        character.DeadLineY = DeadLineY;
        character.StartEffect = RunnerEffects.StartPath;
        character.DeathEffect = RunnerEffects.DeathPath;
        character.LeftHand = AddArmSolver(runner, "LeftHandIK");
        character.RightHand = AddArmSolver(runner, "RightHandIK");

        GameObjectUtils.MoveToLayer(runner, k.Layers.CHARACTER);
        return runner;
    }

    /// <summary>
    /// The user's runner is told apart at all times: a lime ring at its feet, inside the holder's
    /// wider red one, and its name keeps its own colour while it holds the bomb (the screen's red
    /// edge says that instead).
    /// </summary>
    private static SceneObject MarkUser(SceneObject runner)
    {
        var (ring, disc) = FootRing(runner, "UserMarker", "#A6FF4D", discAlpha: 0.25f);
        var marker = ring.Transform.Parent!.Owner;
        PaletteSwap.On(marker, Color.FromHex("#A6FF4D"), PaletteSwap.SafeYou).Renderers.AddRange([ring, disc]);
        Studs(marker.Transform);
        runner.GetComponent<Character>()!.AttachedColor = UserLabelColour;
        return runner;
    }

    /// <summary>A person's ring at the feet, like the user's, and their number floating over the name; the match colours both.</summary>
    private static SceneObject MarkPerson(SceneObject runner)
    {
        var (ring, disc) = FootRing(runner, "PersonMarker", "#FFFFFF", discAlpha: 0.3f);
        var badge = NameLabelLooks.Build("PartyBadge", NameLabelLooks.Of(DefaultLabel), Color.White, runner.Transform);
        badge.Transform.LocalPosition = LabelHeight + new Vector3(0f, 0.42f, 0f);
        var partyMarker = runner.AddComponent<PartyMarker>();
        partyMarker.Rings = [ring, disc];
        partyMarker.Badge = badge.GetComponentInChildren<FuseArena.Engine.UI.Text>(includeInactive: true);
        return runner;
    }

    /// <summary>
    /// White studs around the user's ring: a pattern no other ring has, so the user finds their
    /// runner by its shape whatever colours the eye tells apart.
    /// </summary>
    private static void Studs(Transform marker)
    {
        const int count = 8;
        var white = Shapes.Glow("UserMarkerStud", "#FFFFFF");
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.Tau * i / count;
            var stud = Shapes.Add(marker, $"Stud{i + 1}", PrimitiveKind.Sphere,
                new Vector3(MathF.Cos(angle) * 0.5f, 0.07f, MathF.Sin(angle) * 0.5f), new Vector3(0.12f), white);
            stud.CastShadows = false;
        }
    }

    /// <summary>A glowing ring with a faint disc inside it at the runner's feet, casting no shadow.</summary>
    private static (MeshRenderer Ring, MeshRenderer Disc) FootRing(SceneObject runner, string materialPrefix, string hex, float discAlpha)
    {
        var marker = new SceneObject(UserMarkerName, runner.Transform);
        var ring = Shapes.Add(marker.Transform, "Ring", PrimitiveKind.Torus, new Vector3(0f, 0.05f, 0f), new Vector3(1f, 0.4f, 1f),
            Shapes.Glow(materialPrefix + "Ring", hex));
        ring.CastShadows = false;
        var disc = Shapes.Add(marker.Transform, "Disc", PrimitiveKind.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.95f, 0.01f, 0.95f),
            Shapes.Glow(materialPrefix + "Disc", hex, discAlpha));
        disc.CastShadows = false;
        GameObjectUtils.MoveToLayer(marker, k.Layers.CHARACTER);
        return (ring, disc);
    }

    private static LookMaterials Materials => EngineRuntime.Current.Shared<LookMaterials>();

    /// <summary>Arms follow the animation until the runner holds something.</summary>
    private static LimbIK AddArmSolver(SceneObject runner, string name)
    {
        var solver = new SceneObject(name, runner.Transform).AddComponent<LimbIK>();
        solver.Enabled = false;
        return solver;
    }
}
