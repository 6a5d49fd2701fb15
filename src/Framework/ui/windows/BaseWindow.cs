using FuseArena.Engine;
using FuseArena.Engine.Events;
using FuseArena.Engine.Resources;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;

namespace ru.vorel.core.UI.Windows;

/// <summary>The parts every window's template has or may have: its canvas, and a standard close button.</summary>
public class WindowParts : TemplateParts
{
    internal static readonly WindowParts Standard = new();

    public readonly Part<Canvas> Canvas = new(BaseWindow.CanvasName);

    /// <summary>The group the manager fades; a window without one shows and hides at once.</summary>
    public readonly OptionalPart<CanvasGroup> CanvasGroup = new(BaseWindow.CanvasName);

    public readonly OptionalPart<Button> CloseButton = new(BaseWindow.CloseButtonName);
}

/// <summary>
/// Base of every window. Its start-up runs when the window object is created: the subclass's
/// <see cref="Init"/>, then the standard "CloseButton". A window closes itself through
/// <see cref="Close"/>, which tells its listeners, lets the subclass clean up and asks the
/// window manager to fade it out. Templates live at "Prefabs/Windows/" + class name.
/// </summary>
public class BaseWindow : Component, IUsesTemplateParts
{
    public const string PrefabFolder = "Prefabs/Windows/";
    public const string CanvasName = "Canvas";
    public const string CloseButtonName = "CloseButton";

    /// <summary>Raised when the window starts to close.</summary>
    public readonly GameEvent OnClosed = new();

    private WindowTemplateException? _templateFault;

    /// <summary>The canvas the manager layers, on the "Canvas" child.</summary>
    public Canvas? Canvas { get; private set; }

    /// <summary>The group the manager fades, on the "Canvas" child; none means no fades.</summary>
    public CanvasGroup? CanvasGroup { get; private set; }

    /// <summary>What the start-up found missing in the template, if anything.</summary>
    internal WindowTemplateException? TemplateFault => _templateFault;

    /// <summary>The template path of this window's class.</summary>
    public string PrefabPath => PrefabPathOf(GetType());

    public static string PrefabPathOf(Type windowClass) => PrefabFolder + windowClass.Name;

    /// <summary>The template of window class <typeparamref name="T"/>, or none when it is not registered.</summary>
    public static Template? GetPrefab<T>() where T : BaseWindow => GetPrefab(typeof(T));

    public static Template? GetPrefab(Type windowClass) => GetLinkFromPrefabName(PrefabPathOf(windowClass));

    /// <summary>The template stored under <paramref name="prefabName"/>, or none.</summary>
    public static Template? GetLinkFromPrefabName(string prefabName) => EngineRuntime.Current.Resources.FindTemplate(prefabName);

    /// <summary>Whether the shield should lie under this window.</summary>
    public virtual bool GetNeedUpdateShield() => true;

    public virtual void Close()
    {
        OnClosed.Invoke();
        Destroy();
        GameManager.instance!.GetManager<UiManager>().CloseWindow(this, true);
    }

    /// <summary>The subclass's set-up, run once when the window is created (before it is opened).</summary>
    public virtual void Init()
    {
    }

    /// <summary>The subclass's clean-up, run while the window closes: listeners it added come off here.</summary>
    public virtual void Destroy()
    {
    }

    /// <summary>The click sound of the standard close button, when the game has a sound player.</summary>
    public void OnButtonClick()
    {
        var registry = GameManager.instance;
        if (registry != null && registry.HasManager<SoundManager>()) registry.GetManager<SoundManager>().PlayUISound(nameof(SoundType.ButtonClick));
    }

    protected override void OnCreate()
    {
        Canvas = Require(Parts.Canvas);
        CanvasGroup = Find(Parts.CanvasGroup);
        Init();
        Find(Parts.CloseButton)?.OnClick.AddListener(OnCloseButtonPressed);
    }

    /// <summary>The parts of its template this window looks up; a subclass that uses more declares them in its own.</summary>
    public virtual WindowParts Parts => WindowParts.Standard;

    /// <inheritdoc/>
    TemplateParts IUsesTemplateParts.Parts => Parts;

    /// <inheritdoc/>
    public string TemplateName => $"Window template '{PrefabPath}'";

    /// <summary>A part the window cannot work without; its absence is a template fault that stops the open.</summary>
    protected T Require<T>(Part<T> part) where T : class
    {
        try
        {
            return part.Under(Transform, TemplateName);
        }
        catch (WindowTemplateException fault)
        {
            throw Fault(fault);
        }
    }

    /// <summary>A part some templates lack on purpose, or none.</summary>
    protected T? Find<T>(OptionalPart<T> part) where T : class => part.Under(Transform);

    private WindowTemplateException Fault(WindowTemplateException fault) => _templateFault ??= fault;

    /// <summary>The button Escape presses while this window is on top, or none.</summary>
    protected virtual Button? EscapeButton => Find(Parts.CloseButton);

    /// <summary>
    /// Escape while this window is on top: presses its <see cref="EscapeButton"/> when that is shown
    /// and interactable, as a click would (also while the window still fades in). False when the
    /// window has nothing to do with it.
    /// </summary>
    public virtual bool OnEscape()
    {
        var button = EscapeButton;
        if (button == null || !button.Interactable || !button.IsActiveAndEnabled) return false;
        button.OnClick.Invoke();
        return true;
    }

    private void OnCloseButtonPressed()
    {
        OnButtonClick();
        Close();
    }
}
