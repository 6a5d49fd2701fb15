using System.Globalization;
using FuseArena.Engine;
using FuseArena.Engine.Physics;
using ru.vorel.core.Managers;
using ru.vorel.game.Managers.SampleScene;
using Time = FuseArena.Engine.Timing.Time;

namespace FuseArena.App.Tracing;

/// <summary>
/// Writes one line per game second: the second and a checksum of the match's state then, made of every
/// runner's position and whether it can move, who holds the bomb, the fuse's remaining time, how many
/// floor cells stand and the shared generator's state. Two runs that play the same match write the same
/// lines; the first line that differs says when they parted.
/// </summary>
public sealed class StateTrace : IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly TextWriter _writer;
    private int _lastSecond = -1;

    public StateTrace(EngineRuntime runtime, TextWriter writer)
    {
        _runtime = runtime;
        _writer = writer;
    }

    /// <summary>Opens <paramref name="path"/> afresh for a trace; throws when it cannot be written.</summary>
    public static StateTrace Create(EngineRuntime runtime, string path) =>
        new(runtime, new StreamWriter(path, append: false) { AutoFlush = false, NewLine = "\n" });

    /// <summary>Call after every frame; writes a line when a new game second has begun.</summary>
    public void AfterFrame()
    {
        int second = (int)MathF.Floor(Time.Seconds);
        if (second == _lastSecond) return;
        _lastSecond = second;
        _writer.WriteLine(Line(second, Checksum(_runtime)));
    }

    /// <summary>Lines begin at the first second after the one <paramref name="seconds"/> falls in: a replay starts part-way through one.</summary>
    public void StartAfter(float seconds) => _lastSecond = (int)MathF.Floor(seconds);

    public static string Line(int second, ulong checksum) => string.Create(CultureInfo.InvariantCulture, $"{second} {checksum:x16}");

    public static ulong Checksum(EngineRuntime runtime)
    {
        var sum = new StateChecksum();
        var state = runtime.Random.State;
        sum.Add(state.A); sum.Add(state.B); sum.Add(state.C); sum.Add(state.D);
        sum.Add(runtime.GetSystem<PhysicsSystem>()?.World.FloorCellCount ?? 0);
        if (GameManager.instance is not { } registry || !registry.HasManager<SampleSceneManager>() || !registry.HasManager<SampleSceneBombManager>()) return sum.Value;

        var characters = registry.GetManager<SampleSceneManager>().Characters;
        var bomb = registry.GetManager<SampleSceneBombManager>();
        sum.Add(characters.Count);
        foreach (var character in characters)
        {
            var position = character.Transform.Position;
            sum.Add(position.X); sum.Add(position.Y); sum.Add(position.Z);
            sum.Add(character.Moveable);
        }
        sum.Add(bomb.CurrentCharacter is { } holder ? characters.IndexOf(holder) : -1);
        sum.Add(bomb.GetRemainTime());
        return sum.Value;
    }

    public void Dispose() => _writer.Dispose();
}
