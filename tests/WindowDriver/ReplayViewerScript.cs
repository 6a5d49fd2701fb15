using System.Globalization;
using System.Numerics;
using FuseArena.App;
using FuseArena.App.Replays;
using FuseArena.Content;
using FuseArena.Engine.Desktop;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Rendering;
using ru.vorel.core.Managers;
using ru.vorel.game.Level;
using ru.vorel.game.Managers.SampleScene;

namespace FuseArena.WindowDriver;

/// <summary>
/// Watches a replay in the window as a person would: pauses, steps, changes the speed, follows
/// runners, drags and scrolls, hides the interface; after each it notes what changed — how far the
/// match moved on, the host's speed, where the camera is against what it should look at. Keys and
/// the pointer go in as the window's own input does, before the viewer reads them each frame.
/// </summary>
internal sealed class ReplayViewerScript
{
    // Frames the match may take to reach its first runners before the script gives up.
    private const int StartLimit = 60 * 60;

    private readonly GameWindow _window;
    private readonly DesktopHost _host;
    private readonly ReplayPlayer _player;
    private readonly TextWriter _output;
    private readonly List<Action<InputState>> _nextInput = new();
    private readonly List<Character> _runners = new();

    private ReplayViewerScript(GameWindow window, ReplayPlayer player, TextWriter output)
    {
        _window = window;
        _host = window.Host;
        _player = player;
        _output = output;
    }

    public static int Run(string path, TextWriter output)
    {
        Log.AddSink(entry =>
        {
            if (entry.Level >= LogLevel.Warning) Console.Error.WriteLine($"{entry.Level}: {entry.Message}");
        });
        var replay = ReplayLauncher.Load(path);
        var data = Directory.CreateTempSubdirectory("fuse-arena-viewer-");
        try
        {
            ReplayPlayer.PrepareDataFolder(data.FullName, replay);
            using var window = new GameWindow(new DesktopHostOptions
            {
                DataDirectory = data.FullName,
                Seed = replay.Seed,
                FontPath = ContentFiles.UiFont,
                // One step a frame, as fast as frames are drawn: the same run each time (the speed is read off the host).
                FixedFrameTime = DesktopHost.SimulationStep,
                Uncapped = true,
            });
            var host = window.Host;
            var arguments = HostArguments.TryParse(["--replay", path, "--data-dir", data.FullName], out _)!;
            var player = ReplayLauncher.Start(host.Runtime, arguments, replay, install: null);
            window.BakeIcons();
            host.Stepped += player.AfterFrame;
            var script = new ReplayViewerScript(window, player, output);
            // Subscribed before the viewer, so what it writes is there when the viewer reads the frame's input.
            host.FrameStarting += script.WriteInput;
            _ = new ReplayViewer(window, player);
            var steps = script.Steps().GetEnumerator();
            host.FrameStarting += () =>
            {
                script.NoteRunners();
                if (!steps.MoveNext()) host.Quit();
            };
            host.Run();
            return steps.Current == Outcome.Done ? 0 : 1;
        }
        finally
        {
            try { data.Delete(recursive: true); }
            catch (IOException) { }
        }
    }

    private enum Outcome { Frame, Done, Failed }

    private void WriteInput()
    {
        foreach (var write in _nextInput) write(_host.ViewerInput!);
        _nextInput.Clear();
    }

    /// <summary>Holds <paramref name="key"/> down for one frame, from the next one.</summary>
    private IEnumerable<Outcome> Press(Key key)
    {
        _nextInput.Add(input => input.SetKey(key, true));
        yield return Outcome.Frame;
        _nextInput.Add(input => input.SetKey(key, false));
        yield return Outcome.Frame;
    }

    private static IEnumerable<Outcome> Wait(int frames) => Enumerable.Repeat(Outcome.Frame, frames);

    private void Note(string name, FormattableString value) => _output.WriteLine($"{name}: {value.ToString(CultureInfo.InvariantCulture)}");

