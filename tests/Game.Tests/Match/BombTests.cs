/*
 * Checks the bomb's rules: who can receive it, when it passes, what an explosion does to runners
 * and floor, and how the countdown goes on from one holder to the next. Each test opens its own
 * BombArena, often with a changed parameter, and calls Play before it asks for a holder, except
 * the cell test, which needs only the level. Some tests call Check, Boom or DestroyLevel directly,
 * so no frame passes between the act and the asserts; the others step the host until the fuse runs
 * out. The helpers at the end count cells, merged floor vertices and debris to compare the level
 * with what should be left.
 */
using System.Numerics;
using FuseArena.Engine.Navigation;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using ru.vorel.core.Utils;
using ru.vorel.game.Level;
using ru.vorel.game.Level.Bots;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.core.Managers;

namespace FuseArena.Game.Tests.Match;

public sealed class BombTests
{
    /// <summary>
    /// The label for ten whole seconds: the hundredths follow in half-size text, so the markup is
    /// part of the expected string.
    /// </summary>
    private const string TenSeconds = "10<size=50%>.00</size>";

    [Fact]
    public void A_contact_reported_by_both_runners_passes_the_bomb_once_and_keeps_the_countdown()
    {
        using var arena = new BombArena();
        arena.Play();
        arena.Host.StepSeconds(1f);
        var giver = arena.Holder;
        var receiver = arena.Other();
        float remain = arena.Bomb.GetRemainTime();
        string label = arena.TimerLabel;

        // Both runners report the same contact. The first call moves the bomb and puts the giver
        // on cooldown; the second finds the receiver holding it and must not send it straight
        // back.
        arena.Bomb.Check(giver, receiver);
        arena.Bomb.Check(receiver, giver);

        Assert.Same(receiver, arena.Bomb.CurrentCharacter);
        Assert.True(receiver.HasAttachedObject());
        Assert.False(giver.HasAttachedObject());
        Assert.True(arena.Bomb.HasCooldown(giver));
        Assert.False(arena.Bomb.HasCooldown(receiver));
        Assert.Equal(1, arena.Sounds.Count(nameof(SoundType.Pass)));
        // No frame is stepped between the two readings, so the time must match exactly; a pass
        // that restarted the fuse would show here.
        Assert.Equal(remain, arena.Bomb.GetRemainTime());
        Assert.Equal(label, arena.TimerLabel);
        Assert.True(arena.Bomb.Bomb!.Transform.IsChildOf(receiver.Transform));
    }

    [Fact]
    public void A_cooldown_ending_exactly_now_keeps_the_bomb_and_a_contact_after_it_passes()
    {
        // A cooldown of zero ends at the very moment it begins, which sets up the boundary case
        // without waiting for it.
        using var arena = new BombArena(("\"BombCollisionCooldown\": 1.5", "\"BombCollisionCooldown\": 0"));
        arena.Play();
        var first = arena.Holder;
        var second = arena.Other();
        arena.Bomb.Check(first, second);
        Assert.Same(second, arena.Bomb.CurrentCharacter);

        // Same moment: the giver's entry equals the current time.
        arena.Bomb.Check(second, first);
        Assert.Same(second, arena.Bomb.CurrentCharacter);
        Assert.True(arena.Bomb.HasCooldown(first));

        // One frame moves the clock past the entry. The cooldown therefore holds while its end
        // equals the current time and is over only once the time is greater.
        arena.Host.Step();
        Assert.False(arena.Bomb.HasCooldown(first));
        arena.Bomb.Check(second, first);
        Assert.Same(first, arena.Bomb.CurrentCharacter);
    }

    [Fact]
    public void Invisible_runners_neither_give_nor_take_and_an_invisible_holder_hands_over_the_same_countdown()
    {
        using var arena = new BombArena();
        arena.Play();
        arena.Host.StepSeconds(1f);
        var holder = arena.Holder;
        var hidden = arena.Other();

        hidden.Invisible = true;
        // Tried in both orders, since either runner of a contact may be named first.
        arena.Bomb.Check(holder, hidden);
        arena.Bomb.Check(hidden, holder);
        Assert.Same(holder, arena.Bomb.CurrentCharacter);

        float remain = arena.Bomb.GetRemainTime();
        // Setting the flag is enough to hand the bomb over at once. No frame is stepped, so the
        // remaining time can be compared exactly.
        holder.Invisible = true;
        var next = arena.Bomb.CurrentCharacter;
        Assert.NotNull(next);
        Assert.NotSame(holder, next);
        Assert.False(next!.Invisible);
        Assert.False(holder.HasAttachedObject());
        Assert.Equal(remain, arena.Bomb.GetRemainTime());
    }

