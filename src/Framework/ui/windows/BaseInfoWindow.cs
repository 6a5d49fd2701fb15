using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;

namespace ru.vorel.core.UI.Windows;

/// <summary>The parts of an info window's template: a question has both answers, a message only yes, a wait neither.</summary>
public class InfoWindowParts : WindowParts
{
    internal static readonly InfoWindowParts Declared = new();

    public readonly Part<Text> Title = new(BaseInfoWindow.TitleName);
    public readonly Part<Text> Description = new(BaseInfoWindow.DescriptionName);
    public readonly OptionalPart<Button> YesButton = new(BaseInfoWindow.YesButtonName);
    public readonly OptionalPart<Button> NoButton = new(BaseInfoWindow.NoButtonName);
}

/// <summary>A window with a title, a description and optional yes and no buttons.</summary>
public class BaseInfoWindow : BaseWindow
{
    public const string TitleName = "Title";
    public const string DescriptionName = "Description";
    public const string YesButtonName = "YesButton";
    public const string NoButtonName = "NoButton";

    private Text? _title;
    private Text? _description;
    private string _titleText = "...";
    private string _descriptionText = "...";

    public string TitleText
    {
        get => _title?.Value ?? _titleText;
        set => SetText(ref _titleText, _title, value);
    }

    public string DescriptionText
    {
        get => _description?.Value ?? _descriptionText;
        set => SetText(ref _descriptionText, _description, value);
    }

    public Action? YesCallback { get; set; }
    public Action? NoCallback { get; set; }

    public override InfoWindowParts Parts => InfoWindowParts.Declared;

    public override void Init()
    {
        Find(Parts.YesButton)?.OnClick.AddListener(OnYesButtonClick);
        Find(Parts.NoButton)?.OnClick.AddListener(OnNoButtonClick);
        _description = Require(Parts.Description);
        _description.Value = _descriptionText;
        // The title keeps its authored text until a different one is set.
        _title = Require(Parts.Title);
    }

    /// <summary>Escape answers no to a question; a window without a no button keeps its close button.</summary>
    protected override Button? EscapeButton => Find(Parts.NoButton) ?? base.EscapeButton;

    public void OnYesButtonClick()
    {
        YesCallback?.Invoke();
        Close();
    }

    public void OnNoButtonClick()
    {
        NoCallback?.Invoke();
        Close();
    }

    private static void SetText(ref string stored, Text? label, string value)
    {
        value ??= "";
        if (stored == value) return;
        stored = value;
        if (label != null) label.Value = value;
    }
}
