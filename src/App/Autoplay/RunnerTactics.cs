using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Navigation;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Randomness;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using ru.vorel.game.Level;
using ru.vorel.game.Level.Botsv2.Helpers;
using ru.vorel.game.Managers.SampleScene;

namespace FuseArena.App.Autoplay;

/// <summary>
/// Where the user's runner should head, as a direction on the ground: holding the bomb, after the
/// nearest runner that may take it, like a bot; otherwise away from the holder, towards floor
/// with room around it, so neither a chase nor the blast drives it over an edge. With
/// <see cref="Sight.OnScreen"/> it knows only what a player is shown: the runners the camera
/// shows, and the runners the edge arrows point at (the holder, and while it holds the bomb the
/// nearest runner who could take it).
/// </summary>
internal sealed class RunnerTactics(Sight sight = Sight.Everything)
{
    private const float ChaseSeekRadius = 100f;
    private const int Headings = 16;
    private const float LookAhead = 2.5f;
    private const float StepAhead = 1f;
    // How near the holder a runner cornered on a scrap of floor runs anyway.
    private const float CornerDanger = 3f;
    private const float ClearanceRadius = 1.5f;
    private const int ClearanceProbes = 8;
    // Metres of distance from the holder one more free probe around a spot is worth.
    private const float ClearanceWeight = 0.6f;
    private const float OnFloorTolerance = 0.3f;
    private const float HeightTolerance = 1.5f;
    private const float CornerReached = 0.3f;
    private const float MaxDetour = 1.6f;
    // Metres of distance the heading already taken is worth over a fresh one.
    private const float KeptHeadingCredit = 1f;
    // Below the lowest floor's top: a runner down there drops into the void.
    private const float BelowTheFloor = -0.5f;
    private const float LandingStep = 0.5f;
    private const float LandingDepth = 2f;
    // How far below the floor's top the feet may be and still come down on it rather than past its side.
    private const float LandingSlack = 0.2f;

    private readonly NavPath _path = new();
    private SceneObject? _chased;
    private int _fleeHeading = -1;
    private Vector3 _decided;
    // The autopilot stands in for a person: its choices must not use up the game's own dice, or a
    // match it played would play differently from its recording, where no autopilot draws.
    private RandomState _dice = new RandomGenerator(unchecked((int)0x5EEDA170)).State;

    /// <summary>A direction on the ground plane, or zero to stand.</summary>
    public Vector3 Decide(Character user, SampleSceneBombManager bombs, IReadOnlyList<Character> runners)
    {
        // In the air no path starts under the runner. A player holds the stick while the jump carries
        // the runner over floor, and lets go (dropping straight down) when it would carry it over the void.
        if (!user.GetLasIsGrounded())
            return _decided != Vector3.Zero && LandsOnFloor(user, _decided, user.Owner.GetComponent<Rigidbody>()?.Velocity.Y ?? 0f) ? _decided : Vector3.Zero;
        _decided = DecideOnFloor(user, bombs, runners);
        return _decided;
    }

    /// <summary>A cell's top under <paramref name="point"/>, no higher than a step up from <paramref name="feet"/> and not far below them.</summary>
    private static bool FloorUnder(Vector3 point, float feet) =>
        Physics.Raycast(new Vector3(point.X, feet + 0.5f, point.Z), -Vector3.UnitY, out var floor, 1f, Character.GroundMask) && floor.Point.Y <= feet + LandingSlack;

