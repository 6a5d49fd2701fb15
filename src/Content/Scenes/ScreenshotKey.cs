using FuseArena.Engine;
using FuseArena.Engine.Input;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Storage;
using FuseArena.Engine.UI.Immediate;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;

namespace FuseArena.Content.Scenes;

/// <summary>F12 on the game root: the screen as a PNG in the pictures folder, and a line at the top saying where it went.</summary>
public sealed class ScreenshotKey : Component, IImmediateGuiDrawer
{
    public const string SavedKey = "Screenshot.Saved";
    public const string FailedKey = "Screenshot.Failed";
    private const float MessageSeconds = 4f;

    private string? _message;
    private float _messageUntil;

    // Every load of the arena builds a root; only the one holding the registry keeps the key.
    protected override void OnCreate()
    {
        if (GameManager.instance?.Owner != Owner) SceneObject.Destroy(this);
    }

    // Drawn only while a message shows: the interface asks its drawers every frame.
    protected override void OnDisable() => ImmediateGui.Current.Unregister(this);

    protected override void OnUpdate()
    {
        if (GameInput.Current.WasPressed(Key.F12)) TakeScreenshot();
    }

    // A method of its own: the callback's captured path would otherwise be allocated every frame.
    private void TakeScreenshot()
    {
        string path = Path.Combine(PicturesFolder.Path(), $"Fuse Arena {DateTime.Now:yyyy-MM-dd HH-mm-ss-fff}.png");
        ScreenCapture.Device.Request(path, problem => Show(problem == null
            ? Translated(SavedKey).Replace("%path%", path)
            : Translated(FailedKey).Replace("%reason%", problem)));
    }

    private void Show(string message)
    {
        _message = message;
        _messageUntil = EngineRuntime.Current.Clock.RealSeconds + MessageSeconds;
        ImmediateGui.Current.Register(this);
    }

    public void OnGui(ImmediateGui gui)
    {
        if (_message == null || EngineRuntime.Current.Clock.RealSeconds > _messageUntil)
        {
            gui.Unregister(this);
            return;
        }
        var screen = EngineRuntime.Current.Input;
        var lines = _message.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Each line as large as fits the window's width, at most a fiftieth of its height.
            int size = Math.Clamp((int)(screen.ScreenWidth * 1.6f / Math.Max(1, lines[i].Length)), 10, Math.Max(14, screen.ScreenHeight / 50));
            gui.Label(new Rect(0, size + i * size * 1.4f, screen.ScreenWidth, size * 1.4f), lines[i], size, Color.White);
        }
    }

    private static string Translated(string key) =>
        GameManager.instance is { } registry && registry.HasManager<LocalizationManager>() ? registry.GetManager<LocalizationManager>().GetTranslation(key) : key;
}
