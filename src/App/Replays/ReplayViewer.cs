/*
 * Hooks a free camera and playback controls onto the window's host while a ReplayPlayer steers the
 * match. The host raises FrameStarting, where input becomes a few fields (speed index, yaw, pitch,
 * distance, followed runner) and those place the main camera around a focus point. Paint later
 * reads the same fields, with the player's progress, for the status panel. Pausing, stepping and
 * speed act on the host; the player is only read. ReplayWindow builds the viewer after starting
 * the game and before running the host.
 */
using System.Globalization;
using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Cameras;
using FuseArena.Engine.Desktop;
using FuseArena.Engine.Input;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using ru.vorel.core.Managers;
using ru.vorel.game.Level;
using ru.vorel.game.Managers.SampleScene;
using Raylib_cs;

namespace FuseArena.App.Replays;

/// <summary>
/// Watching a replay in the window: the match's own camera gives way to a free one. Drag to orbit,
/// the wheel to zoom, 1–9 to follow a runner (0 for the whole arena), space to pause, the right
/// arrow for one step while paused, up and down for the speed (¼× to 4×), H to hide the match's
/// interface. The mouse and keys never reach the match.
/// </summary>
public sealed class ReplayViewer : IScreenPainter
{
    private static readonly double[] Speeds = [0.25, 0.5, 1, 2, 4];
    private const float MinDistance = 3f, MaxDistance = 40f;
    private const float DegreesPerPixel = 0.3f;

    private readonly GameWindow _window;
    private readonly DesktopHost _host;
    private readonly ReplayPlayer _player;
    private readonly InputState _input = new();
    /// <summary>
    /// Grows only: a runner's index is its key number minus one, so removing an entry would
    /// renumber those after it.
    /// </summary>
    private readonly List<Character> _runners = new();
    /// <summary>
    /// Index into Speeds; 2 is normal speed.
    /// </summary>
    private int _speed = 2;
    private float _yaw = 180f, _pitch = 50f, _distance = 18f;
    /// <summary>
    /// Index into _runners, or -1 for the whole arena.
    /// </summary>
    private int _followed = -1;

    public ReplayViewer(GameWindow window, ReplayPlayer player)
    {
        _window = window;
        var host = _host = window.Host;
        _player = player;
        host.ViewerInput = _input;
        host.FrameStarting += OnFrameStarting;
        host.AddPainter(this);
    }

    /// <summary>
    /// Runners are noted before the camera is placed, because the focus looks them up by index.
    /// </summary>
    private void OnFrameStarting()
    {
        _input.Latch();
        ReadControls();
        // Set again in each frame after the end, so the last moment stays on screen while the
        // camera can still move.
        if (_player.Finished) _host.Halted = true;
        NoteRunners();
        PlaceCamera();
    }

    private void ReadControls()
    {
        if (_input.WasPressed(Key.Space) && !_player.Finished) _host.Halted = !_host.Halted;
        // Read after space, so it sees a pause made in this same frame.
        if (_input.WasPressed(Key.Right) && _host.Halted && !_player.Finished) _host.StepOnce();
        if (_input.WasPressed(Key.H)) _window.ShowsInterface = !_window.ShowsInterface;
        if (_input.WasPressed(Key.Up)) _speed = Math.Min(_speed + 1, Speeds.Length - 1);
        if (_input.WasPressed(Key.Down)) _speed = Math.Max(_speed - 1, 0);
        _host.Speed = Speeds[_speed];
        // Key 3 gives index 2, the third runner noted, and key 0 gives -1. An index with no runner
        // yet is kept, and the arena is shown until one takes it.
        for (int digit = 0; digit <= 9; digit++)
            if (_input.WasPressed(Key.Digit0 + digit)) _followed = digit - 1;
        // The frame of the press itself is left out, so only movement after it turns the camera.
        if (_input.PointerHeld && !_input.PointerPressed)
        {
            _yaw += _input.PointerDelta.X * DegreesPerPixel;
            // Stays short of 90 degrees, where the camera would be straight overhead and yaw would
            // no longer move it.
            _pitch = Math.Clamp(_pitch + _input.PointerDelta.Y * DegreesPerPixel, 5f, 85f);
        }
        // Zoom is by ratio, so a notch feels alike near and far: from 18, a scroll of 1 gives 16.2
        // and -1 gives 20.
        if (_input.ScrollDelta != 0f) _distance = Math.Clamp(_distance * MathF.Pow(0.9f, _input.ScrollDelta), MinDistance, MaxDistance);
    }