    /// <summary>
    /// Whether going on along <paramref name="direction"/> brings the runner down on floor: some floor
    /// ahead whose top the flight is still above when it gets there, as a player judges a jump by eye.
    /// </summary>
    /// <param name="rising">The runner's upward speed now: its jump's at the edge it is about to jump from.</param>
    internal static bool LandsOnFloor(Character user, Vector3 direction, float rising)
    {
        var me = user.Transform.Position;
        float gravity = MathF.Max(MathF.Abs(Physics.Gravity.Y), 1e-3f);
        float speed = MathF.Max(user.speed, 1e-3f);
        for (float ahead = LandingStep; ; ahead += LandingStep)
        {
            float t = ahead / speed;
            float height = me.Y + rising * t - gravity * t * t / 2f;
            if (height < me.Y - LandingDepth) return false;
            var above = me + direction * ahead + Vector3.UnitY * 0.5f;
            if (Physics.Raycast(above, -Vector3.UnitY, out var floor, 0.5f + LandingDepth, Character.GroundMask) && floor.Point.Y <= height + LandingSlack)
                return true;
        }
    }

    private Vector3 DecideOnFloor(Character user, SampleSceneBombManager bombs, IReadOnlyList<Character> runners)
    {
        if (bombs.CurrentCharacter == user) return Chase(user, bombs, runners);
        _chased = null;
        // The holder is on screen, or the edge arrow points at it.
        return bombs.CurrentCharacter is { IsAlive: true } holder ? Flee(user, holder.Transform.Position) : KeepOffTheRim(user);
    }

    /// <summary>
    /// With nobody to run at or from, a player keeps off the rim, where a bump would push the runner
    /// over: towards the nearby spot with the most floor round it, or nowhere when already clear.
    /// </summary>
    private Vector3 KeepOffTheRim(Character user)
    {
        var me = user.Transform.Position;
        int best = Clearance(me);
        if (best == ClearanceProbes) return Vector3.Zero;
        Vector3? safer = null;
        for (int i = 0; i < Headings; i++)
        {
            float angle = MathF.Tau * i / Headings;
            if (!FloorAt(me + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * ClearanceRadius, out var spot)) continue;
            int clearance = Clearance(spot);
            if (clearance <= best || !Reachable(user, spot)) continue;
            best = clearance;
            safer = spot;
        }
        // The path left behind is the last spot's tried: the chosen one's is found again.
        return safer is { } target && Reachable(user, target) ? Along(user, target) : Vector3.Zero;
    }

    private Vector3 Chase(Character user, SampleSceneBombManager bombs, IReadOnlyList<Character> runners)
    {
        if (!CanTake(_chased, bombs) || !Sees(_chased!.Transform.Position))
            _chased = sight == Sight.Everything
                ? WithOwnDice(() => BotHelper.FindEnemyForPursuit(user.Transform, ChaseSeekRadius))
                : NearestInSight(user, bombs, runners) ?? NearestShownByArrow(user, runners);
        return _chased == null ? KeepOffTheRim(user) : Towards(user, _chased.Transform.Position);
    }

    private T WithOwnDice<T>(Func<T> choose)
    {
        var shared = EngineRuntime.Current.Random;
        var game = shared.State;
        shared.State = _dice;
        try
        {
            return choose();
        }
        finally
        {
            _dice = shared.State;
            shared.State = game;
        }
    }

    /// <summary>The nearest runner on screen that may take the bomb; none when the screen shows nobody.</summary>
    private SceneObject? NearestInSight(Character user, SampleSceneBombManager bombs, IReadOnlyList<Character> runners)
    {
        SceneObject? nearest = null;
        float best = float.MaxValue;
        var me = user.Transform.Position;
        foreach (var runner in runners)
        {
            if (runner == user || !CanTake(runner.Owner, bombs) || !Sees(runner.Transform.Position)) continue;
            float distance = Vector3.DistanceSquared(runner.Transform.Position, me);
            if (distance >= best) continue;
            best = distance;
            nearest = runner.Owner;
        }
        return nearest;
    }