    [Fact]
    public void An_explosion_kills_the_holder_breaks_the_floor_and_gives_a_survivor_a_full_countdown()
    {
        // Two bots and the user make three runners, so one explosion leaves two and the match goes
        // on.
        using var arena = new BombArena(("\"BotsCount\": 9", "\"BotsCount\": 2"));
        int exploded = 0;
        arena.Bomb.BombExploded.AddListener(() => exploded++);
        arena.Play();
        var holder = arena.Holder;
        var survivors = arena.Match.Characters.Where(c => c != holder).ToList();
        // Taken before the explosion, because the bomb moves on to the next holder and its
        // position would no longer be the place of the blast.
        var blast = arena.Bomb.Bomb!.Transform.Position;
        float radius = arena.Params.BombDestoryRadius;
        Assert.NotEmpty(CellPivotsWithin(blast, radius));

        arena.Host.StepSeconds(arena.Params.BombTime + 0.05f);

        Assert.False(holder.IsAlive);
        Assert.Equal(1, exploded);
        Assert.Equal(2, arena.Match.Characters.Count);
        Assert.Contains(arena.Bomb.CurrentCharacter!, survivors);
        Assert.Empty(CellPivotsWithin(blast, radius));
        Assert.NotEmpty(DebrisObjects());
        // Each cell part still standing adds one box to the merged floor. Equal totals show that
        // destroyed cells are gone from the merged mesh too, not only from the scene.
        Assert.Equal(CellPartsLeft() * BoxVertices, MergedFloorVertices());
        Assert.Equal(1, arena.Sounds.Count(nameof(SoundType.Explosion)));
        Assert.True(GameObjectUtils.FindDescendentTransformByPathOnRootTransform("BombExplosion")!.Owner.ActiveInHierarchy);
        // The new countdown is full: under one frame has passed since it began.
        Assert.InRange(arena.Bomb.GetRemainTime(), arena.Params.BombTime - 0.05f, arena.Params.BombTime);
    }

    [Fact]
    public void The_full_countdown_reads_ten_right_after_an_explosion()
    {
        using var arena = new BombArena(("\"BotsCount\": 9", "\"BotsCount\": 2"));
        arena.Play();
        // Boom is called directly rather than reached by stepping, so no time passes and the label
        // still shows the starting value of the new countdown.
        arena.Bomb.Boom();
        Assert.Equal(TenSeconds, arena.TimerLabel);
    }

    [Fact]
    public void After_the_last_explosion_nobody_holds_the_bomb_and_the_label_shows_dashes()
    {
        // One bot and the user: the explosion leaves a single runner, so there is nobody to play
        // on against.
        using var arena = new BombArena(("\"BotsCount\": 9", "\"BotsCount\": 1"));
        arena.Play();
        var holder = arena.Holder;

        arena.Host.StepSeconds(arena.Params.BombTime + 0.05f);

        Assert.False(holder.IsAlive);
        Assert.Single(arena.Match.Characters);
        Assert.Null(arena.Bomb.CurrentCharacter);
        Assert.False(arena.Bomb.Bomb!.ActiveSelf);
        Assert.False(GameObjectUtils.FindDescendentTransformByPathOnRootTransform("BombTag")!.Owner.ActiveSelf);
        // Two more seconds show that no new countdown starts and nothing writes over the dashes.
        arena.Host.StepSeconds(2f);
        Assert.Equal(SampleSceneBombManager.NoTimerText, arena.TimerLabel);
        Assert.Null(arena.Bomb.CurrentCharacter);
    }

    [Fact]
    public void When_everyone_left_is_invisible_at_the_explosion_a_later_countdown_draws_again()
    {
        using var arena = new BombArena(("\"BotsCount\": 9", "\"BotsCount\": 2"));
        arena.Play();
        var holder = arena.Holder;
        var survivors = arena.Match.Characters.Where(c => c != holder).ToList();
        // Invisible runners cannot take the bomb, so the explosion finds nobody to give it to
        // although two runners are alive.
        foreach (var runner in survivors) runner.Invisible = true;

        arena.Bomb.Boom();
        Assert.Null(arena.Bomb.CurrentCharacter);

        foreach (var runner in survivors) runner.Invisible = false;
        // The fuse keeps running without a holder. When it ends, a runner is drawn and nobody
        // dies, so both survivors are still counted below.
        arena.Host.StepSeconds(arena.Params.BombTime + 0.05f);
        Assert.Contains(arena.Bomb.CurrentCharacter!, survivors);
        Assert.Equal(2, arena.Match.Characters.Count);
    }

    [Fact]
    public void The_next_match_after_a_reload_hands_out_its_own_bomb_with_nothing_left_from_the_last()
    {
        using var arena = new BombArena();
        arena.Play();
        var oldBomb = arena.Bomb.Bomb!;

        arena.Match.RestartSceneForce();
        // Waits at most 600 frames for the reload. The old bomb must be gone and the new user
        // character present, or the asserts below could read the previous match.
        Assert.True(arena.Host.StepUntil(() => arena.Match.IsInited && !oldBomb.IsAlive && arena.Match.UserCharacter != null, 60 * 10));
        // The remaining time reads -1 while no countdown is running, so a fuse left over from the
        // last match would be caught here.
        Assert.Equal(-1f, arena.Bomb.GetRemainTime());
        Assert.Null(arena.Bomb.CurrentCharacter);
        arena.Play();

        Assert.NotSame(oldBomb, arena.Bomb.Bomb);
        Assert.Contains(arena.Holder, arena.Match.Bots);
        Assert.Equal(arena.Params.BombTime, arena.Bomb.GetRemainTime(), 0.05f);
        Assert.Empty(arena.Host.Errors);
    }