    /// <summary>Runners keep the number they were first seen with, the user first.</summary>
    private void NoteRunners()
    {
        if (GameManager.instance is not { } registry || !registry.HasManager<SampleSceneManager>()) return;
        foreach (var runner in registry.GetManager<SampleSceneManager>().Characters)
            if (!_runners.Contains(runner)) _runners.Add(runner);
    }

    /// <summary>
    /// Falls back from the followed runner, while its owner is alive, to the level's centre, then
    /// to the origin when there is no level yet.
    /// </summary>
    private Vector3 Focus()
    {
        if (_followed >= 0 && _followed < _runners.Count && _runners[_followed] is { Owner.IsAlive: true } runner)
            return runner.Transform.Position + Vector3.UnitY;
        if (GameManager.instance is { } registry && registry.HasManager<SampleSceneManager>()
            && registry.GetManager<SampleSceneManager>().LevelCenter is { } center)
            return center.Position;
        return Vector3.Zero;
    }

    private void PlaceCamera()
    {
        if (!EngineRuntime.HasCurrent || Camera.Main is not { } camera) return;
        // The match's camera would take the view back every frame.
        if (camera.GetComponent<CameraBrain>() is { Enabled: true } brain) brain.Enabled = false;
        var focus = Focus();
        var (sinYaw, cosYaw) = StableMath.SinCos(_yaw * MathEx.Deg2Rad);
        var (sinPitch, cosPitch) = StableMath.SinCos(_pitch * MathEx.Deg2Rad);
        // A point on a sphere around the focus: yaw 180, pitch 50 and distance 18 give about (0,
        // 13.8, -11.6).
        var offset = new Vector3(sinYaw * cosPitch, sinPitch, cosYaw * cosPitch) * _distance;
        camera.Transform.Position = focus + offset;
        camera.Transform.Rotation = MathEx.LookRotation(-offset);
    }

    public void Paint()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        // Text scales with windows between 728 and 1344 pixels high and keeps its limits outside
        // that.
        float size = Math.Clamp(height / 56f, 13f, 24f);
        var replay = _player.Replay;
        // Sixty recorded frames count as one second, whatever the viewing speed.
        string clock = $"{Minutes(_player.FramesPlayed / 60f)} / {Minutes(replay.Frames / 60f)}";
        string state = _player.Finished ? "the end" : _host.Halted ? "paused" : Speeds[_speed].ToString(CultureInfo.InvariantCulture) + "x";
        string followed = _followed >= 0 && _followed < _runners.Count ? $"following {_followed + 1}: {_runners[_followed].Name}" : "the whole arena";
        string[] lines =
        [
            $"Replay   {clock}   {state}   {followed}",
            "Drag: orbit    Wheel: zoom    1-9: follow a runner    0: arena",
            "Space: pause    Right: one step    Up/Down: speed    H: interface",
        ];
        float lineHeight = size * 1.35f, pad = size * 0.6f;
        // Measured up from the bottom edge, so another line of text makes the panel grow upwards.
        float top = height - pad - lines.Length * lineHeight - pad;
        Raylib.DrawRectangleRounded(new Rectangle(pad * 0.5f, top, width - pad, lines.Length * lineHeight + pad * 1.2f), 0.2f, 6, new Raylib_cs.Color(12, 16, 32, 190));
        for (int i = 0; i < lines.Length; i++)
        {
            var position = new Vector2(pad * 1.4f, top + pad * 0.6f + i * lineHeight);
            Raylib.DrawTextEx(_host.Font, lines[i], position, i == 0 ? size : size * 0.85f, 1f,
                i == 0 ? new Raylib_cs.Color(255, 255, 255, 245) : new Raylib_cs.Color(190, 200, 225, 235));
        }
    }

    /// <summary>
    /// Whole seconds, fraction dropped: 125.7 gives 2:05.
    /// </summary>
    private static string Minutes(float seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)seconds / 60}:{(int)seconds % 60:00}");
}
