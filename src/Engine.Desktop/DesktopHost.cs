using System.Diagnostics;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Clips;
using FuseArena.Engine.Desktop.Audio;
using FuseArena.Engine.Desktop.Input;
using FuseArena.Engine.Desktop.Rendering;
using FuseArena.Engine.Desktop.UI;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Input;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Services;
using FuseArena.Engine.Storage;
using FuseArena.Engine.Timing;
using Raylib_cs;

namespace FuseArena.Engine.Desktop;

/// <summary>
/// Runs the game in a native window: opens it on construction (so painters can load fonts and
/// textures straight away), then <see cref="Run"/> feeds input, ticks the runtime on real time,
/// draws the scene, the painters and the screen fade. The game decides when the store is flushed;
/// closing the window flushes it once more.
/// Closing the window ends the run; minimising it or leaving it pauses the game until the player is back.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>The game time one step of the simulation lasts: the headless host's frame.</summary>
    public const float SimulationStep = 1f / 60f;

    /// <summary>Steps one drawn frame may catch up with.</summary>
    public const int MaxStepsPerFrame = 4;
    public const int MinimumWidth = 320;
    public const int MinimumHeight = 400;
    // How often the native heap's free pages go back to the system: about a millisecond every two
    // seconds, and the heap regrows only a few megabytes in that time.
    private const int FramesBetweenHeapTrims = 120;

    // How often the window's events are read while a frame waits for its time: a click shorter
    // than a frame still shows up as a press and a release.
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(2);

    private readonly DesktopHostOptions _options;
    private readonly List<IScreenPainter> _painters = new();
    private readonly DesktopInput _input = new();
    private readonly SceneRenderer _scene;
    private readonly RaylibSoundPlayer _sound;
    private readonly ImmediateGuiPainter _immediateGui;
    private readonly CursorPainter _cursor;
    private readonly ImageEffectPass _imageEffects;
    private readonly FrameTarget _frame = new();
    private readonly bool _softwareRasteriser;
    private readonly ClipCapture? _clip;
    // Made once: handing the method itself to every frame's tick would make a delegate each frame.
    private readonly Action _drawFrame;
    private readonly bool _ownsFont;
    private bool _quitRequested;
    private string? _screenshotRequested;
    private bool _paused;
    private bool _everFocused;

    public DesktopHost(DesktopHostOptions options)
    {
        _options = options;
        Directory.CreateDirectory(options.DataDirectory);
        Runtime = new EngineRuntime(new KeyValueStore(options.DataDirectory), options.Seed ?? Environment.TickCount);
        Runtime.Input.SetScreen(options.Width, options.Height);
        // Seeded, the window keeps the headless host's calendar too, so a seeded match plays the same in both.
        if (options.Seed != null) Runtime.UtcClock = () => HeadlessHost.SeededStart + TimeSpan.FromSeconds(Runtime.Clock.RealSeconds);
        Runtime.MakeCurrent();
        StandardModules.Install(Runtime, drawsFrames: true, options.InstallPlatform);

        RaylibLog.Install();
        // No samples in the window itself: a level that smooths edges draws into a multisampled target of its own.
        // A window that fits the screen opens hidden, and shows once it has its place.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (options.FitToScreen || options.Hidden) flags |= ConfigFlags.HiddenWindow;
        // A Retina screen draws at its full resolution; the interface lays out in the window's points.
        if (OperatingSystem.IsMacOS()) flags |= ConfigFlags.HighDpiWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        // Any shape lays out; below this the text would be too small to read.
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        if (options.IconPng is { } icon) SetIcon(icon);
        if (options.FitToScreen && !options.Hidden) PlaceWindow();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetTargetFPS(0); // the host paces frames itself, reading events while it waits
        WindowDisplay.Device.Backend = new RaylibWindowBackend();
        Haptics.Device.Backend = new GamepadRumble();
        ScreenCapture.Device.CanCapture = true;
        Application.Device.Quitting += Quit;
        GraphicsRenderer = GlDevice.Renderer();
        _softwareRasteriser = GlDevice.IsSoftware(GraphicsRenderer);
        QualitySettings.StartAt(options.QualityLevel ?? StartingQualityLevel(GraphicsRenderer));
        Log.Info($"Graphics: {(GraphicsRenderer.Length > 0 ? GraphicsRenderer : "unknown renderer")}, starting quality {QualitySettings.Current.Name}");
        _clip = ClipCapture.For(_softwareRasteriser);
        _scene = new SceneRenderer(_frame);
        Icons = new IconBaker(_scene);
        _sound = new RaylibSoundPlayer();
        if (_sound.Mixer != null) SoundOutput.Current.Player = _sound.Mixer;
        (Font, _ownsFont) = LoadFont(options);
        _immediateGui = new ImmediateGuiPainter(Runtime, Font);
        _cursor = new CursorPainter(Runtime);
        _imageEffects = new ImageEffectPass(_frame);
        _drawFrame = DrawFrame;
    }

    public EngineRuntime Runtime { get; }

    /// <summary>The OpenGL renderer drawing the window, as it names itself; empty when it cannot be asked.</summary>
    public string GraphicsRenderer { get; }

    /// <summary>
    /// The quality level a window drawn by <paramref name="renderer"/> starts at: the highest on a
    /// graphics card; on a software rasteriser, the one that still holds 60 frames a second there
    /// with a full arena and room to spare: hard-edged shadows, no multisampling.
    /// </summary>
    public static int StartingQualityLevel(string renderer) =>
        GlDevice.IsSoftware(renderer) ? SoftwareQualityLevel : QualitySettings.LevelCount - 1;

    private const int SoftwareQualityLevel = 1;

    /// <summary>The template icons rasterised for the interface painter; bake them once the content is installed.</summary>
    public IconBaker Icons { get; }

    /// <summary>The text font for painters: the options' font file, else raylib's built-in one.</summary>
    public Font Font { get; }

    /// <summary>The size <see cref="Font"/> was rasterised at.</summary>
    public int FontSize => _options.FontSize;

    /// <summary>Meshes the last frame submitted to the GPU (its shadow pass too).</summary>
    public int LastFrameMeshDraws => _scene.MeshDraws;

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    public bool IsAudible => _sound.IsAudible;

    /// <summary>
    /// Raised every frame after the host has read the mouse and keyboard into the runtime's input
    /// and before the frame runs: a scripted player writes its own input here, over the real one.
    /// </summary>
    public event Action? InputPolled;

    /// <summary>Raised after every step of the simulation, drawn or not.</summary>
    public event Action? Stepped;

    /// <summary>Adds a painter drawn after the 3D scene, over earlier painters.</summary>
    public void AddPainter(IScreenPainter painter) => _painters.Add(painter);

    /// <summary>Ends the run after the current frame (the frame is still drawn, and screenshot if asked).</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>Saves the next frame drawn as a PNG at <paramref name="path"/>.</summary>
    public void SaveNextFrame(string path) => _screenshotRequested = path;

    /// <summary>Runs frames until the window closes, <see cref="Quit"/> is called or the frame limit is reached.</summary>
    /// <remarks>
    /// The game moves on in steps of <see cref="SimulationStep"/> only, as many as the real time since
    /// the last frame holds, and the screen is drawn after the last of them: a match plays the same
    /// at any frame rate and under any cap, and the same as on the headless host, so its replay plays
    /// it again. Under a cap above 60 a frame with no step due waits for one instead of drawing the
    /// same picture again. What a frame cannot catch up within <see cref="MaxStepsPerFrame"/> steps
    /// is dropped, so a stall slows the game instead of rushing it.
    /// </remarks>
    public void Run()
    {
        // The content is installed by now, so the bank holds every sound the game will ask for.
        _sound.Prepare(SoundOutput.Current.Bank);
        var clock = Stopwatch.StartNew();
        double due = 0;
        while (!_quitRequested && !Raylib.WindowShouldClose())
        {
            if (HandleMinimised(clock)) { due = 0; continue; }
            due += clock.Elapsed.TotalSeconds * Speed;
            clock.Restart();
            int steps = StepsDue(ref due);
            if (steps == 0 && !Halted)
            {
                WaitFor(clock, TimeSpan.FromSeconds(Math.Max(0, SimulationStep - due) / Speed));
                continue;
            }

            _input.Read(ViewerInput ?? Runtime.Input);
            FramesRun++;
            if (FramesRun >= _options.FrameLimit) _quitRequested = true;
            FrameStarting?.Invoke();
            if (steps == 0) DrawFrame();
            for (int i = 1; i <= steps; i++)
            {
                InputPolled?.Invoke();
                Runtime.Tick(_options.FixedFrameTime ?? SimulationStep, i == steps && (DrawsFrame?.Invoke() ?? true) ? _drawFrame : null);
                Stepped?.Invoke();
            }
            // After the first frame too: loading the content, the fonts and the icons freed a lot.
            if (FramesRun % FramesBetweenHeapTrims == 1) NativeHeap.Trim();
            _input.Sample(); // drawing ended with a poll of the window's events
            _input.Write(Runtime.Input);
            if (!_options.Uncapped) WaitForNextFrame(clock);
        }
        // The last frames asked for are still on their way.
        _clip?.Finish(ClipRecorder.Device);
    }

    /// <summary>How many steps the time gathered in <paramref name="due"/> holds; what is left over stays in it.</summary>
    private int StepsDue(ref double due)
    {
        if (Halted)
        {
            due = 0;
            int single = _singleSteps > 0 ? 1 : 0;
            _singleSteps -= single;
            return single;
        }
        if (_options.FixedFrameTime != null || FramesRun == 0) return 1;
        int steps = (int)Math.Min(due / SimulationStep, MaxStepsPerFrame);
        due = Math.Max(0, due - steps * (double)SimulationStep);
        if (due >= SimulationStep) due = 0;
        return steps;
    }

    /// <summary>How fast the game moves on against real time: 1 as played, less to watch slowly, more to hurry.</summary>
    public double Speed
    {
        get => _speed;
        set => _speed = value > 0 && double.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The speed must be a positive number.");
    }

    private double _speed = 1;

    /// <summary>While set, the game does not move on (the window still draws it) except by <see cref="StepOnce"/>.</summary>
    public bool Halted { get; set; }

    private int _singleSteps;

    /// <summary>While halted, moves the game on by one step in the next frame.</summary>
    public void StepOnce() => _singleSteps++;

    /// <summary>
    /// When set, the window's mouse and keyboard go here instead of into the game's input: someone
    /// watching a replay steers the view, not the match. Latch it in <see cref="FrameStarting"/>.
    /// </summary>
    public InputState? ViewerInput { get; set; }

    /// <summary>Whether the frame is drawn; none draws every frame. A clip made from a replay skips the frames it does not keep.</summary>
    public Func<bool>? DrawsFrame { get; set; }

    /// <summary>Raised once per drawn frame, after the window's input was read and before the game moves on.</summary>
    public event Action? FrameStarting;

    private const int DefaultCap = 60;

    /// <summary>Waits out the rest of the frame's time at the player's cap, reading the window's events as they come; without a cap, vertical sync paces.</summary>
    private void WaitForNextFrame(Stopwatch clock)
    {
        int cap = _options.Seed != null ? DefaultCap : FramePacing.Device.Cap;
        if (cap != FramePacing.Unlimited) WaitFor(clock, TimeSpan.FromSeconds(1.0 / cap));
    }

    /// <summary>Waits until <paramref name="clock"/> shows <paramref name="frameLength"/>, reading the window's events as they come.</summary>
    private void WaitFor(Stopwatch clock, TimeSpan frameLength)
    {
        while (!_quitRequested && clock.Elapsed < frameLength)
        {
            var left = frameLength - clock.Elapsed;
            Thread.Sleep(left < PollInterval ? left : PollInterval);
            Raylib.PollInputEvents();
            _input.Sample();
        }
    }

    /// <summary>
    /// Pauses the game while the window is minimised or has lost the focus it once had (a window
    /// that never got focus, as under a bare virtual screen, is not paused). A minimised window
    /// only waits for events; one that lost focus still draws.
    /// </summary>
    private bool HandleMinimised(Stopwatch clock)
    {
        bool minimised = Raylib.IsWindowMinimized();
        bool focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        bool paused = minimised || (_everFocused && !focused);
        if (paused != _paused)
        {
            _paused = paused;
            Runtime.Pause(paused);
            _sound.Pause(paused);
            clock.Restart();
        }
        if (!minimised) return false;
        Raylib.PollInputEvents();
        _input.Sample();
        Raylib.WaitTime(0.05);
        clock.Restart();
        return true;
    }

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        try
        {
            _frame.Begin(FrameSmoothing(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            try
            {
                DrawLayers(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
            finally
            {
                _frame.Resolve(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
            _clip?.Capture(ClipRecorder.Device, Runtime.Clock.RealSeconds, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            if ((_screenshotRequested ?? (_quitRequested ? _options.ScreenshotPath : null)) is { } screenshot)
            {
                SaveScreenshot(screenshot);
                _screenshotRequested = null;
            }
            if (ScreenCapture.Device.TakeRequest(out string shot, out var taken)) taken(SaveScreenshot(shot));
            // Raylib writes a screenshot of its own into the working folder when it sees F12 come
            // down in the poll that ends the frame; a poll now takes that press first.
            Raylib.PollInputEvents();
            _input.Sample();
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }

    /// <summary>
    /// A software rasteriser pays for each of four samples a pixel nearly in full, more than for
    /// the rest of the frame, so it smooths edges with a pass over the finished frame instead.
    /// </summary>
    private EdgeSmoothing FrameSmoothing() =>
        !QualitySettings.Current.Multisampling ? EdgeSmoothing.None
        : _softwareRasteriser ? EdgeSmoothing.Filtered : EdgeSmoothing.Multisampled;

    private void DrawLayers(int width, int height)
    {
        _scene.Draw(width, height);
        _imageEffects.Apply(width, height);
        foreach (var painter in _painters) PaintGuarded(painter);
        DrawFade(width, height);
        _immediateGui.Paint();
        _cursor.Paint();
    }

    private void PaintGuarded(IScreenPainter painter)
    {
        try
        {
            painter.Paint();
        }
        catch (Exception exception)
        {
            Log.Error($"{painter.GetType().Name}: {exception}");
        }
    }

    private void DrawFade(int width, int height)
    {
        var fader = Runtime.Fader;
        if (fader.Opacity <= 0f) return;
        Raylib.DrawRectangle(0, 0, width, height, fader.Color.WithAlpha(fader.Color.A * fader.Opacity).ToRaylib());
    }

    /// <summary>Writes what the window shows as a PNG; returns none, or why it could not.</summary>
    private static string? SaveScreenshot(string path)
    {
        string fullPath = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the screenshot to {fullPath}: {e.Message}");
            return e.Message;
        }
        Rlgl.DrawRenderBatchActive(); // what is still batched is not on the screen yet
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, fullPath);
        Raylib.UnloadImage(image);
        if (saved) Log.Info($"Screenshot saved to {fullPath}");
        else Log.Error($"Could not save the screenshot to {fullPath}");
        return saved ? null : "the picture could not be written";
    }

    private static (Font Font, bool Owned) LoadFont(DesktopHostOptions options)
    {
        if (options.FontPath == null) return (Raylib.GetFontDefault(), false);
        if (!FontFiles.Exists(options.FontPath))
        {
            Log.Warning($"Font '{options.FontPath}' not found; using the built-in font.");
            return (Raylib.GetFontDefault(), false);
        }
        // Latin, Latin-1, Cyrillic and general punctuation cover every text the game shows.
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(0xA0, 0x60)).Concat(Enumerable.Range(0x400, 0x100))
            .Concat(Enumerable.Range(0x2010, 0x30)).ToArray();
        return (FontAtlas.Load(options.FontPath, options.FontSize, codepoints), true);
    }

    private static void SetIcon(byte[] png)
    {
        var image = Raylib.LoadImageFromMemory(".png", png);
        if (image.Width == 0) Log.Warning("The window icon could not be read; the window keeps the system's.");
        else Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Opens the window where it was left last time, else fitted to the screen (see <see cref="WindowPlacement"/>).</summary>
    private void PlaceWindow()
    {
        var screens = Enumerable.Range(0, Math.Max(1, Raylib.GetMonitorCount())).Select(static i =>
        {
            var at = Raylib.GetMonitorPosition(i);
            return new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }).Where(static s => s.Width > 0 && s.Height > 0).ToList();
        if (screens.Count > 0)
        {
            var stored = new StoredWindow();
            bool known = Runtime.Store.HasKey(WindowPlacement.StoreKey)
                && RecordSerializer.TryReadOver(Runtime.Store.GetString(WindowPlacement.StoreKey), stored)
                && stored.Width > 0 && stored.Height > 0;
            var area = known
                ? WindowPlacement.Restore(stored.Area, screens, MinimumWidth, MinimumHeight)
                : WindowPlacement.First(screens[Math.Clamp(Raylib.GetCurrentMonitor(), 0, screens.Count - 1)], MinimumWidth, MinimumHeight);
            Raylib.SetWindowSize(area.Width, area.Height);
            Raylib.SetWindowPosition(area.X, area.Y);
            Runtime.Input.SetScreen(area.Width, area.Height);
            Log.Info($"Window: {area.Width}×{area.Height} at ({area.X}, {area.Y}){(known ? ", where it was left" : "")}");
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>Keeps the window's place and size for the next start; not a fullscreen or minimised one.</summary>
    private void KeepPlacement()
    {
        if (!_options.FitToScreen || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        var kept = new StoredWindow { X = (int)at.X, Y = (int)at.Y, Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight() };
        Runtime.Store.SetString(WindowPlacement.StoreKey, RecordSerializer.Write(kept));
    }

    public void Dispose()
    {
        KeepPlacement();
        Runtime.Store.Save();
        StandardModules.Shutdown(Runtime);
        WindowDisplay.Device.Backend = null;
        Haptics.Device.Backend = null;
        if (_ownsFont) Raylib.UnloadFont(Font);
        _sound.Dispose();
        _cursor.Dispose();
        _imageEffects.Dispose();
        _clip?.Dispose();
        _frame.Dispose();
        _input.Dispose();
        Icons.Dispose();
        SoundOutput.Current.Player = new SilentSoundPlayer();
        _scene.Dispose();
        Raylib.CloseWindow();
        EngineRuntime.ClearCurrent();
    }
}