    [Fact]
    public void A_match_of_thinking_bots_goes_on_explosion_after_explosion_until_one_runner_is_left()
    {
        using var arena = new BombArena(("\"BotsCount\": 9", "\"BotsCount\": 3"));
        int explosions = 0;
        arena.Bomb.BombExploded.AddListener(() => explosions++);
        arena.Play();
        // The user stands; the bots think for themselves, and the one holding the bomb chases.
        foreach (var bot in arena.Match.Bots) bot.GetComponent<BotController>()!.Enabled = true;

        // The limit of 10,800 frames turns a match that never ends into a failure with a message
        // instead of a hang.
        Assert.True(arena.Host.StepUntil(() => arena.Match.Characters.Count == 1, 60 * 60 * 3), "the match never ended");

        // Four runners need three removals to leave one. Fewer explosions are accepted, since a
        // runner may also drop out of the match in another way.
        Assert.InRange(explosions, 1, 3);
        Assert.Null(arena.Bomb.CurrentCharacter);
        Assert.Empty(arena.Host.Errors);
    }

    /// <summary>
    /// The radius is 2 and includes its edge: a pivot at 2.0 is destroyed, one at 2.01 stays.
    /// </summary>
    [Theory]
    [InlineData(2.0f, true)]
    [InlineData(2.01f, false)]
    public void A_cell_is_destroyed_when_its_pivot_lies_within_the_radius(float distance, bool destroyed)
    {
        using var arena = new BombArena(("\"BombDestoryRadius\": 2.5", "\"BombDestoryRadius\": 2"));
        var surface = GameObjectUtils.FindDescendentTransformByPathOnRootTransform("LevelContainer")!.Owner.GetComponent<NavMeshSurface>()!;
        var meshBefore = surface.NavMesh;
        // The spot has to be clear of the level's own cells, because CellsNear must count 0 there
        // once the test cell is gone.
        var blast = new Vector3(60f, 0f, 60f);
        // A full-size cell: its box reaches the sphere in both cases, only its pivot decides.
        var cell = new SceneObject("Cell test") { Layer = k.Layers.CELL };
        cell.Transform.Position = blast + new Vector3(distance, 0f, 0f);
        cell.AddComponent<BoxCollider>().Size = Vector3.One;

        arena.Bomb.DestroyLevel(blast);

        Assert.Equal(destroyed, cell.IsDestroyed);
        // The navigation mesh is replaced by a new object when a cell falls and kept as the same
        // one when none does, so comparing references shows whether it was rebuilt.
        Assert.Equal(destroyed, !ReferenceEquals(meshBefore, surface.NavMesh));
        Assert.Equal(destroyed ? 0 : 1, CellsNear(cell.Transform.Position, 0.1f));
    }

    private static int CellsNear(Vector3 point, float radius)
    {
        var found = new Collider[8];
        return Physics.OverlapSphereNonAlloc(point, radius, found, LayerMask.OnlyIncluding(k.Layers.CELL));
    }

    private static List<SceneObject> CellPivotsWithin(Vector3 point, float radius)
    {
        var found = new Collider[64];
        // The query finds boxes that touch a sphere, not pivots. It searches one unit wider, then
        // keeps only the owners whose pivot is within the radius. At most 64 colliders fit the
        // buffer.
        int count = Physics.OverlapSphereNonAlloc(point, radius + 1f, found, LayerMask.OnlyIncluding(k.Layers.CELL));
        return found.Take(count).Select(c => c.Owner).Where(o => Vector3.Distance(o.Transform.Position, point) <= radius).ToList();
    }

    /// <summary>
    /// A box has six faces with four vertices of their own, which makes 24.
    /// </summary>
    private const int BoxVertices = 24;

    private static SceneObject Level() =>
        GameObjectUtils.FindDescendentTransformByPathOnRootTransform("LevelContainer")!.Owner.GetComponentInChildren<StaticBatch>()!.Owner;

    /// <summary>
    /// Counts only renderers that are part of the batch, so it can be compared with the merged
    /// mesh.
    /// </summary>
    private static int CellPartsLeft() =>
        Level().GetComponentsInChildren<MeshRenderer>().Count(r => r.IsBatched);

    /// <summary>The vertices of the merged floor's shadow casters: every cell part still standing, once.</summary>
    private static int MergedFloorVertices() =>
        Level().GetComponent<StaticBatch>()!.MergedRenderers.Where(r => r.ShadowsOnly && r.Enabled).Sum(r => r.Mesh.Vertices.Count);

    private static List<SceneObject> DebrisObjects() =>
        FuseArena.Engine.EngineRuntime.Current.Scenes.Active.RootObjects.Where(o => o.Name == CellDebris.ObjectName).ToList();
}