    private IEnumerable<Outcome> Steps()
    {
        for (int frame = 0; _runners.Count < 3 || !_player.Started; frame++)
        {
            if (frame > StartLimit)
            {
                Console.Error.WriteLine("the replay's match never started");
                yield return Outcome.Failed;
                yield break;
            }
            yield return Outcome.Frame;
        }
        // Past the countdown: the user's runner is on the move.
        var spawn = Target(0);
        for (int frame = 0; Vector3.Distance(spawn, Target(0)) < 0.5f; frame++)
        {
            if (frame > StartLimit)
            {
                Console.Error.WriteLine("the user's runner never moved");
                yield return Outcome.Failed;
                yield break;
            }
            yield return Outcome.Frame;
        }

        // The frame the key goes down in has its steps already counted out; the next ones have none.
        foreach (var step in Press(Key.Space)) yield return step;
        int played = _player.FramesPlayed;
        foreach (var step in Wait(20)) yield return step;
        Note("paused", $"{_host.Halted}, moved on {_player.FramesPlayed - played} frames");

        played = _player.FramesPlayed;
        foreach (var step in Press(Key.Right).Concat(Press(Key.Right)).Concat(Press(Key.Right)).Concat(Wait(10))) yield return step;
        Note("stepped three times", $"moved on {_player.FramesPlayed - played} frames");

        foreach (var step in Press(Key.Space).Concat(Wait(20))) yield return step;
        Note("resumed", $"{!_host.Halted}, moves on {_player.FramesPlayed > played + 3}");

        foreach (var step in Press(Key.Up)) yield return step;
        Note("speed after up", $"{_host.Speed}");
        foreach (var step in Enumerable.Range(0, 3).SelectMany(_ => Press(Key.Up))) yield return step;
        Note("speed after three more up", $"{_host.Speed}");
        foreach (var step in Enumerable.Range(0, 6).SelectMany(_ => Press(Key.Down))) yield return step;
        Note("speed after six down", $"{_host.Speed}");
        foreach (var step in Press(Key.Up).Concat(Press(Key.Up))) yield return step;

        foreach (var step in Press(Key.Digit1)) yield return step;
        Note("following 1", $"{View(Target(0))}, the user {_runners[0] == UserCharacter()}");
        var from = Target(0);
        foreach (var step in Wait(30)) yield return step;
        Note("following 1 later", $"{View(Target(0))}, moved {Vector3.Distance(from, Target(0)) > 0.1f}");
        foreach (var step in Press(Key.Digit3)) yield return step;
        Note("following 3", $"{View(Target(2))}, the user {_runners[2] == UserCharacter()}");
        foreach (var step in Press(Key.Digit0)) yield return step;
        Note("the arena", $"{View(GameManager.instance!.GetManager<SampleSceneManager>().LevelCenter!.Position)}");

        var (yaw, pitch, distance) = Orbit(GameManager.instance!.GetManager<SampleSceneManager>().LevelCenter!.Position);
        _nextInput.Add(input => input.SetPointer(new Vector2(200, 300), true));
        yield return Outcome.Frame;
        _nextInput.Add(input => input.SetPointer(new Vector2(300, 350), true));
        yield return Outcome.Frame;
        var dragged = Orbit(GameManager.instance!.GetManager<SampleSceneManager>().LevelCenter!.Position);
        _nextInput.Add(input => input.SetPointer(new Vector2(300, 350), false));
        yield return Outcome.Frame;
        Note("dragged 100 right and 50 down", $"yaw {Angle(dragged.Yaw - yaw):+0.0;-0.0}, pitch {dragged.Pitch - pitch:+0.0;-0.0}");

        _nextInput.Add(input => input.Scroll(2f));
        yield return Outcome.Frame;
        var zoomed = Orbit(GameManager.instance!.GetManager<SampleSceneManager>().LevelCenter!.Position);
        Note("scrolled 2 in", $"distance times {zoomed.Distance / distance:0.000}");

        foreach (var step in Press(Key.H)) yield return step;
        Note("interface after H", $"{_window.ShowsInterface}");
        foreach (var step in Press(Key.H)) yield return step;
        Note("interface after H again", $"{_window.ShowsInterface}");
        yield return Outcome.Done;
    }

    /// <summary>The viewer numbers the runners in the order it first sees them; seen here the same frame, after it.</summary>
    private void NoteRunners()
    {
        if (GameManager.instance is not { } registry || !registry.HasManager<SampleSceneManager>()) return;
        foreach (var runner in registry.GetManager<SampleSceneManager>().Characters)
            if (!_runners.Contains(runner)) _runners.Add(runner);
    }

    private static Character? UserCharacter() => GameManager.instance?.GetManager<SampleSceneManager>().UserCharacter;

    private Vector3 Target(int runner) => _runners[runner].Transform.Position + Vector3.UnitY;

    /// <summary>How far the camera is from <paramref name="target"/> and how squarely it looks at it (1: straight at it).</summary>
    private static string View(Vector3 target)
    {
        var camera = Camera.Main!.Transform;
        var toTarget = target - camera.Position;
        float aim = Vector3.Dot(Vector3.Normalize(toTarget), camera.Forward);
        return string.Create(CultureInfo.InvariantCulture, $"distance {toTarget.Length():0.00}, aimed {aim:0.000}");
    }

    /// <summary>The camera's place around <paramref name="focus"/>: the direction it looks from (degrees) and how far.</summary>
    private static (float Yaw, float Pitch, float Distance) Orbit(Vector3 focus)
    {
        var offset = Camera.Main!.Transform.Position - focus;
        float distance = offset.Length();
        return (MathF.Atan2(offset.X, offset.Z) * 180f / MathF.PI, MathF.Asin(offset.Y / distance) * 180f / MathF.PI, distance);
    }

    /// <summary>An angle brought into (-180, 180].</summary>
    private static float Angle(float degrees) => degrees - 360f * MathF.Round(degrees / 360f);
}
