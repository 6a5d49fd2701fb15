using System.Numerics;
using FuseArena.Engine.Mathematics;
using ru.vorel.game.Level;
using ru.vorel.game.Managers.SampleScene;
using Time = FuseArena.Engine.Timing.Time;

namespace FuseArena.App.Autoplay;

/// <summary>How the autopilot steers the user's runner.</summary>
public enum PilotKind
{
    /// <summary>Sees the whole arena and acts on it at once.</summary>
    Expert,

    /// <summary>Plays like a person: sees only the screen, reacts late and steers roughly.</summary>
    Human,
}

/// <summary>Decides, every frame of play, which way the user's runner runs.</summary>
internal interface IPilot
{
    /// <summary>A direction on the ground plane, or zero to stand.</summary>
    Vector3 Steer(Character user, SampleSceneBombManager bombs, IReadOnlyList<Character> runners);
}

internal static class Pilots
{
    public static IPilot Create(PilotKind kind, int seed) => kind switch
    {
        PilotKind.Human => new HumanPilot(seed),
        _ => new ExpertPilot(),
    };
}

/// <summary>Knows where everyone is and acts on it the same frame.</summary>
internal sealed class ExpertPilot : IPilot
{
    private readonly RunnerTactics _tactics = new();

    public Vector3 Steer(Character user, SampleSceneBombManager bombs, IReadOnlyList<Character> runners) =>
        _tactics.Decide(user, bombs, runners);
}

/// <summary>
/// A person at the controls: it judges only what the screen shows, acts on what it saw a
/// reaction time ago, and its thumb is off by a few degrees, a different few every moment. Its
/// own random numbers come from the run's seed, so it never disturbs the match's draws.
/// </summary>
internal sealed class HumanPilot(int seed) : IPilot
{
    private const float ReactionTime = 0.25f;
    private const float AimErrorDegrees = 20f;
    private const float AimHeldFor = 0.4f;
    private const float EdgeWatch = 0.7f;
    private static readonly float[] EdgeTurns = [35f, -35f, 70f, -70f, 105f, -105f];

    private readonly RunnerTactics _tactics = new(Sight.OnScreen);
    private readonly Queue<(float At, Vector3 Direction)> _seen = new();
    private readonly Random _random = new(seed);
    private Vector3 _acting;
    private float _aimError;
    private float _aimUntil = float.NegativeInfinity;

    public Vector3 Steer(Character user, SampleSceneBombManager bombs, IReadOnlyList<Character> runners)
    {
        float now = Time.Seconds;
        var fresh = _tactics.Decide(user, bombs, runners);
        _seen.Enqueue((now, fresh));
        while (_seen.Count > 0 && _seen.Peek().At <= now - ReactionTime) _acting = _seen.Dequeue().Direction;
        if (now >= _aimUntil)
        {
            _aimError = (float)(_random.NextDouble() * 2.0 - 1.0) * AimErrorDegrees * MathF.PI / 180f;
            _aimUntil = now + AimHeldFor;
        }
        if (_acting == Vector3.Zero) return Vector3.Zero;
        var aimed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _aimError).Rotate(_acting);
        if (RunnerTactics.FloorAhead(user, aimed, EdgeWatch)) return aimed;
        // A player watches the runner's own feet: at the edge right ahead the thumb turns to where it
        // means to go now, which follows the floor, else along the edge, and stops only with no floor to any side.
        if (fresh != Vector3.Zero) return fresh;
        foreach (float degrees in EdgeTurns)
        {
            var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f).Rotate(_acting);
            if (RunnerTactics.FloorAhead(user, turned, EdgeWatch)) return turned;
        }
        return Vector3.Zero;
    }
}
