using FuseArena.Engine;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Events;
using FuseArena.Engine.Input;
using FuseArena.Engine.Resources;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Services;
using FuseArena.Engine.Tweening;
using ru.vorel.core.Managers;
using ru.vorel.core.UI.Windows;

namespace ru.vorel.core.UI;

/// <summary>
/// Owns the stack of open windows: one open window per class, canvases layered by stack
/// position (bottom first), and one shared shield drawn just under the topmost window that
/// wants it. Windows fade in and out on real time, so slow motion does not slow them.
/// </summary>
public sealed class UiManager : Component, IBaseManager, IWarningPresenter
{
    public const float ANIMATE_TIME = 0.15f;

    private readonly Dictionary<Type, BaseWindow> _windowsHash = new();
    private readonly List<BaseWindow> _windows = new();
    private readonly int _depthToStartFrom = 500;
    private readonly int _depthDelta = 100;
    private BaseWindow? _shield;
    private Tween? _shieldTweener;

    /// <summary>Open windows, bottom of the stack first.</summary>
    public IReadOnlyList<BaseWindow> Windows => _windows;

    /// <summary>Escape was pressed and no window on top acted on it (none open, or the top one has no close).</summary>
    public GameEvent OnEscapeUnused { get; } = new();

    /// <summary>The shared dimming layer, or none when the game has no shield template.</summary>
    public BaseWindow? Shield => _shield;

    /// <summary>Shown with the address when the browser could not open it, so the player can go there themselves.</summary>
    public const string AddressNotOpenedTitleKey = "Ui.Browser.Title";
    public const string AddressNotOpenedTextKey = "Ui.Browser.Text";

    protected override void OnCreate()
    {
        Browser.Device.OnOpenFailed.AddListener(ShowAddressNotOpened);
        var prefab = BaseWindow.GetPrefab<WindowsShield>();
        if (prefab == null) return;
        _shield = CreateWindow(typeof(WindowsShield), prefab);
        _shield.Owner.SetActive(false);
    }

    protected override void OnDestroy() => Browser.Device.OnOpenFailed.RemoveListener(ShowAddressNotOpened);

    /// <summary>Going back (Escape, a gamepad's B) belongs to the topmost window: it closes it as its close button would.</summary>
    protected override void OnUpdate()
    {
        if (!GameInput.Actions.WasPressed(GameInput.Current, InputAction.Back, InputSource.Any)) return;
        if (_windows.Count > 0 && _windows[^1].OnEscape()) return;
        OnEscapeUnused.Invoke();
    }

    public T OpenWindow<T>(int index = -1) where T : BaseWindow => (T)OpenWindow(typeof(T), index);

    /// <summary>Opens the warning window on top with <paramref name="description"/> as its text.</summary>
    public void ShowWarning(string description) => OpenWindow<WarningWindow>().DescriptionText = description;

    /// <summary>Opens the warning window on top with its own title over <paramref name="description"/>.</summary>
    public void ShowWarning(string title, string description)
    {
        var warning = OpenWindow<WarningWindow>();
        warning.TitleText = title;
        warning.DescriptionText = description;
    }

    private void ShowAddressNotOpened(string address) => ShowWarning(LocalizationManager.Translate(AddressNotOpenedTitleKey), LocalizationManager.Translate(AddressNotOpenedTextKey).Replace("{0}", address));

    /// <summary>Creates a window of <paramref name="windowClass"/> from its template and opens it at stack position <paramref name="index"/> (−1: on top).</summary>
    public BaseWindow OpenWindow(Type windowClass, int index)
    {
        var prefab = BaseWindow.GetPrefab(windowClass)
            ?? throw new WindowTemplateException($"UiManager: no window template is registered at '{BaseWindow.PrefabPathOf(windowClass)}'.");
        return OpenWindow(CreateWindow(windowClass, prefab), index);
    }

    /// <summary>Opens an already created window at stack position <paramref name="index"/>.</summary>
    public BaseWindow OpenWindow(BaseWindow window, int index)
    {
        float delay = 0f;
        if (window.GetNeedUpdateShield())
        {
            _shieldTweener?.Kill();
            _shieldTweener = null;
            if (_shield != null)
            {
                _shield.Owner.SetActive(true);
                _shieldTweener = Animate(_shield, 0f, 1f, 0f, null);
            }
            delay = ANIMATE_TIME;
        }
        Animate(window, 0f, 1f, delay, null);

        var windowClass = window.GetType();
        _windowsHash[windowClass] = window;
        if (index < 0 || index >= _windows.Count) _windows.Add(window);
        else _windows.Insert(index, window);
        UpdateDepth();
        Log.Info("UiManager: OpenWindow " + windowClass.FullName);
        return window;
    }