    /// <summary>The runner the edge arrow leads a holding user to: the nearest one the bomb can see, wherever it is.</summary>
    private static SceneObject? NearestShownByArrow(Character user, IReadOnlyList<Character> runners)
    {
        SceneObject? nearest = null;
        float best = float.MaxValue;
        foreach (var runner in runners)
        {
            if (runner == user || !runner.IsAlive || runner.Invisible || !OnOrOverTheFloor(runner)) continue;
            float distance = Vector3.DistanceSquared(runner.Transform.Position, user.Transform.Position);
            if (distance >= best) continue;
            best = distance;
            nearest = runner.Owner;
        }
        return nearest;
    }

    private bool Sees(Vector3 point)
    {
        if (sight == Sight.Everything) return true;
        if (Camera.Main is not { } camera) return false;
        var viewport = camera.WorldToViewportPoint(point);
        return viewport.Z > 0f && viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f;
    }

    /// <summary>
    /// A runner that may take the bomb: on the floor or jumping over it, not one dropping off it on its
    /// way out. A player runs at a runner in the air too: it comes down where it can be touched.
    /// </summary>
    private static bool CanTake(SceneObject? runner, SampleSceneBombManager bombs) =>
        runner is { IsAlive: true } && runner.GetComponent<Character>() is { IsAlive: true, Invisible: false } character
        && OnOrOverTheFloor(character) && !bombs.HasCooldown(character);

    private static bool OnOrOverTheFloor(Character runner) => runner.GetLasIsGrounded() || runner.Transform.Position.Y > BelowTheFloor;

    private Vector3 Flee(Character user, Vector3 holder)
    {
        var me = user.Transform.Position;
        Span<Vector3> spots = stackalloc Vector3[Headings];
        Span<float> distances = stackalloc float[Headings];
        Span<int> order = stackalloc int[Headings];
        int found = 0;
        for (int i = 0; i < Headings; i++)
        {
            float angle = MathF.Tau * i / Headings;
            var heading = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            distances[i] = float.NaN;
            if (!FloorAt(me + heading * LookAhead, out spots[i])) continue;
            distances[i] = RaceBotHelper.CalculateDistanceWithoutY(spots[i], holder);
            order[found++] = i;
        }
        // Farthest spots first: a spot whose distance plus the most clearance cannot beat the best
        // so far is passed over without probing round it. Ties go to the lower heading. A spot the
        // runner cannot walk to in a few steps (across a hole, say) is struck off and the next taken.
        SortFarthestFirst(order[..found], distances);
        Span<bool> struck = stackalloc bool[Headings];
        for (int attempt = 0; attempt < found; attempt++)
        {
            int best = Best(order[..found], distances, spots, struck, _fleeHeading);
            if (best < 0) break;
            if (Reachable(user, spots[best]))
            {
                _fleeHeading = best;
                return Along(user, spots[best]);
            }
            struck[best] = true;
        }
        _fleeHeading = -1;
        // No path leads clear (the floor left may be too small to plan on). With the holder about to
        // take the floor underfoot a player still runs: the farthest way from it with floor a step ahead.
        var away = me - holder;
        if (RaceBotHelper.CalculateDistanceWithoutY(me, holder) > CornerDanger) return Vector3.Zero;
        float start = MathF.Atan2(away.Z, away.X);
        for (int turn = 0; turn <= Headings / 2; turn++)
        {
            foreach (int side in turn == 0 || turn == Headings / 2 ? [1] : (ReadOnlySpan<int>)[1, -1])
            {
                float angle = start + side * MathF.Tau * turn / Headings;
                var heading = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                if (FloorUnder(me + heading * StepAhead, me.Y)) return heading;
            }
        }
        return Vector3.Zero;
    }

    /// <summary>The best spot to run to; the heading already run along keeps a little credit, so two near equals do not make the runner dither between them.</summary>
    private static int Best(ReadOnlySpan<int> order, ReadOnlySpan<float> distances, ReadOnlySpan<Vector3> spots, ReadOnlySpan<bool> struck, int kept)
    {
        int best = -1;
        float bestScore = float.NegativeInfinity;
        foreach (int i in order)
        {
            if (struck[i]) continue;
            float credit = i == kept ? KeptHeadingCredit : 0f;
            float ceiling = distances[i] + ClearanceWeight * ClearanceProbes + credit;
            if (ceiling < bestScore || (ceiling == bestScore && i > best)) continue;
            float score = distances[i] + ClearanceWeight * Clearance(spots[i]) + credit;
            if (score < bestScore || (score == bestScore && i > best)) continue;
            bestScore = score;
            best = i;
        }
        return best;
    }

