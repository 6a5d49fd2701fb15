using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;

namespace ru.vorel.core.UI.Windows;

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

    public override void Init()
    {
        FindChild<Button>(YesButtonName)?.OnClick.AddListener(OnYesButtonClick);
        FindChild<Button>(NoButtonName)?.OnClick.AddListener(OnNoButtonClick);
        _description = LabelOf(DescriptionName);
        if (_description != null) _description.Value = _descriptionText;
        // The title keeps its authored text until a different one is set.
        _title = LabelOf(TitleName);
    }

    /// <summary>Escape answers no to a question; a window without a no button keeps its close button.</summary>
    protected override string? EscapeButtonName => FindChild(NoButtonName) != null ? NoButtonName : base.EscapeButtonName;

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

    private Text? LabelOf(string name)
    {
        var label = FindChild(name);
        return label?.GetComponent<Text>() ?? label?.GetComponentInChildren<Text>(includeInactive: true);
    }

    private static void SetText(ref string stored, Text? label, string value)
    {
        value ??= "";
        if (stored == value) return;
        stored = value;
        if (label != null) label.Value = value;
    }
}