    public void CloseWindow<T>() where T : BaseWindow => CloseWindow(typeof(T));

    /// <summary>Closes and destroys the open window of <paramref name="windowClass"/>; nothing when none is open.</summary>
    public void CloseWindow(Type windowClass)
    {
        if (_windowsHash.TryGetValue(windowClass, out var window)) CloseWindow(window, true);
    }

    /// <summary>
    /// Closes <paramref name="window"/> when it is the open window of its class: it stops reacting
    /// at once, fades out, and is destroyed at the end when <paramref name="destroyOnComplete"/>.
    /// </summary>
    public void CloseWindow(BaseWindow? window, bool destroyOnComplete)
    {
        if (window == null) return;
        var windowClass = window.GetType();
        // An older copy still fading out must not close the copy opened after it.
        if (!_windowsHash.TryGetValue(windowClass, out var registered) || registered != window) return;

        Log.Info("UiManager: CloseWindow " + windowClass.FullName);
        _windowsHash.Remove(windowClass);
        _windows.Remove(window);
        Animate(window, 1f, 0f, 0f, () =>
        {
            if (destroyOnComplete) SceneObject.DestroyImmediate(window.Owner);
        });
        UpdateDepth();

        if (_shield != null && !_windows.Any(static w => w.GetNeedUpdateShield()))
        {
            var shield = _shield;
            _shieldTweener = Animate(shield, 1f, 0f, ANIMATE_TIME, () =>
            {
                shield.Owner.SetActive(false);
                _shieldTweener = null;
            });
        }
    }

    public bool HasWindow<T>() where T : BaseWindow => HasWindow(typeof(T));

    /// <summary>Whether a window of exactly <paramref name="windowClass"/> is open.</summary>
    public bool HasWindow(Type windowClass) => _windowsHash.ContainsKey(windowClass);

    /// <summary>The open window of <typeparamref name="T"/>, or none.</summary>
    public T? GetWindow<T>() where T : BaseWindow => _windowsHash.TryGetValue(typeof(T), out var window) ? (T)window : null;

    /// <summary>
    /// Fades the window's "Canvas" group from <paramref name="startAlpha"/> to <paramref name="endAlpha"/>
    /// over <see cref="ANIMATE_TIME"/> real seconds after <paramref name="delay"/>. Without a group the
    /// completion runs at once and there is no fade.
    /// </summary>
    public Tween? Animate(BaseWindow window, float startAlpha, float endAlpha, float delay, Action? onComplete)
    {
        var group = window.CanvasGroup;
        if (group == null)
        {
            onComplete?.Invoke();
            return null;
        }
        // A new fade replaces the one still running, so a quick close is not undone by a late fade-in.
        Tweens.Kill(group);
        group.Alpha = startAlpha;
        group.Interactable = endAlpha > 0f;
        var fade = Tweens.To(() => group.Alpha, alpha => group.Alpha = alpha, endAlpha, ANIMATE_TIME)
            .SetDelay(delay)
            .SetUpdate(realTime: true)
            .SetTarget(group);
        if (onComplete != null) fade.OnComplete(onComplete);
        return fade;
    }

    /// <summary>Layers every open window by its stack position and puts the shield under the topmost window that wants it.</summary>
    public void UpdateDepth()
    {
        int shieldIndex = -1;
        for (int i = 0; i < _windows.Count; i++)
        {
            SetDepth(_windows[i], i, 0);
            if (_shield != null && _windows[i].GetNeedUpdateShield()) shieldIndex = i;
        }
        if (shieldIndex >= 0) SetDepth(_shield!, shieldIndex, -1);
    }

    public void SetDepth(BaseWindow window, int index, int depthOffset)
    {
        var canvas = window.Canvas;
        if (canvas != null) canvas.SortingOrder = depthOffset + _depthToStartFrom + index * _depthDelta;
    }

    /// <summary>Builds a window under this manager; its start-up runs now, and a template fault it found is thrown here.</summary>
    private BaseWindow CreateWindow(Type windowClass, Template prefab)
    {
        var copy = prefab.Instantiate(Transform);
        var window = copy.Components.FirstOrDefault(c => c.GetType() == windowClass) as BaseWindow;
        var fault = window == null
            ? new WindowTemplateException($"Window template '{prefab.Path}' has no {windowClass.Name} on its root object.")
            : window.TemplateFault;
        if (fault == null) return window!;
        SceneObject.DestroyImmediate(copy);
        throw new WindowTemplateException(fault.Message, fault);
    }
}