    /// <summary>A walk to <paramref name="spot"/> ends there and is not much longer than the straight line.</summary>
    private bool Reachable(Character user, Vector3 spot)
    {
        if (!RaceBotHelper.FindPath(user, spot, _path) || _path.Status != NavPathStatus.Complete) return false;
        float length = 0f;
        var corners = _path.Corners;
        for (int i = 1; i < corners.Length; i++) length += RaceBotHelper.CalculateDistanceWithoutY(corners[i - 1], corners[i]);
        return length <= LookAhead * MaxDetour;
    }

    private static void SortFarthestFirst(Span<int> headings, ReadOnlySpan<float> distances)
    {
        for (int k = 1; k < headings.Length; k++)
        {
            int heading = headings[k];
            int at = k;
            for (; at > 0 && distances[headings[at - 1]] < distances[heading]; at--) headings[at] = headings[at - 1];
            headings[at] = heading;
        }
    }

    /// <summary>How many points around <paramref name="spot"/> still have floor under them.</summary>
    private static int Clearance(Vector3 spot)
    {
        int free = 0;
        for (int i = 0; i < ClearanceProbes; i++)
        {
            float angle = MathF.Tau * i / ClearanceProbes;
            if (FloorAt(spot + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * ClearanceRadius, out _)) free++;
        }
        return free;
    }

    /// <summary>Whether there is floor <paramref name="distance"/> along <paramref name="direction"/> from the runner's feet.</summary>
    public static bool FloorAhead(Character user, Vector3 direction, float distance) =>
        FloorAt(user.Transform.Position + direction * distance, out _);

    /// <summary>The navigation mesh right under <paramref name="point"/> (not merely near it).</summary>
    private static bool FloorAt(Vector3 point, out Vector3 onMesh)
    {
        onMesh = point;
        if (!Navigation.SamplePosition(point, out var hit, HeightTolerance, Navigation.AllAreas)) return false;
        onMesh = hit.Position;
        return RaceBotHelper.CalculateDistanceWithoutY(hit.Position, point) < OnFloorTolerance;
    }

    /// <summary>Along the navigation path: towards its first corner not yet reached; nowhere when no path leads there.</summary>
    private Vector3 Towards(Character user, Vector3 target) =>
        RaceBotHelper.FindPath(user, target, _path) ? Along(user, target) : Vector3.Zero;

    /// <summary>
    /// Towards the first corner of the path just found that is not yet reached; past the last, the
    /// target itself only when the path reaches it, never on over the edge towards a target off the floor.
    /// </summary>
    private Vector3 Along(Character user, Vector3 target)
    {
        var me = user.Transform.Position;
        var corners = _path.Corners;
        var next = _path.Status == NavPathStatus.Complete || corners.Length == 0 ? target : corners[^1];
        // The first corner is where the path starts, under the runner: going back to it from the rim
        // the floor's margin leaves would turn the runner round at every step down.
        for (int i = 1; i < corners.Length; i++)
        {
            if (RaceBotHelper.CalculateDistanceWithoutY(corners[i], me) < CornerReached) continue;
            next = corners[i];
            break;
        }
        var flat = new Vector3(next.X - me.X, 0f, next.Z - me.Z);
        return flat.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(flat);
    }
}

/// <summary>What the autopilot knows of the arena.</summary>
internal enum Sight
{
    /// <summary>Every runner, wherever it is.</summary>
    Everything,

    /// <summary>Only what the camera shows.</summary>
    OnScreen,
}
